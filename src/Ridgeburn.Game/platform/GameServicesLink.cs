using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform.Backend;

namespace Ridgeburn.Rally.Platform;

/// <summary>
/// The game's link to the backend's HTTP services: the house adverts and the game services are
/// installed at once and work quietly without a backend; <see cref="Connect"/> joins them to one
/// when its address is known. Results reach the game from a kept object's per-frame work.
/// </summary>
public sealed class GameServicesLink : IDisposable
{
    private readonly Game _game;
    private readonly string _dataFolder;
    private readonly List<Action> _nextFrame = [];
    private readonly List<Action> _running = [];

    private GameServicesLink(Game game, string dataFolder)
    {
        _game = game;
        _dataFolder = dataFolder;
        Adverts = new HouseAdverts(this, game.Log.Warning, () => ProfileStore.Of(game).GetInt(ProfileKeys.Multi) != 1);
        Services = new BackendGameServices(this, game);
    }

    public ServicesClient? Client { get; private set; }

    public HouseAdverts Adverts { get; }

    public BackendGameServices Services { get; }

    /// <summary>The time page the daily gift reads; the backend's own when none is configured.</summary>
    public Uri? TimePage { get; set; }

    internal Game Game => _game;

    public static GameServicesLink? Of(Game game) => game.Services.TryGet(out GameServicesLink? link) ? link : null;

    /// <summary>
    /// Installs the services in <paramref name="game"/> once; the player's account file lives in
    /// <paramref name="dataFolder"/>. A game that is never drawn can leave out the adverts' track pictures.
    /// </summary>
    public static GameServicesLink Install(Game game, string dataFolder, bool trackPictures = true)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (Of(game) is { } installed)
        {
            return installed;
        }
        var link = new GameServicesLink(game, dataFolder);
        game.Services.Set(link);
        game.Services.Set<IAdvertising>(link.Adverts);
        game.Services.Set<IGameServices>(link.Services);
        SceneObject root = game.CreateObject("Game Services");
        root.KeepAcrossLoads();
        root.AddComponent<ServicesPump>(p => p.Link = link);
        AdvertScreen.Build(game, root, link.Adverts).TrackPictures = trackPictures;
        return link;
    }

    /// <summary>Joins the services to the backend at <paramref name="httpBase"/>; call on the game's thread.</summary>
    public void Connect(Uri httpBase)
    {
        Client?.Dispose();
        Client = new ServicesClient(httpBase, _dataFolder);
        _game.Log.Info($"services: backend at {httpBase}");
        Services.Connected();
        Adverts.Connected();
    }

    /// <summary>The time page to read: the configured one, else the backend's, else none.</summary>
    public Uri? TimePageAddress => TimePage ?? (Client is null ? null : new Uri(Client.BaseAddress, Protocol.Http.HttpRoutes.Time));

    /// <summary>Runs <paramref name="action"/> in the next frame, as a result that could not be had.</summary>
    internal void NextFrame(Action action) => _nextFrame.Add(action);

    internal void Pump(float unscaledDeltaTime)
    {
        _running.AddRange(_nextFrame);
        _nextFrame.Clear();
        foreach (Action action in _running)
        {
            action();
        }
        _running.Clear();
        Client?.Poll();
        Adverts.Advance(unscaledDeltaTime);
    }

    public void Dispose() => Client?.Dispose();
}
