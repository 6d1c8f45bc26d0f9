using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Multiplayer;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Server.Tests.Online;

/// <summary>One player's game for an online test: an in-memory profile, the menu scene, a link to the room service.</summary>
internal sealed class OnlineClient : IDisposable
{
    /// <summary>Thirty frames a second: each frame still runs its physics steps of 0.02 s.</summary>
    public const float Frame = 1f / 30f;

    /// <summary>With <paramref name="fullMenu"/> false scene 0 holds only the matchmaker, as a bot's does.</summary>
    public OnlineClient(BackendAddress address, int index, bool fullMenu = true)
    {
        Index = index;
        Game = new Game(new GameOptions { Seed = 100 + index, CatchExceptions = true });
        ProfileStore profile = ProfileStore.InMemory().AddTo(Game);
        profile.SetString(ProfileKeys.Name, "Rider " + index);
        profile.SetInt(ProfileKeys.Motorum, index % 4);
        profile.SetInt(ProfileKeys.AdamMat, index);
        profile.SetInt(ProfileKeys.KaskMat, 4 - index);
        profile.SetInt(ProfileKeys.Quality, 0);
        // A returning player: no first-run graphics measurement.
        profile.SetInt(ProfileKeys.IlkKez, 1);
        if (fullMenu)
        {
            RallyScenes.Register(Game);
        }
        else
        {
            BotLobbyScene.Register(Game);
        }
        Link = OnlineLink.Attach(Game, address);
        Game.Scenes.Load(BikeNames.MenuScene);
        Game.FindComponent<Mennnuu>()?.Multii();
    }

    public int Index { get; }

    public Game Game { get; }

    public OnlineLink Link { get; }

    public networkManager Net => Game.FindComponent<networkManager>()!;

    public bool InRace => Game.Scenes.ActiveIndex == BikeNames.RaceScene;

    /// <summary>This client's own rider, once the race scene has made it.</summary>
    public netesle? Own => Riders.FirstOrDefault(r => r.IsMine);

    public IEnumerable<netesle> Riders =>
        Game.Find("Photlar")?.Transform.Children.Select(c => c.SceneObject.GetComponent<netesle>()).OfType<netesle>() ?? [];

    public SceneObject? Motorlar => Game.Find("Motorlar");

    public Startt? Startt => Game.AllObjects().Select(o => o.GetComponent<Startt>()).OfType<Startt>().FirstOrDefault();

    public void Dispose()
    {
        Link.Client.Disconnect();
        Game.Dispose();
    }
}
