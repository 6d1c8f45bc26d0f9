using Ridgeburn.Protocol;

namespace Ridgeburn.Rally.Platform.Rooms;

/// <summary>How a new room is made: its player limit, whether it is listed and open, its custom properties.</summary>
public sealed class RoomOptions
{
    public int MaxPlayers { get; init; } = WireLimits.MaxPlayersPerRoom;

    public bool IsVisible { get; init; } = true;

    public bool IsOpen { get; init; } = true;

    public Dictionary<string, WireValue> CustomProperties { get; init; } = RoomProperties.Create();

    /// <summary>Keys of <see cref="CustomProperties"/> the lobby lists (the server never lists a secret one).</summary>
    public List<string> LobbyKeys { get; init; } = [];
}
