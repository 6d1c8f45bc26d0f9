/*
 * Checks how scenes are registered, loaded at once or over several frames, swapped, and dropped
 * when their build fails. GameWithScenes supplies scene 0, built in one go, and scene 1, built in
 * steps that report progress. A load called between frames takes effect before it returns, while
 * one called from a hook during a frame waits until that frame ends. An asynchronous load needs
 * game.Tick to advance and keeps the old scene in place until the swap.
 */
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Tests.Scene;

public class SceneManagerTests
{
    private sealed class Marker : Component
    {
        public bool Awake_;

        protected internal override void Awake() => Awake_ = true;
    }

    private static Game GameWithScenes()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        game.Scenes.Register(0, "menu", g => g.CreateObject("menu thing").AddComponent<Marker>());
        game.Scenes.Register(1, "race", Race);
        return game;

        // Each yield hands back the share done, 0.25 up to 1, and marks a point where an
        // asynchronous load may pause until a later frame.
        static IEnumerable<float> Race(Game g)
        {
            for (int i = 0; i < 4; i++)
            {
                g.CreateObject($"race part {i}").AddComponent<Marker>();
                yield return (i + 1) / 4f;
            }
        }
    }

    [Fact]
    public void A_load_replaces_the_scene_but_keeps_objects_kept_across_loads()
    {
        Game game = GameWithScenes();
        game.Scenes.Load(0);
        SceneObject keeper = game.CreateObject("music");
        // Without this call the object would go away with the menu scene when the next one loads.
        keeper.KeepAcrossLoads();
        Assert.True(game.Find("menu thing")!.GetComponent<Marker>()!.Awake_);

        game.Scenes.Load(1);
        Assert.Null(game.Find("menu thing"));
        Assert.NotNull(game.Find("race part 3"));
        Assert.Same(keeper, game.Find("music"));
        Assert.Equal(1, game.Scenes.ActiveIndex);
    }

    [Fact]
    public void An_asynchronous_load_shows_progress_each_frame_and_swaps_at_the_end()
    {
        Game game = GameWithScenes();
        game.Scenes.Load(0);
        SceneLoad load = game.Scenes.LoadAsync(1);
        var seen = new List<float>();
        while (!load.IsDone)
        {
            // Checked before each tick, so at no point between frames may the old scene be missing
            // or a new part be found, however far the build has got.
            Assert.NotNull(game.Find("menu thing"));
            Assert.Null(game.Find("race part 0"));
            game.Tick(1f / 60f);
            seen.Add(load.Progress);
        }
        // Equal to its own sorted copy means that progress never falls. The builder yields four
        // times, so at least four frames are expected.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen.Count >= 4);
        Assert.Equal(1f, seen[^1]);
        Assert.Null(game.Find("menu thing"));
        Assert.True(game.Find("race part 0")!.GetComponent<Marker>()!.Awake_);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        Game game = GameWithScenes();
        game.Scenes.Load(0);
        var loader = game.CreateObject("loader").AddComponent<LoadOnUpdate>();
        HeadlessHost.RunFrames(game, 1);
        Assert.Equal(1, game.Scenes.ActiveIndex);
        Assert.True(loader.IsDestroyed);
    }

    private sealed class LoadOnUpdate : Component
    {
        protected internal override void Update()
        {
            Game.Scenes.Load(1);
            // Still the old index inside the frame, since the swap is only noted here. The loader
            // itself belongs to scene 0 and is destroyed with it.
            Assert.Equal(0, Game.Scenes.ActiveIndex);
        }
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_that_fails_to_build_is_dropped_and_handed_to_the_failure_handler(bool async)
    {
        Game game = GameWithScenes();
        game.Scenes.Register(2, "broken", Broken);
        game.Scenes.Load(0);
        var failures = new List<(int, string)>();
        // Loading the menu from the handler must work although another load has just failed. It
        // also explains why scene 0 is active at the end.
        game.Scenes.BuildFailed = (index, e) =>
        {
            failures.Add((index, e.Message));
            game.Scenes.Load(0);
        };

        if (async)
        {
            game.Scenes.LoadAsync(2);
        }
        else
        {
            game.Scenes.Load(2);
        }
        // Gives the asynchronous load enough frames to pass its first yield and reach the
        // exception.
        for (int i = 0; i < 4; i++)
        {
            game.Tick(0.02f);
        }

        Assert.Equal([(2, "the level is broken")], failures);
        Assert.Equal(0, game.Scenes.ActiveIndex);
        // Goes through AllObjects because Find skips inactive objects and could miss a leftover.
        Assert.DoesNotContain(game.AllObjects(), o => o.Name == "half built");
        Assert.NotNull(game.Find("menu thing"));

        // Fails only after one object exists, so that there is something half built to clear away.
        static IEnumerable<float> Broken(Game g)
        {
            g.CreateObject("half built");
            yield return 0.5f;
            throw new InvalidDataException("the level is broken");
        }
    }

    [Fact]
    public void Without_a_failure_handler_a_broken_scene_fails_the_load()
    {
        Game game = GameWithScenes();
        game.Scenes.Register(2, "broken", g => throw new InvalidDataException("the level is broken"));
        // With BuildFailed unset the builder's exception comes out of Load to the caller.
        Assert.Throws<InvalidDataException>(() => game.Scenes.Load(2));
    }
}
