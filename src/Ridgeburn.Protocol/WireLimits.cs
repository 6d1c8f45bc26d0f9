namespace Ridgeburn.Protocol;

/// <summary>
/// Sizes a message may not exceed; the server refuses anything larger, so one client cannot make
/// rooms, lists or calls grow without bound.
/// </summary>
public static class WireLimits
{
    /// <summary>Bumped whenever a message changes shape; a peer of another protocol is refused.</summary>
    /// <remarks>2: the server may send batches of calls; 3: the client may too.</remarks>
    public const byte ProtocolVersion = 3;

    /// <summary>The oldest protocol still served: a client of protocol 1 gets its calls one message each.</summary>
    public const byte OldestProtocolVersion = 1;

    /// <summary>Calls in one batch, and its bytes, kept under one datagram so a batch is never split.</summary>
    public const int MaxBatchedCalls = 64;
    public const int MaxBatchBytes = 1000;

    public const int MaxMessageBytes = 2048;
    public const int MaxNicknameLength = 24;
    public const int MaxRoomNameLength = 32;
    public const int MaxGameVersionLength = 16;
    public const int MaxProperties = 8;
    public const int MaxPropertyKeyLength = 8;
    public const int MaxTextValueLength = 64;
    public const int MaxTemplateNameLength = 32;
    public const int MaxCallNameLength = 32;
    public const int MaxCallArguments = 8;
    public const int MaxCallPayloadBytes = 256;

    /// <summary>The most riders a room may ever hold.</summary>
    public const int MaxPlayersPerRoom = 5;

    /// <summary>Rooms sent in one lobby list; the menu shows fewer.</summary>
    public const int MaxListedRooms = 100;

    /// <summary>Objects one player may own in a room at a time.</summary>
    public const int MaxObjectsPerPlayer = 16;
}
