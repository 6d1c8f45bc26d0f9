/*
 * Runs RivalDriver inside a ticking Game, where its rays meet real colliders, and checks the
 * commands it gives the bike. The Ride fixture builds the ground, a route with one gate, two
 * TestBikes and the standings, then seats the driver on the rival. Tests change speed, laps, the
 * start flag or add walls, call Run to tick the game, and read Controls and Driver afterwards. The
 * last test does the same with a motorbike from BikeFactory instead of a TestBike.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;
using Ridgeburn.Rally.Tests.Race;

namespace Ridgeburn.Rally.Tests.Bike;

public class RivalDriverTests
{
    /// <summary>
    /// Tick length in seconds; Run turns its durations into a number of these.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>A rival on flat ground riding at a gate 30 m ahead whose anchor sits 3 m to the right.</summary>
    private sealed class Ride : IDisposable
    {
        public Game Game { get; } = new(new GameOptions { Seed = 9 });
        public ProfileStore Profile { get; }
        public TestBike Rival { get; }
        public TestBike Player { get; }
        public Transform Route { get; }
        public sirala Standings { get; }

        public Ride(int difficulty = 1, int laps = 2, bool online = false, bool realMotorbike = false)
        {
            // The profile is filled before the bikes exist and the driver is seated, so difficulty
            // and the online flag are already in place by then.
            Profile = ProfileStore.InMemory().AddTo(Game);
            Profile.SetInt(ProfileKeys.Diffu, difficulty);
            Profile.SetInt(ProfileKeys.Multi, online ? 1 : 0);
            SceneObject ground = Game.CreateObject(BikeNames.Terrain);
            ground.Layer = RivalEyes.GroundLayer;
            // The box is 1 m high and centred at -0.5, which puts its top at y = 0, where the
            // bikes stand.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));

            Route = Game.CreateObject("Route").Transform;
            SceneObject gate = Game.CreateObject("0", Route);
            gate.Transform.Position = new Vector3(0f, 0f, 30f);
            gate.AddComponent<Gizmoos>(g => g.maxSpeed = 50f);
            // The anchor is the gate's first child, at (3, 0, 30) in the world. Steering aims
            // there and not at the gate itself, hence the sideways offset of 3 that the first test
            // expects.
            Game.CreateObject("Anchor", gate.Transform).Transform.LocalPosition = new Vector3(3f, 0f, 0f);

            SceneObject motorlar = Game.CreateObject("Motorlar");
            Player = new TestBike(Game, BikeNames.Player, motorlar.Transform, Route);
            // Keeps the player away from the line between the rival and its gate, so it is not
            // taken for an obstacle.
            Player.Transform.Position = new Vector3(-20f, 0f, 0f);
            Rival = new TestBike(Game, BikeNames.Rival, motorlar.Transform, Route);
            Rival.Driver!.CPU = true;
            Rival.Started = true;
            Rival.Speed = 20f;
            Rival.Driver.carpan = 4f;
            Origins(Rival.Driver);
            RivalDriver.Seat(Rival.Bike);
            // The lap count given here is what the rival's Laps is measured against when it
            // decides to park.
            Standings = motorlar.AddComponent<sirala>(s => (s.TurSayisi, s.say) = (laps, 100));
        }

        // Three rays ahead, three splayed to each side ahead, three to each side.
        private void Origins(keyboardControls k)
        {
            // Each origin is a child of the rival, so it moves and turns with it. Yaw is relative
            // to the rival's forward direction, negative to the left: Sol looks straight left at
            // -90 and Sag straight right at 90.
            Transform Ray(string name, float x, float y, float z, float yaw)
            {
                SceneObject o = Game.CreateObject(name, Rival.Transform);
                o.Transform.LocalPosition = new Vector3(x, y, z);
                o.Transform.LocalRotation = Euler.ToRotation(0f, yaw, 0f);
                return o.Transform;
            }
            (k.OrtaRay, k.OrtaRay1, k.OrtaRay2) = (Ray("OrtaRay", 0f, 0.3f, 1.2f, 0f), Ray("OrtaRay1", 0f, 0.6f, 1.2f, 0f), Ray("OrtaRay2", 0f, 0.05f, 1.2f, 0f));
            (k.SolRay, k.SolRay1, k.SolRay2) = (Ray("SolRay", -0.2f, 0.3f, 1.2f, -20f), Ray("SolRay1", -0.2f, 0.3f, 1.2f, -40f), Ray("SolRay2", -0.2f, 0.6f, 1.2f, -12f));
            (k.SagRay, k.SagRay1, k.SagRay2) = (Ray("SagRay", 0.2f, 0.3f, 1.2f, 20f), Ray("SagRay1", 0.2f, 0.3f, 1.2f, 40f), Ray("SagRay2", 0.2f, 0.6f, 1.2f, 12f));
            (k.Sol, k.Sol1, k.Sol2) = (Ray("Sol", -0.35f, 0.3f, 0.6f, -90f), Ray("Sol1", -0.35f, 0.3f, 0f, -90f), Ray("Sol2", -0.35f, 0.3f, -0.6f, -90f));
            (k.Sag, k.Sag1, k.Sag2) = (Ray("Sag", 0.35f, 0.3f, 0.6f, 90f), Ray("Sag1", 0.35f, 0.3f, 0f, 90f), Ray("Sag2", 0.35f, 0.3f, -0.6f, 90f));
        }

        public SceneObject Wall(Vector3 at, int layer = 0, bool trigger = false, string name = "TyreWall")
        {
            SceneObject wall = Game.CreateObject(name);
            wall.Layer = layer;
            wall.Transform.Position = at;
            wall.AddComponent<BoxCollider>(c => (c.Size, c.IsTrigger) = (new Vector3(3f, 3f, 0.4f), trigger));
            return wall;
        }

        public void Run(float seconds)
        {
            // Rounding matters because a float division such as 0.5 / 0.02 can land just under 25,
            // and a plain cast would then lose a tick.
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            {
                Game.Tick(Frame);
            }
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void It_rides_at_the_gates_anchor_with_full_throttle_and_steers_towards_it()
    {
        using var ride = new Ride();
        ride.Run(0.5f);
        Assert.Equal(1f, ride.Rival.Controls.Vertical);
        Assert.True(ride.Rival.Controls.Horizontal > 0.5f, $"steering {ride.Rival.Controls.Horizontal}");
        // The gate's anchor is 3 m to the right and the rival faces straight ahead, so the
        // measured offset is 3 while the steering itself stays limited.
        Assert.Equal(3f, ride.Rival.Driver!.sonuc, 2);
        Assert.False(ride.Rival.Driver.orta);
    }

    /// <summary>
    /// The last two rows stand on either side of the gate's maxSpeed of 50 plus 10; the first
    /// brakes at a modest 20 only because the race has not started.
    /// </summary>
    [Theory]
    [InlineData(false, 20f, -1f)]
    [InlineData(true, 61f, -1f)]
    [InlineData(true, 60f, 1f)]
    public void It_brakes_when_held_at_the_start_or_too_fast_for_the_gate(bool started, float speed, float vertical)
    {
        using var ride = new Ride();
        (ride.Rival.Started, ride.Rival.Speed) = (started, speed);
        ride.Run(0.1f);
        Assert.Equal(vertical, ride.Rival.Controls.Vertical);
    }

    /// <summary>
    /// Only the solid wall on layer 0 counts. A trigger is ignored on layer 0 too, so the flag
    /// alone is enough, and a solid box on the ground layer is ignored for its layer.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(RivalEyes.TriggerLayer, true, false)]
    [InlineData(0, true, false)]
    [InlineData(RivalEyes.GroundLayer, false, false)]
    public void A_wall_ahead_brakes_it_but_triggers_and_the_ground_do_not(int layer, bool trigger, bool brakes)
    {
        using var ride = new Ride();
        // The wall is 0.4 m thick, so its near face is at z = 3, 1.8 m beyond the centre rays that
        // start at z = 1.2. It spans y from -0.5 to 2.5 and so covers the height of each of them.
        ride.Wall(new Vector3(0f, 1f, 3.2f), layer, trigger);
        ride.Run(0.1f);
        Assert.Equal(brakes, ride.Rival.Driver!.orta);
        Assert.Equal(brakes ? -1f : 1f, ride.Rival.Controls.Vertical);
    }

    [Fact]
    public void It_rides_all_the_races_laps_before_it_parks()
    {
        using var ride = new Ride(difficulty: 1, laps: 2);
        ride.Rival.Laps = 1;
        ride.Run(0.1f);
        Assert.True(ride.Rival.Started);
        // Reaching the race's two laps clears Started, and from then on the rival brakes just as
        // it does before the start.
        ride.Rival.Laps = 2;
        ride.Run(0.1f);
        Assert.False(ride.Rival.Started);
        ride.Run(0.1f);
        Assert.Equal(-1f, ride.Rival.Controls.Vertical);
    }

    [Fact]
    public void Wedged_short_of_its_gate_it_goes_back_to_its_last_checkpoint()
    {
        using var ride = new Ride();
        // 5.5 s and then 6.5 s fall on either side of the six seconds that the stall watch allows
        // without progress.
        ride.Run(5.5f);
        Assert.False(ride.Rival.Driver!.res);
        ride.Run(1f);
        Assert.True(ride.Rival.Driver.res);
        Assert.True(ride.Rival.Controls.restartBike);
        ride.Run(0.6f);
        // The request is a pulse: it must drop again, or the bike would be sent back over and
        // over.
        Assert.False(ride.Rival.Controls.restartBike);
    }

    [Fact]
    public void In_an_online_race_it_gives_no_commands_at_all()
    {
        using var ride = new Ride(online: true);
        // 0.25 is a marker that a working driver would overwrite: not being started would force
        // -1. The five laps would also make it park.
        ride.Rival.Controls.Vertical = 0.25f;
        ride.Rival.Started = false;
        ride.Rival.Laps = 5;
        ride.Run(0.2f);
        Assert.Equal((0.25f, 0f), (ride.Rival.Controls.Vertical, ride.Rival.Controls.Horizontal));
    }

    [Fact]
    public void The_autopilot_rides_the_players_motorbike_without_taking_its_clock_or_parking_it()
    {
        using var ride = new Ride(difficulty: 0, laps: 1);
        // One lap done out of one would park a rival; under the autopilot the player must stay
        // started. CPU stays false, and Timme must still count the half second that was ridden.
        RivalAutopilot.Take(ride.Player.Bike);
        ride.Player.Started = true;
        ride.Player.Laps = 1;
        ride.Run(0.5f);
        Assert.Equal(1f, ride.Player.Controls.Vertical);
        Assert.True(ride.Player.Started);
        Assert.False(ride.Player.Driver!.CPU);
        Assert.InRange(ride.Player.Driver.Timme, 0.45f, 0.55f);
    }

    [Fact]
    public void The_real_rival_motorbike_sees_neither_itself_nor_the_ground_and_brakes_for_a_wall()
    {
        using var game = new Game(new GameOptions { Seed = 4 });
        ProfileStore.InMemory().AddTo(game);
        SceneObject ground = game.CreateObject(BikeNames.Terrain);
        ground.Layer = RivalEyes.GroundLayer;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(100f, 1f, 100f));
        SceneObject rival = BikeFactory.Build(game, 0, rival: true);
        rival.Transform.Position = new Vector3(0f, 0.05f, 0f);
        pro_bike5 bike = rival.GetComponent<pro_bike5>()!;
        RivalDriver.Seat(bike);
        keyboardControls driver = RaceBikes.Driver(bike)!;
        bike.basla = true;
        // 0.4 s of riding over open ground: any ray that caught the bike's own colliders or the
        // ground would show up in orta or don.
        for (int i = 0; i < 20; i++)
        {
            game.Tick(Frame);
        }
        Assert.False(driver.orta);
        Assert.Equal(0f, driver.don, 3);

        SceneObject wall = game.CreateObject("TyreWall");
        // Placed through the rival's own transform, because the bike has moved and may have turned
        // during the ticks above.
        wall.Transform.Position = rival.Transform.TransformPoint(new Vector3(0f, 0.5f, 3.6f));
        wall.Transform.Rotation = rival.Transform.Rotation;
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 2f, 0.4f));
        game.Tick(Frame);
        Assert.True(driver.orta);
    }
}
