using Ridgeburn.Engine;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform.Rooms;

namespace Ridgeburn.Rally.Multiplayer;

/// <summary>
/// One game's line to the room service: the client, polled once a frame whatever scene is up, the
/// scene loads the room asks for, and the note of senders whose calls were refused.
/// </summary>
public sealed class OnlineLink : IRoomCallbacks, IDisposable
{
    public const string GameVersion = "1.0";

    private readonly Game _game;
    private readonly HashSet<int> _refusedSenders = [];

    private OnlineLink(Game game, BackendAddress address)
    {
        _game = game;
        Address = address;
        Client = new RoomClient(address.Host, address.RoomPort);
        Client.AddCallbackTarget(this);
        game.FrameRendered += Poll;
    }

    public BackendAddress Address { get; }

    public RoomClient Client { get; }

    /// <summary>Lines about refused calls, one per sender and room.</summary>
    public int RefusedCallLines { get; private set; }

    /// <summary>Gives <paramref name="game"/> a room service at <paramref name="address"/>.</summary>
    public static OnlineLink Attach(Game game, BackendAddress address)
    {
        var link = new OnlineLink(game, address);
        game.Services.Set(link);
        return link;
    }

    /// <summary>The game's link, or null when no room service is configured.</summary>
    public static OnlineLink? Of(Game game) => game.Services.TryGet(out OnlineLink? link) ? link : null;

    public void Poll() => Client.Poll();

    /// <summary>A call that broke the rules is dropped; its sender is named in the log once.</summary>
    public void Refuse(int sender, string call, string why)
    {
        if (_refusedSenders.Add(sender))
        {
            RefusedCallLines++;
            _game.Log.Warning($"online: ignoring bad calls from player {sender} (first: {call}, {why})");
        }
    }

    public void OnJoinedRoom() => _refusedSenders.Clear();

    public void OnLoadSceneRequested(int sceneIndex)
    {
        if (!_game.Scenes.IsRegistered(sceneIndex))
        {
            return;
        }
        // From the menu the race loads behind the menu's own loading screen.
        if (sceneIndex == BikeNames.RaceScene && _game.Scenes.ActiveIndex == BikeNames.MenuScene && _game.FindComponent<Mennnuu>() is { } menu)
        {
            menu.Loading();
            return;
        }
        _game.Scenes.LoadAsync(sceneIndex);
    }

    public void Dispose()
    {
        _game.FrameRendered -= Poll;
        Client.Dispose();
    }
}
