/*
 * Builds the race that the race tests drive by hand: stub bikes, a four-gate route, the HUD, an
 * in-memory profile and the tables loaded for the game. The RaceFixture constructor stores the
 * race choices in the profile first, then creates the HUD, the route and the bikes, with the
 * player ahead of the rivals. Standings and the HUD controller are left out until a test calls
 * Start or AddHudController, so it can adjust bikes and profile beforehand. Run then advances the
 * game in fixed frames.
 */
using Ridgeburn.Rally.Content.Race;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>
/// A motorbike with no body or wheels: its motorbike component and input driver hold the race's
/// fields, which a test sets by hand.
/// </summary>
public sealed class TestBike
{
    public TestBike(Game game, string name, Transform? parent, Transform? route, bool withDriver = true)
    {
        SceneObject root = game.CreateObject(name, parent);
        SceneObject hub = game.CreateObject("ctrlHub", root.Transform);
        hub.Transform.LocalRotation = Euler.ToRotation(0f, -90f, 0f);
        Controls = hub.AddComponent<controlHub>();
        if (withDriver)
        {
            // The callback fills all four driver fields in one tuple assignment; the star times
            // and time limits come from the same tables the game uses.
            Driver = hub.AddComponent<keyboardControls>(k => (k.ctrlHub, k.kacisNoktalari, k.StarTimes, k.TimeLimits) = (hub, route, RaceTables.For(game).StarTimes, RaceTables.For(game).TimeAttackLimits));
        }
        Bike = root.AddComponent<pro_bike5>(p => p.ctrlHub = hub);
        // With no wheels or engine to work these out, the torque and the front-wheel flag are set
        // to plain running values by hand.
        Bike.EngineTorque = 500f;
        Bike.isFrontWheelInAir = false;
        // Has to follow the creation of Bike, since it links the driver back to it; without a
        // driver the assignment is skipped.
        Driver?.probikke = Bike;
    }

    public pro_bike5 Bike { get; }

    public keyboardControls? Driver { get; }

    public controlHub Controls { get; }

    public Transform Transform => Bike.Transform;

    public bool Started { get => Bike.basla; set => Bike.basla = value; }

    public bool Crashed { get => Bike.crashed; set => Bike.crashed = value; }

    public float Speed { get => Bike.bikeSpeed; set => Bike.bikeSpeed = value; }

    public float Torque { get => Bike.EngineTorque; set => Bike.EngineTorque = value; }

    /// <summary>
    /// Laps and NextGate live on the driver, so both throw on a bike built with withDriver set to
    /// false.
    /// </summary>
    public int Laps { get => Driver!.Tur; set => Driver!.Tur = value; }

    public int NextGate { get => Driver!.kacinci; set => Driver!.kacinci = value; }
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

    public Gizmoos LapLine { get; }

    public List<TestBike> Bikes { get; } = [];

    public RaceFixture(int rivals = 2, int difficulty = 0, int mode = 0, int level = 0, int scene = 1)
    {
        // The scene is registered with an empty builder: loading it makes the index current and
        // lets tests count reloads, while the objects come from this constructor.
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
            // Gates 0 to 3 stand at z = 20, 40, 60 and 80; child 3 gets the lap-line component
            // below.
            gate.Transform.Position = new Vector3(0f, 0f, 20f * (i + 1));
        }
        LapLine = Route.GetChild(3).SceneObject.AddComponent<Gizmoos>();
        Motorlar = Game.CreateObject("Motorlar");
        // The player must be added first, because Player reads Bikes[0].
        Bike("rigid_bike");
        for (int i = 0; i < rivals; i++)
        {
            Bike("Rakip");
        }
    }

    public TestBike Player => Bikes[0];

    public sirala? Standings { get; private set; }

    /// <summary>
    /// Standings stays null until this is called. The configure callback runs after the tables are
    /// set, so a test can override them or set fields such as say.
    /// </summary>
    public sirala Start(Action<sirala>? configure = null)
    {
        // The tables the race scene sets on the standings.
        Standings = RaceHudWiring.AddStandings(Motorlar, Hud, s =>
        {
            (s.Rewards, s.Achievements) = (RaceTables.For(Game).Rewards, RaceTables.For(Game).Achievements);
            configure?.Invoke(s);
        });
        return Standings;
    }

    public dusmeSayisi AddHudController() => RaceHudWiring.AddController(Hud, Motorlar);

    private void Bike(string name)
    {
        Bikes.Add(new TestBike(Game, name, Motorlar.Transform, Route));
    }

    public void Run(float seconds)
    {
        // Rounds to whole frames: Run(0.1f) gives 2 ticks and Run(1.5f) gives 30, but anything
        // under half a frame, such as 0.02f, gives none.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Game.Tick(Frame);
        }
    }

    public void Dispose() => Game.Dispose();
}
