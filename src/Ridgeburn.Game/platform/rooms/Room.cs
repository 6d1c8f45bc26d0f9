using Ridgeburn.Protocol;

namespace Ridgeburn.Rally.Platform.Rooms;

/// <summary>The room this client is in, as the server last described it.</summary>
public sealed class Room
{
    internal Room(JoinedRoom joined)
    {
        Name = joined.Name;
        MaxPlayers = joined.MaxPlayers;
        IsOpen = joined.IsOpen;
        IsVisible = joined.IsVisible;
        MasterActor = joined.MasterActor;
        Properties = joined.Properties;
        foreach (var player in joined.Players)
        {
            PlayersByActor[player.Actor] = player;
        }
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; internal set; }

    public bool IsVisible { get; internal set; }

    public int MasterActor { get; internal set; }

    /// <summary>The room's public properties (a secret one, such as a password, is not among them).</summary>
    public IReadOnlyDictionary<string, WireValue> Properties { get; }

    internal SortedDictionary<int, RoomPlayer> PlayersByActor { get; } = [];

    /// <summary>The players in the room, by actor number (the order they joined in).</summary>
    public IReadOnlyCollection<RoomPlayer> Players => PlayersByActor.Values;

    public int PlayerCount => PlayersByActor.Count;
}
