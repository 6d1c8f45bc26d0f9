/*
 * Loads the real race scene through the nested Ride helper, stands the player's motorbike at
 * chosen points of the track and lets the game run to see how the scene reacts. Ride's constructor
 * leaves the race released, so a test only places the motorbike, ticks and checks. The expected
 * positions come from the level's own layout and gates, which keeps the tests valid when a level's
 * shape changes. One test steps WrongWayRule directly, without a game.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>The race scene's track limits: a motorbike left in a field goes back, riding backwards says so, the map dot stays on the map.</summary>
public class TrackLimitsTests
{
    private const float Frame = 0.02f;

    private sealed class Ride : IDisposable
    {
        /// <summary>
        /// The profile is filled and the scenes are registered before the load, so the scene finds
        /// the chosen level when it starts. The Game property is initialised before this body runs.
        /// </summary>
        public Ride(int level, int mode = 2)
        {
            ProfileStore p = ProfileStore.InMemory().AddTo(Game);
            p.SetInt(ProfileKeys.SelectedLevel, level);
            p.SetInt(ProfileKeys.RaceTip, mode);
            p.SetInt(ProfileKeys.Diffu, 1);
            RallyScenes.Register(Game);
            Game.Scenes.Load(RaceSimulation.RaceScene);
            Game.Find("Skip")!.GetComponent<UIButton>()!.InvokeClick();
            Motorlar = Game.Find("Motorlar")!;
            Player = RaceBikes.Of(Motorlar)[0];
            // Waits for the release for at most 400 frames of 0.02 s, which is 8 seconds; the
            // assertion after the loop fails if it has not come by then.
            for (int i = 0; i < 400 && !Player.basla; i++)
            {
                Game.Tick(Frame);
            }
            Assert.True(Player.basla);
            Layout = LevelSet.LoadLayout(LevelSet.FileOf(LevelSet.DefaultFolder, level));
        }

        public Game Game { get; } = new(new GameOptions { Seed = 1 });
        public SceneObject Motorlar { get; }
        public pro_bike5 Player { get; }
        public TrackLayout Layout { get; }
        public keyboardControls Driver => RaceBikes.Driver(Player)!;

        /// <summary>Stands the motorbike at a point of the loop, <paramref name="u"/> metres to its right, facing along it or back.</summary>
        public void Place(float s, float u, bool backwards = false)
        {
            RoadPath loop = Layout.Track.Loop;
            Vector3 at = loop.PointAt(s, u);
            // Takes the higher of the road point and the ground, since off the road the ground may
            // rise above it, then adds 0.4 so the motorbike drops onto the surface instead of
            // starting inside it.
            at.Y = MathF.Max(at.Y, Layout.Ground.Height(new Vector2(at.X, at.Z))) + 0.4f;
            Vector3 f = loop.ForwardAt(s) * (backwards ? -1f : 1f);
            // Yaw is measured from +Z toward +X, and pitch and roll are zero, so the motorbike
            // stands upright even on a slope.
            Quaternion facing = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(f.X, f.Z), 0f, 0f);
            // Body and transform are both written: a test may read the transform before the next
            // tick, and leftover speed would carry the motorbike away from its place.
            Player.Body!.Position = at;
            Player.Body.Rotation = facing;
            Player.Body.Velocity = Vector3.Zero;
            Player.Body.AngularVelocity = Vector3.Zero;
            Player.Transform.SetPositionAndRotation(at, facing);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_motorbike_parked_in_a_field_off_the_road_is_put_back_at_its_last_gate_within_4_seconds(int level)
    {
        using var ride = new Ride(level);
        // The count is one ahead of the child index, so 3 pairs with GetChild(2), the gate the
        // motorbike should return to.
        ride.Driver.kacinci = 3;
        Vector3 lastGate = ride.Driver.kacisNoktalari!.GetChild(2).GetChild(0).Position;
        float s = ride.Layout.Gates[2].Place.S + 20f;
        // Half the width reaches the road's edge; the rest puts the motorbike 14 metres past the
        // distance at which it counts as off the road.
        float u = ride.Layout.Track.Loop.WidthAt(s) / 2f + OffRoadWatch.Distance + 14f;
        ride.Place(s, u);
        Assert.True(ride.Driver.kacisNoktalari.SceneObject.GetComponent<TrackLimits>()!.BeyondEdge(ride.Player.Transform.Position) > OffRoadWatch.Distance);

        // Stays at -1 if the motorbike never comes within 2 metres of the gate, which the range
        // check below then rejects.
        float back = -1f;
        for (float t = 0f; t < 4f && back < 0f; t += Frame)
        {
            ride.Game.Tick(Frame);
            if (Vector3.Distance(ride.Player.Transform.Position, lastGate) < 2f)
            {
                back = t;
            }
        }
        // The lower bound catches a return that comes too early. The 0.1 s of slack covers the
        // frame being timed from its start.
        Assert.InRange(back, OffRoadWatch.Limit - 0.1f, 4f);
        Assert.False(ride.Player.crashed);
    }

    [Fact]
    public void A_motorbike_beside_the_road_is_left_alone()
    {
        using var ride = new Ride(0);
        float s = ride.Layout.Gates[2].Place.S + 20f;
        ride.Place(s, ride.Layout.Track.Loop.WidthAt(s) / 2f + 4f);
        Vector3 parked = ride.Player.Transform.Position;
        // Five seconds is longer than the 4 within which a motorbike in a field must be back, so a
        // wrong return would show here.
        HeadlessHost.RunSeconds(ride.Game, 5f, Frame);
        Vector3 moved = ride.Player.Transform.Position - parked;
        // Height is left out, because the motorbike settles from the 0.4 it was placed above the
        // ground.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 1f, $"from {parked} to {ride.Player.Transform.Position}");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Riding_the_route_backwards_shows_the_wrong_way_sign(bool backwards, bool shown)
    {
        using var ride = new Ride(0);
        SceneObject sign = ride.Game.AllObjects().First(o => o.Name == "WrongWay");
        ride.Place(ride.Layout.Gates[3].Place.S, 0f, backwards);
        ride.Driver.GasVer();
        HeadlessHost.RunSeconds(ride.Game, 2.5f, Frame);
        // Without enough speed the sign would stay hidden whichever way the motorbike faced, and
        // the forward case would pass without proving anything.
        Assert.True(ride.Player.bikeSpeed > WrongWayRule.MinSpeed, $"only {ride.Player.bikeSpeed} km/h");
        Assert.Equal(shown, sign.ActiveSelf);
        Assert.Equal(shown, ride.Motorlar.GetComponent<WrongWayWatch>()!.Shown);
    }

    [Fact]
    public void The_wrong_way_sign_waits_a_second_and_goes_once_the_rider_turns_round()
    {
        var rule = new WrongWayRule();
        Vector2 road = new(0f, 1f);
        Vector2 back = new(0f, -8f);
        // Wrong-way time adds up over the steps: 0.5 and 0.9 s are too short, 1.1 s shows the
        // sign.
        Assert.False(rule.Step(back, road, 0.5f));
        Assert.False(rule.Step(back, road, 0.4f));
        Assert.True(rule.Step(back, road, 0.2f));
        // A stop or no road near leaves it as it is; riding on along the road clears it.
        Assert.True(rule.Step(Vector2.Zero, road, 1f));
        Assert.True(rule.Step(back, null, 1f));
        // Clearing takes time too: after 0.3 s along the road the sign still shows, after 0.6 s it
        // is gone.
        Assert.True(rule.Step(-back, road, 0.3f));
        Assert.False(rule.Step(-back, road, 0.3f));
    }

    [Fact]
    public void The_minimap_dot_of_a_motorbike_beyond_the_map_stays_on_its_edge()
    {
        using var ride = new Ride(0);
        ride.Place(ride.Layout.Gates[2].Place.S, 0f);
        ride.Player.Body!.Position += new Vector3(5000f, 0f, -5000f);
        ride.Player.Transform.Position += new Vector3(5000f, 0f, -5000f);
        ride.Game.Tick(Frame);
        RectTransform dot = ride.Game.Find("Player Marker")!.GetComponent<RectTransform>()!;
        RectTransform map = dot.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        // The dot's centre may go only as far as leaves the whole dot inside the map, hence half
        // the difference of the sizes. World -Z ends up at the map's positive Y.
        Vector2 half = (map.SizeDelta - dot.SizeDelta) / 2f;
        Assert.Equal(half.X, dot.AnchoredPosition.X, 0.01f);
        Assert.Equal(half.Y, dot.AnchoredPosition.Y, 0.01f);
    }
}
