/*
 * Covers the automatic graphics choice, which measures the average frame rate during a race and
 * moves the stored quality, and then what that quality switches in a scene. FPSDisplay.Decide is
 * checked alone as a pure rule; RunChoice plays the full loop between a small menu scene and a
 * race scene. The two scenes pass state to each other through the profile store, so the keys must
 * be set before RunChoice is called. The last tests store a quality directly and read the objects
 * after one tick.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Settings;

namespace Ridgeburn.Rally.Tests.Menu.Settings;

public sealed class QualityTests : IDisposable
{
    private readonly Game _game = new(new GameOptions { Seed = 1 });
    private readonly ProfileStore _store = ProfileStore.InMemory();

    public QualityTests() => _store.AddTo(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Exactly 20 counts as too slow. At 20.1 quality 3 becomes 4 and measuring goes on, while at 4
    /// nothing higher is left, so nothing is written and it stops. Lowering always stops as well,
    /// which keeps the choice from swinging between two levels.
    /// </summary>
    public static TheoryData<float, int, int?, bool> Rule => new()
    {
        // average FPS, stored quality, quality written (null: none), the choice goes on
        { 20.1f, 0, 1, true },
        { 20.1f, 3, 4, true },
        { 20.1f, 4, null, false },
        { 20f, 0, null, false },
        { 20f, 2, 1, false },
        { 20f, 4, 3, false },
        { 19.9f, 3, 2, false },
        { 19.9f, 0, null, false },
        { 60f, 4, null, false },
        { 5f, 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Rule))]
    public void The_automatic_choice_raises_above_20_fps_and_lowers_and_stops_at_20_or_below(float average, int q, int? written, bool goesOn) =>
        Assert.Equal(new FPSDisplay.Decision(written, goesOn), FPSDisplay.Decide(average, q));

    /// <summary>
    /// Replaced at each race load, so after RunChoice both fields refer to the last race.
    /// </summary>
    private SceneObject? _overlay;
    private SceneObject? _counter;

    // The menu's side of the choice: while it runs, the menu sends the player straight to the race.
    // The race holds the counter; the machine runs at fpsAt(stored quality) frames per second.
    private List<int> RunChoice(Func<int, float> fpsAt, float seconds)
    {
        List<int> races = [];
        _game.Scenes.Register(0, "menu", g =>
        {
            // This check ends the loop: once the choice has set the key to 0, the menu stays and
            // no further race is recorded.
            if (_store.GetInt(ProfileKeys.AutoGraphics) == 1)
            {
                g.Scenes.Load(1);
            }
        });
        _game.Scenes.Register(1, "race", g =>
        {
            // Taken at the start of each race, so the returned list is the sequence of levels
            // measured, not the final choice.
            races.Add(_store.GetInt(ProfileKeys.Quality));
            _overlay = g.CreateObject("AutoGra");
            _overlay.SetActive(false);
            Canvas canvas = g.CreateCanvas("Canvas");
            UIText text = g.CreateText("FPS", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200, 50), "");
            text.SceneObject.AddComponent<FPSDisplay>(f => f.AutoGra = _overlay);
            _counter = text.SceneObject;
        });
        _game.Scenes.Load(0);
        for (float t = 0f; t < seconds;)
        {
            // The rate is looked up again for each frame, so a changed quality alters the frame
            // length from the next tick on.
            float frame = 1f / fpsAt(_store.GetInt(ProfileKeys.Quality));
            _game.Tick(frame);
            t += frame;
        }
        return races;
    }

    [Fact]
    public void A_fast_machine_measures_every_level_and_ends_at_the_highest()
    {
        _store.SetInt(ProfileKeys.AutoGraphics, 1);

        // Time is simulated: 40 seconds at 60 FPS are about 2400 ticks, enough for five races.
        List<int> races = RunChoice(_ => 60f, 40f);

        Assert.Equal([0, 1, 2, 3, 4], races);
        Assert.Equal(4, _store.GetInt(ProfileKeys.Quality));
        Assert.Equal(0, _store.GetInt(ProfileKeys.AutoGraphics));
        Assert.Contains(_game.Log.Recent, l => l.StartsWith("Automatic graphics: 60.0 FPS on average at quality 4", StringComparison.Ordinal));
    }

    [Fact]
    public void A_machine_too_slow_at_the_third_level_goes_back_one_and_stops()
    {
        _store.SetInt(ProfileKeys.AutoGraphics, 1);

        // Levels 0 and 1 run at 60 and are raised. Level 2 runs at 12, so 1 is written and the
        // choice stops, which is why the list ends in 2 while the store holds 1.
        List<int> races = RunChoice(q => q >= 2 ? 12f : 60f, 40f);

        Assert.Equal([0, 1, 2], races);
        Assert.Equal(1, _store.GetInt(ProfileKeys.Quality));
        Assert.Equal(0, _store.GetInt(ProfileKeys.AutoGraphics));
    }

    [Fact]
    public void The_counter_shows_the_rate_and_the_overlay_while_measuring()
    {
        _store.SetInt(ProfileKeys.AutoGraphics, 1);

        // Two seconds are too short to finish a measurement, so the first race is still running
        // when the overlay is read.
        List<int> races = RunChoice(_ => 50f, 2f);

        Assert.Equal("50 FPS", _counter!.GetComponent<UIText>()!.Text);
        Assert.True(_overlay!.ActiveSelf);
        Assert.Equal([0], races);
    }

    [Fact]
    public void With_the_counter_switched_off_nothing_is_measured()
    {
        _store.SetInt(ProfileKeys.AutoGraphics, 1);
        _store.SetInt(ProfileKeys.FPSCounterSil, 1);

        List<int> races = RunChoice(_ => 60f, 10f);

        Assert.Equal([0], races);
        // The request stays stored, because a hidden counter neither measures nor decides.
        Assert.Equal(1, _store.GetInt(ProfileKeys.AutoGraphics));
        Assert.False(_counter!.ActiveSelf);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void High_quality_objects_show_from_quality_3(int q, bool shown)
    {
        _store.SetInt(ProfileKeys.Quality, q);
        SceneObject lamp = _game.CreateObject("Lamp");
        lamp.AddComponent<quality>();
        _game.Tick(0.02f);

        Assert.Equal(shown, lamp.ActiveSelf);
    }

    /// <summary>
    /// As quality rises the pixel error falls and the other values rise or hold. Quality 7 is no
    /// level of the settings panel, yet it has a result of its own beyond that of 4.
    /// </summary>
    [Theory]
    [InlineData(0, 200f, 10f, 0f, 0f)]
    [InlineData(2, 100f, 50f, 30f, 0.3f)]
    [InlineData(4, 20f, 150f, 75f, 1f)]
    [InlineData(7, 5f, 1000f, 80f, 1f)]
    public void The_terrain_detail_follows_the_quality(int q, float error, float baseMap, float distance, float density)
    {
        _store.SetInt(ProfileKeys.Quality, q);
        SceneObject ground = _game.CreateObject("Terrain");
        TerrainDetail terrain = ground.AddComponent<TerrainDetail>();
        _game.CreateObject("Quality").AddComponent<QualityTerrain>(t => t.terrain = terrain);
        _game.Tick(0.02f);

        Assert.Equal((error, baseMap, distance, density), (terrain.HeightmapPixelError, terrain.BaseMapDistance, terrain.DetailObjectDistance, terrain.DetailObjectDensity));
    }
}
