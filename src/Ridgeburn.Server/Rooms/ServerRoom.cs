using Ridgeburn.Protocol;

namespace Ridgeburn.Server.Rooms;

/// <summary>One room: its settings, its players by actor number, its objects and its scene.</summary>
internal sealed class ServerRoom(string name, int maxPlayers, bool isVisible, bool isOpen, Dictionary<string, WireValue> properties, IReadOnlyList<string> lobbyKeys)
{
    private int _nextActor = 1;

    /// <summary>
    /// Held while relaying the room's calls, and by anyone changing who is in the room, its objects
    /// or its master; the service's own lock is taken first where both are needed.
    /// </summary>
    public Lock Gate { get; } = new();

    /// <summary>The calls being relayed, reused under <see cref="Gate"/>.</summary>
    public WireWriter Relayed { get; } = new();

    /// <summary>The batch being built from them, reused under <see cref="Gate"/>.</summary>
    public PendingCalls Batch { get; } = new();

    public string Name { get; } = name;

    public int MaxPlayers { get; } = maxPlayers;

    public bool IsVisible { get; set; } = isVisible;

    public bool IsOpen { get; set; } = isOpen;

    public Dictionary<string, WireValue> Properties { get; } = properties;

    public IReadOnlyList<string> LobbyKeys { get; } = lobbyKeys;

    /// <summary>Players by actor number; change it only through <see cref="Add"/> and <see cref="Remove"/>.</summary>
    public SortedDictionary<int, Session> Members { get; } = [];

    /// <summary>The same players as a plain list, walked for every relayed call without allocating.</summary>
    public List<Session> Players { get; } = [];

    public int MasterActor { get; set; }

    public int Scene { get; set; } = JoinedRoom.NoScene;

    public Dictionary<int, RoomObject> Objects { get; } = [];

    public bool IsFull => Members.Count >= MaxPlayers;

    public int Add(Session session)
    {
        int actor = _nextActor++;
        Members[actor] = session;
        Players.Add(session);
        if (MasterActor == 0)
        {
            MasterActor = actor;
        }
        return actor;
    }

    public void Remove(int actor)
    {
        if (Members.Remove(actor, out var session))
        {
            Players.Remove(session);
        }
    }

    /// <summary>Properties anyone may see: all but the secret ones.</summary>
    public Dictionary<string, WireValue> PublicProperties(IReadOnlySet<string> secret)
    {
        var visible = RoomProperties.Create();
        foreach (var (key, value) in Properties)
        {
            if (!secret.Contains(key))
            {
                visible[key] = value;
            }
        }
        return visible;
    }

    /// <summary>The room as the lobby lists it: its lobby-listed keys only, and never a secret one.</summary>
    public RoomListing Listing(IReadOnlySet<string> secret)
    {
        var listed = RoomProperties.Create();
        foreach (string key in LobbyKeys)
        {
            if (!secret.Contains(key) && Properties.TryGetValue(key, out var value))
            {
                listed[key] = value;
            }
        }
        return new RoomListing(Name, Members.Count, MaxPlayers, IsOpen, listed);
    }
}
