/*
 * Builds a small race in which the standings and HUD code runs against bikes that a test steers
 * through plain fields. The constructor loads a scene, writes the profile, builds the HUD and the
 * route, then adds the player's bike and the rivals. Standings and the HUD controller are added
 * only when a test calls Start and AddHudController, so it can set up the bikes first. Run then
 * advances the game in fixed frames, and Dispose ends it.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>A motorbike reduced to what the race reads: progress on a route, a start flag, a speed.</summary>
public sealed class StandInBike : Component, IRaceMotorbike, IRaceProgress
{
    public bool Started;
    public bool Crashed;
    public float Speed;
    public bool FrontInAir;
    public float Torque = 500f;
    public int Laps;
    public int NextGate;
    public Transform? Route;

    /// <summary>
    /// The interface members are explicit, so race code reads them through the interfaces while a
    /// test writes the public fields behind them.
    /// </summary>
    bool IRaceMotorbike.basla { get => Started; set => Started = value; }

    bool IRaceMotorbike.crashed => Crashed;

    float IRaceMotorbike.bikeSpeed => Speed;

    bool IRaceMotorbike.isFrontWheelInAir => FrontInAir;

    float IRaceMotorbike.EngineTorque { get => Torque; set => Torque = value; }

    IRaceProgress? IRaceMotorbike.Progress => this;

    int IRaceProgress.Tur => Laps;

    int IRaceProgress.kacinci => NextGate;

    Transform? IRaceProgress.kacisNoktalari => Route;
}

public sealed class StandInLapLine : Component, ILapLine
{
    public float Overall;
    public float Best;

    float ILapLine.OveralTime => Overall;

    float ILapLine.bestTime => Best;
}

/// <summary>
/// A race on a straight line: gates every 20 m along +Z, the last one the lap line, the HUD on its
/// canvas and the motorbikes under the container, all held at the start.
/// </summary>
public sealed class RaceFixture : IDisposable
{
    public const float Frame = 0.05f;

    public Game Game { get; } = new(new GameOptions { Seed = 3 });

    public ProfileStore Profile { get; }

    public NoGameServices Services { get; } = new();

    public RaceHud Hud { get; }

    public SceneObject Motorlar { get; }

    public Transform Route { get; }

    public StandInLapLine LapLine { get; }

    public List<StandInBike> Bikes { get; } = [];

    public RaceFixture(int rivals = 2, int difficulty = 0, int mode = 0, int level = 0, int scene = 1)
    {
        Game.Scenes.Register(scene, "race", _ => { });
        Game.Scenes.Load(scene);
        Profile = ProfileStore.InMemory().AddTo(Game);
        Profile.SetInt(ProfileKeys.Diffu, difficulty);
        Profile.SetInt(ProfileKeys.RaceTip, mode);
        Profile.SetInt(ProfileKeys.SelectedLevel, level);
        Game.Services.Set<IGameServices>(Services);
        Hud = RaceHud.Build(Game.CreateCanvas("YeniCanvas"));
        Route = Game.CreateObject("Route").Transform;
        for (int i = 0; i < 4; i++)
        {
            SceneObject gate = Game.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Route);
            gate.Transform.Position = new Vector3(0f, 0f, 20f * (i + 1));
        }
        // Child 3 is the last of the four gates, at z = 80, so the loop above has to run first.
        LapLine = Route.GetChild(3).SceneObject.AddComponent<StandInLapLine>();
        Motorlar = Game.CreateObject("Motorlar");
        // The player's bike is made before the rivals because Player reads Bikes[0].
        Bike("rigid_bike");
        for (int i = 0; i < rivals; i++)
        {
            Bike("Rakip");
        }
    }

    public StandInBike Player => Bikes[0];

    public sirala? Standings { get; private set; }

    /// <summary>
    /// Standings stays null until this has run.
    /// </summary>
    public sirala Start(Action<sirala>? configure = null)
    {
        Standings = RaceHudWiring.AddStandings(Motorlar, Hud, configure);
        return Standings;
    }

    public dusmeSayisi AddHudController() => RaceHudWiring.AddController(Hud, Motorlar);

    private void Bike(string name)
    {
        SceneObject bike = Game.CreateObject(name, Motorlar.Transform);
        // Route is read here, so the constructor must assign it before it makes the first bike.
        Bikes.Add(bike.AddComponent<StandInBike>(b => b.Route = Route));
    }

    public void Run(float seconds)
    {
        // Rounds to whole frames: 1 second gives 20 ticks, and 0.02 s gives none. A bare cast
        // would lose a frame whenever the division lands just under a whole number.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Game.Tick(Frame);
        }
    }

    public void Dispose() => Game.Dispose();
}
