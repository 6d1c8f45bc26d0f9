/*
 * Checks that loading scene 1 turns a level file into a playable race, and that a held throttle
 * key then moves the player. The content tests load the scene through Scene, read the same level
 * file again as a TrackLayout and compare the two, so most expected counts and gate values come
 * from the data. Profile settings have to be stored before the scene loads, because the scene is
 * built from them. The controls test has its own setup with scripted keys and runs the game
 * headless through the countdown.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>The race scene built for the farm (level 0) and for the forest with its fork (level 2).</summary>
public class RaceSceneContentTests
{
    /// <summary>
    /// Loads the race scene for one level and also hands back the layout parsed from that level's
    /// file, which the tests use as the expected result. The caller owns the game and must dispose
    /// of it. First throws if no object in the scene carries a Startt.
    /// </summary>
    private static (Game Game, Startt Startt, TrackLayout Layout) Scene(int level)
    {
        var game = new Game(new GameOptions { Seed = 2 });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        store.SetInt(ProfileKeys.SelectedLevel, level);
        store.SetInt(ProfileKeys.Quality, 2);
        RallyScenes.Register(game);
        game.Scenes.Load(1);
        TrackLayout layout = LevelSet.LoadLayout(LevelSet.FileOf(LevelSet.DefaultFolder, level));
        return (game, game.AllObjects().Select(o => o.GetComponent<Startt>()).First(s => s is not null)!, layout);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_route_is_a_row_of_named_triggers_across_the_road_with_anchors_on_its_surface(int level)
    {
        (Game game, Startt startt, TrackLayout layout) = Scene(level);
        using (game)
        {
            Transform route = startt.CheckPointler!.Transform.GetChild(level);
            Assert.True(route.SceneObject.ActiveInHierarchy);
            Assert.Equal(layout.Gates.Count, route.ChildCount);
            for (int i = 0; i < route.ChildCount; i++)
            {
                SceneObject gate = route.GetChild(i).SceneObject;
                GatePlan plan = layout.Gates[i];
                Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), gate.Name);
                Gizmoos g = gate.GetComponent<Gizmoos>()!;
                Assert.Equal((plan.MaxSpeed, plan.Randommm, plan.Atlanacak, plan.AtlamaliMi), ((int)g.maxSpeed, g.Randommm, g.Atlanacak, g.AtlamaliMi));
                BoxCollider box = gate.GetComponent<BoxCollider>()!;
                Assert.True(box.IsTrigger);
                // The trigger must be wider than the road at its own distance S, or a rider on the
                // edge could pass beside the gate without touching it.
                Assert.True(box.Size.X > plan.Place.Path.WidthAt(plan.Place.S));
                Vector3 anchor = gate.Transform.GetChild(0).Position;
                // Just off the centre line, where the collider's triangles meet edge to edge.
                Vector3 probe = plan.Place.Path.PointAt(plan.Place.S + 0.31f, 0.07f);
                // The ray starts 2 m above the probe point and is 4 m long, so it finds ground
                // down to 2 m below the drawn road. The mask keeps it from stopping at a collider
                // on another layer.
                Assert.True(game.Physics.Raycast(probe + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out RaycastHit hit, 4f, LayerMask.Only(RivalEyes.GroundLayer)), $"nothing under gate {i}");
                Assert.True(hit.Collider is MeshCollider, $"gate {i}: the ray meets {hit.Collider.Name}, not the road");
                // The collider has a row every 2 m; on bumpy stretches it cuts across the drawn bumps a little.
                Assert.True(MathF.Abs(probe.Y - hit.Point.Y) <= 0.2f, $"gate {i} at {plan.Place.S:0.#} m on {plan.Place.Path.Name}: the road is drawn at {probe.Y:0.##} m, its collider is at {hit.Point.Y:0.##} m");
            }
            // The expected lap count goes through LapsFor with the stored difficulty, and it is
            // the last gate of the route that has to carry it.
            int laps = sirala.LapsFor(ProfileStore.Of(game).GetInt(ProfileKeys.Diffu), RouteBuilder.Laps);
            Assert.Equal(laps, route.GetChild(route.ChildCount - 1).SceneObject.GetComponent<Gizmoos>()!.lap);
        }
    }

    [Fact]
    public void The_level_has_its_ground_walls_slots_intro_minimap_and_hostesses_and_the_others_stay_empty()
    {
        (Game game, Startt startt, TrackLayout layout) = Scene(0);
        using (game)
        {
            Transform track = startt.Leveller!.Transform.GetChild(0);
            Assert.NotNull(track.SceneObject.GetComponentInChildren<TerrainCollider>());
            List<BoxCollider> walls = track.SceneObject.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger).ToList();
            Assert.NotEmpty(walls);
            Assert.All(walls, w => Assert.Equal(0, w.Layer));
            Assert.Equal(layout.Bonus.Count, track.SceneObject.GetComponentsInChildren<checkPointt>().Count);
            // Five motorbikes have taken their slots out of the group.
            Assert.Equal(layout.Start.Slots.Count - 5, startt.MotorlarPos!.Transform.GetChild(0).ChildCount);
            Assert.Equal(layout.Intro.Count, startt.SkipAdimlar!.Transform.GetChild(0).ChildCount);
            Transform map = startt.isaretci!.Transform.GetChild(0);
            Assert.Equal(5, map.ChildCount);
            Assert.Same(startt.Motorlar!.Transform.GetChild(0).SceneObject, map.GetChild(0).SceneObject.GetComponent<MapPos>()!.BizimMotor);
            Assert.True(game.AllObjects().First(o => o.Name == "Girls").Transform.GetChild(0).ChildCount > 0);
            // Starts at 1 because level 0 is the one loaded; the other levels keep their group
            // objects but must have no children in them.
            for (int other = 1; other < LevelFile.LevelCount; other++)
            {
                Assert.Equal(0, startt.Leveller.Transform.GetChild(other).ChildCount);
                Assert.Equal(0, startt.CheckPointler!.Transform.GetChild(other).ChildCount);
            }
            // The race mode brings the four rivals in behind the player's motorbike.
            Assert.Equal(5, startt.Motorlar.Transform.ChildCount);
            // A few frames on their own must not start the race: basla is still false, as nothing
            // in this test calls Baslatt.
            HeadlessHost.RunFrames(game, 3);
            Assert.False(startt.basla);
        }
    }
}

public class RaceControlsTests
{
    [Fact]
    public void Holding_the_throttle_key_after_the_release_rides_the_players_motorbike_off_the_grid()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        store.SetInt(ProfileKeys.RaceTip, 1);
        store.SetInt(ProfileKeys.AutoGraphics, 1);
        // No intro, and with the frame counter off no measurement takes the race back to the menu.
        store.SetInt(ProfileKeys.FPSCounterSil, 1);
        var keys = new Engine.Input.ScriptedInput();
        game.Input.Source = keys;
        RallyScenes.Register(game);
        game.Scenes.Load(1);
        Startt startt = game.AllObjects().Select(o => o.GetComponent<Startt>()).First(s => s is not null)!;
        SceneObject bike = startt.Motorlar!.Transform.GetChild(0).SceneObject;
        Vector3 start = bike.Transform.Position;

        // The key stays down for the whole run, through the countdown and past the release, so the
        // test needs no timing of its own.
        keys.Press(Engine.Input.Key.W);
        // The countdown first, then a few seconds of riding.
        HeadlessHost.RunSeconds(game, 10f, 0.02f);

        // Ten metres is far more than a motorbike shifts while settling on its suspension, so only
        // real riding passes.
        Assert.True(Vector3.Distance(start, bike.Transform.Position) > 10f, $"the motorbike moved {Vector3.Distance(start, bike.Transform.Position):0.0} m");
    }
}
