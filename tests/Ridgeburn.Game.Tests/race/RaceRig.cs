/*
 * Assembles a miniature race scene for testing Startt, the set-up component: player and rival
 * bikes, seven level variants of each container, cameras, canvases and lighting. The constructor
 * stores the profile choices, builds the objects with their lifecycle deferred and finally hands
 * them to Startt through its fields. Motorlar starts empty and switched off, and Racers reads
 * whatever bikes are under it later. The static helpers lay a route and dig the driver or trigger
 * out of a bike.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>A small race scene: the set-up's containers with a tiny route, slots, intro path and minimap per level.</summary>
internal sealed class RaceRig : IDisposable
{
    public const int Slots = 6;

    /// <summary>
    /// The choices callback runs before any scene object exists, so the set-up meets the stored
    /// level, mode and difficulty from its first read. The rivals count sets how many rival bikes
    /// wait under SingMotor.
    /// </summary>
    public RaceRig(Action<ProfileStore> choices, int rivals = 4)
    {
        Game = new Game(new GameOptions { Seed = 3 });
        Store = ProfileStore.InMemory().AddTo(Game);
        choices(Store);
        // Everything is built inside this scope, so no component starts against a half-made scene:
        // Startt refers to containers that must already have their children.
        using (Game.DeferLifecycle())
        {
            MyMotors = Game.CreateObject("MyMotors");
            for (int i = 0; i < 4; i++)
            {
                BikeFactory.Build(Game, i, rival: false, MyMotors.Transform);
            }
            SingMotor = Game.CreateObject("SingMotor");
            for (int i = 0; i < rivals; i++)
            {
                BikeFactory.Build(Game, i, rival: true, SingMotor.Transform);
            }
            Motorlar = Game.CreateObject("Motorlar");
            Motorlar.SetActive(false);
            // Makes one container with seven children, Level 0 to Level 6, where child index
            // equals level number. Each child is filled first and then switched off, so showing a
            // level is left to the set-up.
            SceneObject Container(string name, Action<SceneObject, int> fill)
            {
                SceneObject c = Game.CreateObject(name);
                for (int l = 0; l < 7; l++)
                {
                    SceneObject child = Game.CreateObject($"Level {l}", c.Transform);
                    fill(child, l);
                    child.SetActive(false);
                }
                return c;
            }
            Leveller = Container("Leveller", (_, _) => { });
            CheckPointler = Container("CheckPointler", (route, _) => Route(Game, route, 3));
            MotorlarPos = Container("MotorlarPos", (group, l) =>
            {
                // The group is turned before its slots are placed, and slots are given world
                // positions, so they do not swing with it. At level 2 the yaw is 0.6 rad and slot
                // 1 stands at (3, 0, 20). Distinct yaws and z values let a test tell which level's
                // grid was used.
                group.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * l, 0f, 0f);
                for (int i = 0; i < Slots; i++)
                {
                    Game.CreateObject($"Start {i}", group.Transform).Transform.Position = new Vector3(i * 3f, 0f, l * 10f);
                }
            });
            SkipAdimlar = Container("SkipAdimlar", (path, _) =>
            {
                for (int i = 0; i < 3; i++)
                {
                    // Three intro points at a height of 20 m, with z = 0, 10 and 20.
                    Game.CreateObject($"Step {i}", path.Transform).Transform.Position = new Vector3(0f, 20f, i * 10f);
                }
            });
            isaretci = Container("isaretci", (map, _) =>
            {
                for (int i = 0; i < 5; i++)
                {
                    SceneObject marker = Game.CreateObject($"Marker {i}", map.Transform);
                    // The markers carry no references or factors yet; these are left for the
                    // set-up to supply.
                    marker.AddComponent<MapPos>();
                }
            });
            Came = Game.CreateObject("Came");
            BasCam = Game.CreateObject("BasCam");
            // Came and EskiCanvas stay on while BasCam, YeniCanvas and the multiplayer objects
            // start off. This is the state before the race, so a test can see which of them the
            // set-up switches.
            BasCam.SetActive(false);
            EskiCanvas = Game.CreateObject("EskiCanvas");
            YeniCanvas = Game.CreateObject("YeniCanvas");
            YeniCanvas.SetActive(false);
            MultiCanvas = Game.CreateObject("MultiCanvas");
            MultiCanvas.SetActive(false);
            Multi = Game.CreateObject("Multi");
            Multi.SetActive(false);
            Startt = Game.CreateObject("Startt").AddComponent<Startt>(s =>
            {
                s.MyMotors = MyMotors;
                s.Motorlar = Motorlar;
                s.SingMotor = SingMotor;
                s.Leveller = Leveller;
                s.CheckPointler = CheckPointler;
                s.MotorlarPos = MotorlarPos;
                s.SkipAdimlar = SkipAdimlar;
                s.isaretci = isaretci;
                s.Came = Came;
                s.BasCam = BasCam;
                s.EskiCanvas = EskiCanvas;
                s.YeniCanvas = YeniCanvas;
                s.MultiCanvas = MultiCanvas;
                s.Multi = Multi;
                RaceLighting.For(Game).SetOn(s);
                s.Lighting = RaceTables.For(Game).Lighting;
            });
        }
    }

    public Game Game { get; }
    public ProfileStore Store { get; }
    public SceneObject MyMotors { get; }
    public SceneObject SingMotor { get; }
    public SceneObject Motorlar { get; }
    public SceneObject Leveller { get; }
    public SceneObject CheckPointler { get; }
    public SceneObject MotorlarPos { get; }
    public SceneObject SkipAdimlar { get; }
    public SceneObject isaretci { get; }
    public SceneObject Came { get; }
    public SceneObject BasCam { get; }
    public SceneObject EskiCanvas { get; }
    public SceneObject YeniCanvas { get; }
    public SceneObject MultiCanvas { get; }
    public SceneObject Multi { get; }
    public Startt Startt { get; }

    /// <summary>
    /// Evaluated afresh on each enumeration, so it follows bikes as they are moved under Motorlar;
    /// a test that needs a snapshot must copy it.
    /// </summary>
    public IEnumerable<SceneObject> Racers => Motorlar.Transform.Children.Select(t => t.SceneObject);

    /// <summary>A row of gates 0..count−1, 10 m apart along z, each with its anchor as child 0.</summary>
    public static SceneObject Route(Game game, SceneObject route, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // A gate's name is its number, written with the invariant culture so that it does not
            // vary with the machine's settings.
            SceneObject gate = game.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), route.Transform);
            gate.Transform.Position = new Vector3(0f, 0f, i * 10f);
            game.CreateObject("Anchor", gate.Transform);
            gate.AddComponent<BoxCollider>(b => b.IsTrigger = true);
            gate.AddComponent<Gizmoos>();
        }
        return route;
    }

    /// <summary>
    /// Inactive objects are included because a bike may sit under a switched-off container, where a
    /// plain search could miss its driver.
    /// </summary>
    public static keyboardControls Driver(SceneObject bike) => bike.GetComponentInChildren<keyboardControls>(includeInactive: true)!;

    /// <summary>
    /// The path starts at the bike's root, so the trigger must be a child of Body; a bike built
    /// otherwise fails here with a null reference.
    /// </summary>
    public static Collider Trigger(SceneObject bike) => bike.Transform.Find("Body/" + BikeNames.Trigger)!.SceneObject.GetComponent<Collider>()!;

    public void Dispose() => Game.Dispose();
}
