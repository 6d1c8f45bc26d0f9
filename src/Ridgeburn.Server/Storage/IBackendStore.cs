using Ridgeburn.Protocol.Http;

namespace Ridgeburn.Server.Storage;

/// <summary>A player as stored: the token is kept only as its hash (hexadecimal SHA-256).</summary>
public sealed record PlayerRecord(string Id, string TokenHash, string Name);

/// <summary>Where a room lives, in the directory several servers share.</summary>
public sealed record RoomLocation(string Server, string Host, int Port);

/// <summary>
/// Everything the backend keeps: players, boards, achievements and the room directory. One
/// implementation over SQL serves SQLite and PostgreSQL with the same schema.
/// </summary>
public interface IBackendStore : IDisposable
{
    /// <summary>Names the database; every server sharing it reports the same service.</summary>
    string ServiceId { get; }

    Task<PlayerRecord?> FindPlayer(string id);

    Task CreatePlayer(PlayerRecord player, DateTimeOffset now);

    Task RenamePlayer(string id, string name);

    /// <summary>Keeps the lower of the new time and the player's best, for the week and for all time.</summary>
    Task<ScoreResult> PostScore(string board, string playerId, long milliseconds, string week, DateTimeOffset now);

    /// <summary>The week's best times of a board, lowest first; ties go to whoever posted first.</summary>
    Task<IReadOnlyList<BoardEntry>> TopOfWeek(string board, string week, int count);

    Task<long?> PlayerBest(string board, string playerId);

    /// <summary>The player's place on the week's board, counted as <see cref="TopOfWeek"/> orders it; null without a time this week.</summary>
    Task<int?> PlayerWeekRank(string board, string week, string playerId);

    Task<IReadOnlyList<string>> Boards();

    /// <summary>Keeps the highest progress reported.</summary>
    Task ReportProgress(string playerId, string achievement, double progress);

    Task<IReadOnlyList<AchievementEntry>> Achievements(string playerId);

    Task RegisterRoom(string name, RoomLocation location, DateTimeOffset now);

    Task RemoveRoom(string name, string server);

    Task RemoveServerRooms(string server);

    /// <summary>The room's location if its server refreshed it at or after <paramref name="freshSince"/>.</summary>
    Task<RoomLocation?> FindRoom(string name, DateTimeOffset freshSince);
}
