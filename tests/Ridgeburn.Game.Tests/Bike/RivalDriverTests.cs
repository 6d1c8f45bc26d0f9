using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;
using Ridgeburn.Rally.Tests.Race;

namespace Ridgeburn.Rally.Tests.Bike;

/// <summary>Calls the rival driver each frame, as the input driver's computer mode does.</summary>
public sealed class StandInCpu : Component
{
    /// <summary>
    /// Looks for the driver on its own object, so the two must share one; Ride puts both on the
    /// seat.
    /// </summary>
    protected override void Update() => GetComponent<RivalDriver>()!.Drive(Game.Time.DeltaTime);
}

/// <summary>
/// Gives a gate its speed limit through the interface. The default of 50 is above the 20 that Ride
/// sets as the bike's speed, so the gate does not cause braking unless a test changes one of them.
/// </summary>
public sealed class StandInGateLimit : Component, IGateSpeedLimit
{
    public float Limit = 50f;

    public float maxSpeed => Limit;
}

public class RivalDriverTests
{
    /// <summary>
    /// As long as one physics step, so each tick of Run advances physics by a single step.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// A small race scene: flat ground, one gate straight ahead and a rival bike with its driver.
    /// It owns the game, so each test disposes it.
    /// </summary>
    private sealed class Ride : IDisposable
    {
        public Game Game { get; } = new(new GameOptions { Seed = 9 });
        public ProfileStore Profile { get; }
        public StandInBike Bike { get; }
        public StandInControls Controls { get; }
        public RivalDriver Driver { get; }
        public Transform Route { get; }
        public sirala Standings { get; }

        public Ride(int difficulty = 1, int laps = 2, bool online = false)
        {
            Profile = ProfileStore.InMemory().AddTo(Game);
            // The settings are stored before the driver is added, so they are in place whenever it
            // reads them.
            Profile.SetInt(ProfileKeys.Diffu, difficulty);
            Profile.SetInt(ProfileKeys.Multi, online ? 1 : 0);
            SceneObject ground = Game.CreateObject("Terrain");
            ground.Layer = RivalEyes.GroundLayer;
            // The box is one unit high and centred half a unit down, which puts its upper face at
            // y = 0.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));

            Route = Game.CreateObject("Route").Transform;
            SceneObject gate = Game.CreateObject("0", Route);
            gate.Transform.Position = new Vector3(0f, 0f, 30f);
            gate.AddComponent<StandInGateLimit>();
            // The anchor is three units to the right of the gate's centre, so a test can tell
            // steering for the anchor from steering for the gate.
            Game.CreateObject("Anchor", gate.Transform).Transform.LocalPosition = new Vector3(3f, 0f, 0f);

            SceneObject motorlar = Game.CreateObject("Motorlar");
            Game.CreateObject("rigid_bike", motorlar.Transform).AddComponent<StandInBike>(b => b.Route = Route);
            SceneObject root = Game.CreateObject("Rakip", motorlar.Transform);
            root.Layer = 3;
            root.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            root.AddComponent<BoxCollider>(c => (c.Size, c.Center) = (new Vector3(0.6f, 1.2f, 2f), new Vector3(0f, 0.6f, 0f)));
            Bike = root.AddComponent<StandInBike>(b => (b.Route, b.Started, b.Speed) = (Route, true, 20f));
            Controls = Game.CreateObject("ctrlHub", root.Transform).AddComponent<StandInControls>();
            SceneObject seat = Game.CreateObject("Driver", root.Transform);
            // The seat is turned a quarter turn from the bike. BuildOrigins is therefore given the
            // root, and the middle ray is expected to look along the bike's +Z, not along the
            // seat's forward.
            seat.Transform.LocalRotation = Euler.ToRotation(0f, -90f, 0f);
            Driver = seat.AddComponent<RivalDriver>(d => d.Motorbike = root);
            // Called before StandInCpu is added, so the ray origins exist by the first Drive.
            Driver.BuildOrigins(root.Transform);
            seat.AddComponent<StandInCpu>();
            Standings = motorlar.AddComponent<sirala>(s => (s.TurSayisi, s.say) = (laps, 100));
        }

        public SceneObject Wall(Vector3 at, int layer = 0, bool trigger = false, string name = "TyreWall")
        {
            SceneObject wall = Game.CreateObject(name);
            wall.Layer = layer;
            wall.Transform.Position = at;
            // The box is 0.4 thick, so a wall placed at z = 3.2 has its near face at z = 3.
            wall.AddComponent<BoxCollider>(c => (c.Size, c.IsTrigger) = (new Vector3(3f, 3f, 0.4f), trigger));
            return wall;
        }

        public void Run(float seconds)
        {
            // Rounding matters because a float quotient such as 0.1 / 0.02 may fall just below 5,
            // and a plain cast would then lose a frame.
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            {
                Game.Tick(Frame);
            }
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void It_has_fifteen_ray_origins_looking_ahead_aside_and_to_the_sides()
    {
        using var ride = new Ride();
        Transform[] origins = [.. Enum.GetValues<RivalRay>().Select(r => ride.Driver.Origin(r)!)];
        // Distinct shows that no two rays share an origin, which a plain count would miss.
        Assert.Equal(15, origins.Distinct().Count());
        Assert.True(Vector3.Dot(ride.Driver.OrtaRay!.Forward, Vector3.UnitZ) > 0.99f);
        // The bike faces +Z, so Sol rays look towards negative X and Sag rays towards positive X.
        Assert.True(ride.Driver.SolRay!.Forward.X < -0.3f && ride.Driver.SagRay!.Forward.X > 0.3f);
        Assert.True(Vector3.Dot(ride.Driver.Sol!.Forward, -Vector3.UnitX) > 0.99f);
        Assert.True(Vector3.Dot(ride.Driver.Sag2!.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void It_rides_at_the_gates_anchor_with_full_throttle_and_steers_towards_it()
    {
        using var ride = new Ride();
        ride.Run(0.5f);
        Assert.Equal(1f, ride.Controls.Vertical);
        Assert.True(ride.Controls.Horizontal > 0.5f, $"steering {ride.Controls.Horizontal}");
        // Sonuc is the anchor's sideways offset of 3; aiming at the gate's centre would give 0.
        Assert.Equal(3f, ride.Driver.State.Sonuc, 2);
        Assert.False(ride.Driver.State.Orta);
    }

    [Fact]
    public void Held_at_the_start_it_brakes()
    {
        using var ride = new Ride();
        ride.Bike.Started = false;
        ride.Run(0.1f);
        Assert.Equal(-1f, ride.Controls.Vertical);
    }

    /// <summary>
    /// The wall stands in the same place in each row, so layer and trigger flag alone decide. A
    /// solid wall on layer 0 brakes, while a trigger on either layer, or a solid box on the ground
    /// layer, is ignored.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(RivalEyes.TriggerLayer, true, false)]
    [InlineData(0, true, false)]
    [InlineData(RivalEyes.GroundLayer, false, false)]
    public void A_wall_ahead_brakes_it_but_triggers_and_the_ground_do_not(int layer, bool trigger, bool brakes)
    {
        using var ride = new Ride();
        ride.Wall(new Vector3(0f, 1f, 3.2f), layer, trigger);
        ride.Run(0.1f);
        Assert.Equal(brakes, ride.Driver.State.Orta);
        Assert.Equal(brakes ? -1f : 1f, ride.Controls.Vertical);
    }

    [Fact]
    public void It_rides_all_the_races_laps_before_it_parks()
    {
        using var ride = new Ride(difficulty: 1, laps: 2);
        ride.Bike.Laps = 1;
        ride.Run(0.1f);
        Assert.True(ride.Bike.Started);
        // One lap of two leaves the bike racing. When Laps reaches the race's count the driver
        // itself clears Started, and from then on it brakes as it does at the start.
        ride.Bike.Laps = 2;
        ride.Run(0.1f);
        Assert.False(ride.Bike.Started);
        ride.Run(0.1f);
        Assert.Equal(-1f, ride.Controls.Vertical);
    }

    [Fact]
    public void In_an_online_race_it_gives_no_commands_at_all()
    {
        using var ride = new Ride(online: true);
        // The driver would set 1 or -1 here, so an untouched 0.25 proves that it wrote nothing.
        // Being held and past the last lap would each make an offline rival brake.
        ride.Controls.Vertical = 0.25f;
        ride.Bike.Started = false;
        ride.Bike.Laps = 5;
        ride.Run(0.2f);
        Assert.Equal((0.25f, 0f), (ride.Controls.Vertical, ride.Controls.Horizontal));
    }

    [Fact]
    public void Too_fast_for_the_gate_it_brakes()
    {
        using var ride = new Ride();
        // Above the gate's limit of 50. The road is clear and the race is on, so speed is the only
        // reason left to brake.
        ride.Bike.Speed = 61f;
        ride.Run(0.1f);
        Assert.Equal(-1f, ride.Controls.Vertical);
    }
}
