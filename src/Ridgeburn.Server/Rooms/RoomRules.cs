namespace Ridgeburn.Server.Rooms;

/// <summary>The game's rules the room service enforces on behalf of every client.</summary>
public sealed class RoomRules
{
    /// <summary>Clients of any other version are refused with a reason.</summary>
    public string GameVersion { get; init; } = "1.0";

    /// <summary>The most players a room may hold, whatever its creator asks for.</summary>
    public int MaxPlayers { get; init; } = 5;

    /// <summary>Properties matched by the server and never shown to other clients (the friend room's password).</summary>
    public IReadOnlySet<string> SecretKeys { get; init; } = new HashSet<string>(StringComparer.Ordinal) { "PA" };

    /// <summary>The property that names a friend room, looked up in the shared directory when the room is not here.</summary>
    public string RoomNameKey { get; init; } = "VS";

    /// <summary>Calls only the room's master client may make, on any object; all others only the object's owner.</summary>
    public IReadOnlySet<string> MasterOnlyCalls { get; init; } = new HashSet<string>(StringComparer.Ordinal) { "BasPos" };

    /// <summary>Messages a client may send per second, on average; five calls a frame at 144 frames a second fit.</summary>
    public double MessagesPerSecond { get; init; } = 1000;

    /// <summary>How far above the rate a client may burst before its messages are dropped.</summary>
    public double Burst { get; init; } = 2000;

    /// <summary>Dropped or malformed messages after which the client is disconnected.</summary>
    public int StrikesToDisconnect { get; init; } = 5000;
}
