/*
 * Checks what a game's quality level does to its rendering: the preset table, the level's range
 * and change event, the cut it makes to a camera's far plane, and which renderers detail objects
 * hide. Tests that need a level build their own Game and reach the settings through
 * QualitySettings.Of(game). Derived values such as EffectiveFar and IsVisible are read right after
 * a change, with no frame run in between, so they must follow the level at once. The last test
 * leaves quality aside and covers which camera is active.
 */
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Tests.Render;

public class QualityTests
{
    [Fact]
    public void Five_levels_grow_in_reach_and_turn_on_shadows_and_anti_aliasing_at_the_top()
    {
        var presets = QualitySettings.Presets;
        Assert.Equal(5, presets.Count);
        Assert.Equal([false, false, false, true, true], presets.Select(p => p.Shadows));
        Assert.True(presets[4].AntiAliasing >= 4);
        Assert.Equal(0, presets[0].MaxPointLights);
        // Draw distance has to grow strictly from level to level, while the other budgets may stay
        // equal between neighbours but not drop.
        for (var i = 1; i < presets.Count; i++)
        {
            Assert.True(presets[i].DrawDistance > presets[i - 1].DrawDistance);
            Assert.True(presets[i].ParticleBudget >= presets[i - 1].ParticleBudget);
            Assert.True(presets[i].MaxPointLights >= presets[i - 1].MaxPointLights);
            Assert.True(presets[i].DetailScale >= presets[i - 1].DetailScale);
        }

        Assert.Equal(1, presets[^1].DetailScale);
    }

    [Fact]
    public void The_level_stays_in_range_is_per_game_and_tells_when_it_changes()
    {
        var one = new Game(new GameOptions { Seed = 1 });
        var two = new Game(new GameOptions { Seed = 1 });
        var seen = new List<int>();
        QualitySettings.Of(one).Changed += seen.Add;

        // 9 is clamped to 4 and raises the event, 4 is then no change and stays silent, and -3 is
        // clamped to 0: three writes, two events. The second game keeps the starting level of 2.
        QualitySettings.Of(one).Level = 9;
        QualitySettings.Of(one).Level = 4;
        QualitySettings.Of(one).Level = -3;

        Assert.Equal(0, QualitySettings.Of(one).Level);
        Assert.Equal([4, 0], seen);
        Assert.Equal(2, QualitySettings.Of(two).Level);
    }

    [Theory]
    [InlineData(0, 80)]
    [InlineData(2, 150)]
    [InlineData(4, 400)]
    public void The_draw_distance_shortens_the_camera_far_plane(int level, float expected)
    {
        var game = new Game(new GameOptions { Seed = 1 });
        QualitySettings.Of(game).Level = level;
        // The effective far plane is the smaller of the camera's own and the preset's: at level 0,
        // 1000 is cut to 80. A Far of 50 lies under all three tested presets, so it then wins.
        var camera = game.CreateObject("cam").AddComponent<Camera>(c => c.Far = 1000);
        Assert.Equal(expected, camera.EffectiveFar);
        camera.Far = 50;
        Assert.Equal(50, camera.EffectiveFar);
    }

    [Fact]
    public void Detail_objects_hide_their_renderers_below_their_level_and_follow_changes()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var quality = QualitySettings.Of(game);
        quality.Level = 2;
        var group = game.CreateObject("details");
        group.AddComponent<DetailObject>(d => d.MinQuality = 3);
        var rock = game.CreateObject("rock", group.Transform).AddComponent<MeshRenderer>();
        var sign = game.CreateObject("sign").AddComponent<MeshRenderer>();

        Assert.False(rock.IsVisible);
        Assert.True(sign.IsVisible);

        quality.Level = 3;
        Assert.True(rock.IsVisible);

        quality.Level = 1;
        // A renderer added after the level dropped must start hidden too, so the check cannot rest
        // on the change event alone.
        var late = game.CreateObject("late", group.Transform).AddComponent<TextMesh>();
        Assert.False(late.IsVisible);
        Assert.False(rock.IsVisible);
    }

    [Fact]
    public void Nested_detail_objects_hide_by_the_strictest_one()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var quality = QualitySettings.Of(game);
        var outer = game.CreateObject("outer");
        outer.AddComponent<DetailObject>(d => d.MinQuality = 2);
        var inner = game.CreateObject("inner", outer.Transform);
        inner.AddComponent<DetailObject>(d => d.MinQuality = 4);
        var grass = game.CreateObject("grass", inner.Transform).AddComponent<MeshRenderer>();

        // Level 3 satisfies the outer object's 2 but not the inner one's 4, so the grass shows
        // only from 4 on.
        quality.Level = 3;
        Assert.False(grass.IsVisible);
        quality.Level = 4;
        Assert.True(grass.IsVisible);
    }

    [Fact]
    public void The_active_camera_is_the_enabled_one_with_the_highest_depth()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var main = game.CreateObject("main").AddComponent<Camera>(c => c.Depth = 0);
        var intro = game.CreateObject("intro").AddComponent<Camera>(c => c.Depth = 5);
        Assert.Same(intro, Camera.Active(game));

        intro.SceneObject.SetActive(false);
        Assert.Same(main, Camera.Active(game));

        main.Enabled = false;
        Assert.Null(Camera.Active(game));

        // Made active again first, so that it would win by depth if destroying it did not take it
        // out. Removal waits for the end of a frame, hence the one frame run.
        intro.SceneObject.SetActive(true);
        intro.SceneObject.Destroy();
        HeadlessHost.RunFrames(game, 1);
        Assert.Null(Camera.Active(game));
    }
}
