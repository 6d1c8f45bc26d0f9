using Ridgeburn.Engine;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Server.Tests.Services;

/// <summary>
/// A game joined to a whole embedded backend on loopback: the game's own services client, house
/// adverts and game services, with nothing of them mocked. Frames are run at 20 a second of game time.
/// </summary>
internal sealed class ServicesRig : IDisposable
{
    public const float Frame = 0.05f;

    private readonly TempFolder _player = new();

    public ServicesRig(Backend? backend = null)
    {
        // The frames are run on a blocked test thread while the backend and the client's requests
        // share the pool with every other test: enough threads keeps them from queueing for one.
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(ports, 64));
        OwnBackend = backend is null;
        Backend = backend ?? new Backend();
        Game = new Game(new GameOptions { Seed = 1 });
        Profile = ProfileStore.InMemory().AddTo(Game);
        Link = GameServicesLink.Install(Game, _player.Path, trackPictures: false);
        Link.Connect(Backend.Host.Address.HttpBase);
        Game.Log.Written += (_, line) => Log.Add(line);
    }

    public Backend Backend { get; }

    private bool OwnBackend { get; }

    public Game Game { get; }

    public ProfileStore Profile { get; }

    public GameServicesLink Link { get; }

    public HouseAdverts Adverts => Link.Adverts;

    public List<string> Log { get; } = [];

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after thirty seconds of real time.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for " + what);
            Game.Tick(Frame);
            Thread.Sleep(1);
        }
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Tick(Frame);
        }
    }

    /// <summary>Asks for a rewarded video and waits until one is ready.</summary>
    public void ReadyVideo()
    {
        Adverts.Start(ServiceIds.AdvertPublisher);
        Adverts.RequestRewardedVideo();
        RunUntil(() => Adverts.IsRewardedVideoReady, "a rewarded video");
    }

    /// <summary>Plays the advert on screen to its end, or closes it after one second.</summary>
    public void Watch(bool toTheEnd)
    {
        Assert.NotNull(Adverts.Playing);
        if (toTheEnd)
        {
            // Game time only: no need to wait on anything outside.
            RunFrames((int)MathF.Ceiling(Adverts.Playing!.Length / Frame) + 1);
            Assert.Null(Adverts.Playing);
        }
        else
        {
            RunFrames(20);
            Adverts.Close();
        }
        // The result arrives in a later frame.
        RunFrames(2);
    }

    public void Dispose()
    {
        Game.Dispose();
        Link.Dispose();
        if (OwnBackend)
        {
            Backend.Dispose();
        }
        _player.Dispose();
    }
}
