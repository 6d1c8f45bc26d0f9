namespace Ridgeburn.Protocol.Http;

/// <summary>The HTTP services' addresses, relative to the backend's base address.</summary>
public static class HttpRoutes
{
    public const string Health = "health";
    public const string Time = "time";
    public const string SignIn = "signin";
    public const string Boards = "boards";

    /// <summary>The room service's relay latency counts, for load runs: bucket of ten microseconds to count.</summary>
    public const string RelayLatency = "rooms/relay-latency";

    public static string Board(string board) => $"boards/{Uri.EscapeDataString(board)}";

    public static string Achievements => "achievements";

    public static string Achievement(string id) => $"achievements/{Uri.EscapeDataString(id)}";

    /// <summary>The scheme of the Authorization header: "Bearer" followed by player id, ":" and token.</summary>
    public const string AuthScheme = "Bearer";
}

/// <summary>What /health answers; <see cref="Service"/> names the service's database, the same from every server that shares it.</summary>
public sealed record HealthInfo(string Status, string Service, string Server);

/// <summary>First sign-in: no id and no token. Later: the id and token issued the first time.</summary>
public sealed record SignInRequest(string? PlayerId, string? Token, string Name);

/// <summary>The token is sent only when it is issued; the client keeps it, the server keeps only its hash.</summary>
public sealed record SignInResponse(string PlayerId, string? Token, string Name);

public sealed record ScorePost(long Score);

/// <summary>Whether the post improved the player's best of the week and of all time.</summary>
public sealed record ScoreResult(bool WeekBest, bool AllTimeBest);

public sealed record BoardEntry(int Rank, string PlayerId, string Name, long Score);

/// <summary>
/// A board's top ten of the week (lowest time first), the signed-in player's own best of all time
/// and their place this week, which may lie below the ten.
/// </summary>
public sealed record BoardPage(string Board, string WeekStart, IReadOnlyList<BoardEntry> Top, long? PlayerBest, int? PlayerRank = null);

public sealed record AchievementPost(double Progress);

public sealed record AchievementEntry(string Id, double Progress);

/// <summary>Limits the HTTP services hold to.</summary>
public static class HttpLimits
{
    public const int MaxNameLength = 24;
    public const int MaxIdLength = 32;
    public const long MaxScore = 24L * 60 * 60 * 1000;
    public const double MaxProgress = 100_000;
}
