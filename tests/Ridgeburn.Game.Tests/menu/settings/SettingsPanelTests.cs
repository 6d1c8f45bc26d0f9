/*
 * Drives the settings panel inside the real menu scene. Start gets past the first run, stores the
 * values a test asks for, loads scene 0 and opens the panel; the tests then tap objects by name.
 * What they compare has to agree: the markers on screen, the key in the profile store and, where
 * there is one, the live system such as audio, quality or window. Game and store come as a pair
 * from MenuWalkTests.NewGame and belong to one test case.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Tests.Menu.Settings;

/// <summary>The settings screen of the built menu scene, its buttons tapped by name.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// The position is the stored quality, so "High" is 3 and the order must not change. Each name
    /// is also the button to tap and, with Green or Red added, its two markers.
    /// </summary>
    private static readonly string[] Levels = ["VeryLow", "Low", "Normal", "High", "VeryHigh"];
    /// <summary>
    /// Positions are the values stored under Kontrol, so "Acce" is 2.
    /// </summary>
    private static readonly string[] Schemes = ["Button", "JoyStick", "Acce"];

    private readonly Game _game;
    private readonly ProfileStore _store;

    public SettingsPanelTests()
    {
        (_game, _store) = MenuWalkTests.NewGame();
    }

    public void Dispose() => _game.Dispose();

    // A player past the first run, so the menu stays the menu.
    private Mennnuu Start(Action<ProfileStore>? stored = null)
    {
        // The order matters: the test's own values go in last, so they win over whatever the first
        // run stored. AutoGraphics is set to 0 because at 1 the menu would leave for the race.
        FirstRun.Run(_game, _store);
        _store.SetInt(ProfileKeys.AutoGraphics, 0);
        stored?.Invoke(_store);
        _game.Scenes.Load(0);
        HeadlessHost.RunFrames(_game, 2);
        MenuWalkTests.Tap(_game, "settings Button");
        return MenuWalkTests.Menu(_game);
    }

    /// <summary>
    /// Single throws when the name is absent or used twice, so a renamed object fails the test
    /// instead of passing as hidden. An object inside a closed panel counts as not shown.
    /// </summary>
    private bool Shown(string name) => _game.AllObjects().Single(o => o.Name == name).ActiveInHierarchy;

    private void AssertMarkers(string[] options, int chosen)
    {
        for (int i = 0; i < options.Length; i++)
        {
            Assert.Equal(i == chosen, Shown(options[i] + "Green"));
            Assert.Equal(i != chosen, Shown(options[i] + "Red"));
        }
    }

    [Fact]
    public void Each_graphics_level_marks_itself_green_stores_itself_and_picks_the_garage_lights()
    {
        Mennnuu menu = Start();
        Assert.True(menu.settings);
        // Going down from 4 crosses the border between 3 and 2, where Pointler goes off and
        // Directional comes on.
        for (int q = Levels.Length - 1; q >= 0; q--)
        {
            MenuWalkTests.Tap(_game, Levels[q]);
            AssertMarkers(Levels, q);
            Assert.Equal(q, _store.GetInt(ProfileKeys.Quality));
            Assert.Equal(q, QualitySettings.Of(_game).Level);
            Assert.Equal(q >= 3, menu.Pointler!.ActiveSelf);
            Assert.Equal(q < 3, menu.Directional!.ActiveSelf);
        }
    }

    [Fact]
    public void Each_control_scheme_marks_itself_green_and_is_stored_for_the_race()
    {
        Start();
        foreach (int scheme in new[] { 2, 0, 1 })
        {
            MenuWalkTests.Tap(_game, Schemes[scheme]);
            AssertMarkers(Schemes, scheme);
            Assert.Equal(scheme, _store.GetInt(ProfileKeys.Kontrol));
        }
    }

    /// <summary>
    /// The keys are inverted: 1 means switched off and 0 switched on.
    /// </summary>
    public static TheoryData<string, string> Switches => new()
    {
        { "Sound", ProfileKeys.SoundKapali },
        { "Music", ProfileKeys.MusicKapali },
        { "FPS", ProfileKeys.FPSCounterSil },
        { "Vibrate", ProfileKeys.VibrateCik },
        { "Ghost", ProfileKeys.GhostKapali },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_flips_its_pair_and_its_key_each_tap(string name, string key)
    {
        // Vibration is stored as on beforehand, because the test expects each switch to begin in
        // its On state.
        Start(s => s.SetInt(ProfileKeys.VibrateCik, 0));
        Assert.True(Shown(name + "On"));
        MenuWalkTests.Tap(_game, name + "Switch");
        Assert.False(Shown(name + "On"));
        Assert.True(Shown(name + "Off"));
        Assert.Equal(1, _store.GetInt(key));
        MenuWalkTests.Tap(_game, name + "Switch");
        Assert.True(Shown(name + "On"));
        Assert.False(Shown(name + "Off"));
        Assert.Equal(0, _store.GetInt(key));
    }

    [Fact]
    public void Sound_off_mutes_everything_and_music_off_pauses_the_menu_music_at_once()
    {
        Mennnuu menu = Start(s => s.SetInt(ProfileKeys.VibrateCik, 0));
        AudioSource music = menu.MainCamera!.SceneObject.GetComponent<AudioSource>()!;
        MenuWalkTests.Tap(_game, "SoundSwitch");
        Assert.Equal(0f, AudioSystem.Of(_game).Volume);
        MenuWalkTests.Tap(_game, "MusicSwitch");
        Assert.True(music.IsPaused);
        MenuWalkTests.Tap(_game, "MusicSwitch");
        // Sound is still off at this point, so the music runs at volume 0. The two switches work
        // independently, and music is paused rather than stopped.
        Assert.True(music.IsPlaying);
        MenuWalkTests.Tap(_game, "SoundSwitch");
        Assert.Equal(1f, AudioSystem.Of(_game).Volume);
    }

    [Fact]
    public void The_stored_settings_are_shown_when_the_menu_starts()
    {
        Start(s =>
        {
            s.SetInt(ProfileKeys.SoundKapali, 1);
            s.SetInt(ProfileKeys.MusicKapali, 1);
            s.SetInt(ProfileKeys.FPSCounterSil, 1);
            s.SetInt(ProfileKeys.VibrateCik, 1);
            s.SetInt(ProfileKeys.GhostKapali, 1);
            s.SetInt(ProfileKeys.Quality, 3);
            s.SetInt(ProfileKeys.Kontrol, 2);
        });
        foreach (string name in new[] { "Sound", "Music", "FPS", "Vibrate", "Ghost" })
        {
            Assert.False(Shown(name + "On"));
            Assert.True(Shown(name + "Off"));
        }
        AssertMarkers(Levels, 3);
        AssertMarkers(Schemes, 2);
        Assert.Equal(0f, AudioSystem.Of(_game).Volume);
        // The object named just FPS is neither of the switch's two markers; it must be hidden too
        // when the counter is stored as off.
        Assert.False(Shown("FPS"));
    }

    [Fact]
    public void A_stored_quality_outside_the_five_levels_marks_no_level_and_is_kept()
    {
        Start(s => s.SetInt(ProfileKeys.Quality, 7));
        foreach (string level in Levels)
        {
            Assert.False(Shown(level + "Green"));
        }
        // Showing the panel must not clamp or rewrite a value it has no marker for.
        Assert.Equal(7, _store.GetInt(ProfileKeys.Quality));
    }

    [Fact]
    public void The_automatic_button_starts_the_measurement_from_the_lowest_level_with_the_counter_on()
    {
        // Both values are the opposite of what the measurement needs, so the tap has to change
        // them. With the counter off, nothing would be measured.
        Start(s =>
        {
            s.SetInt(ProfileKeys.Quality, 4);
            s.SetInt(ProfileKeys.FPSCounterSil, 1);
        });
        MenuWalkTests.Tap(_game, "AutoGraphicButton");
        Assert.Equal(1, _store.GetInt(ProfileKeys.AutoGraphics));
        Assert.Equal(0, _store.GetInt(ProfileKeys.Quality));
        Assert.Equal(0, _store.GetInt(ProfileKeys.FPSCounterSil));
        HeadlessHost.RunFrames(_game, 2);
        Assert.Equal(1, _game.Scenes.ActiveIndex);
        // The overlay is kept across loads, so it is still among the roots after the menu has
        // given way to scene 1.
        Assert.Contains(_game.Roots, r => r.Name == "AutoGra" && r.KeptAcrossLoads && r.ActiveSelf);
    }

    /// <summary>
    /// A bare property without any event, so a test can change the window from outside as the
    /// player would.
    /// </summary>
    private sealed class FakeWindow : IWindowMode
    {
        public bool FullScreen { get; set; }
    }

    [Fact]
    public void The_window_choice_follows_the_window_and_is_stored_and_hides_without_one()
    {
        var window = new FakeWindow();
        // Registered before Start, since the menu hides the window choice when the game has no
        // such service.
        _game.Services.Set<IWindowMode>(window);
        Start();
        Assert.True(Shown("WindowedGreen"));
        MenuWalkTests.Tap(_game, "FullScreen");
        HeadlessHost.RunFrames(_game, 1);
        Assert.True(window.FullScreen);
        Assert.True(Shown("FullScreenGreen"));
        Assert.False(Shown("WindowedGreen"));
        Assert.Equal(1, _store.GetInt(ProfileKeys.FullScreen));
        // F11 switches the window behind the menu's back; the markers and the store follow.
        window.FullScreen = false;
        // The fake window announces nothing, so the menu can notice the change only by reading the
        // property during a frame. Without this frame the old markers would still show.
        HeadlessHost.RunFrames(_game, 1);
        Assert.True(Shown("WindowedGreen"));
        Assert.Equal(0, _store.GetInt(ProfileKeys.FullScreen));

        (Game headless, ProfileStore store) = MenuWalkTests.NewGame();
        using Game _ = headless;
        FirstRun.Run(headless, store);
        store.SetInt(ProfileKeys.AutoGraphics, 0);
        headless.Scenes.Load(0);
        HeadlessHost.RunFrames(headless, 1);
        // Uses ActiveSelf because the settings panel is not opened in this second game; Shown
        // would be false there even if the choice itself were active.
        Assert.False(headless.AllObjects().Single(o => o.Name == "WindowMode").ActiveSelf);
    }

    [Fact]
    public void One_tap_of_the_language_button_moves_one_language_and_every_menu_label_follows()
    {
        Start(s => s.SetInt(ProfileKeys.Dil, 3));
        ItemContainer file = ItemContainer.BuiltIn();
        string Text(string record, string name) => file.Find(record)!.Get(name)!;
        UIText Label(string name) => _game.AllObjects().First(o => o.Name == name).GetComponent<UIText>()!;
        Assert.Equal(Text("English", "difficulty"), Label("difficulty").Text);

        MenuWalkTests.Tap(_game, "ItemLoader");
        // Code 3 is English and 4 is French. If one tap were handled twice, the store would hold
        // 5.
        Assert.Equal(4, _store.GetInt(ProfileKeys.Dil));
        Assert.Equal("French", TextTarget.Get(_game.AllObjects().First(o => o.Name == "ItemLoader")));
        // A loader element and a label the loader does not own both change.
        Assert.Equal(Text("French", "sound"), Label("sound").Text);
        Assert.Equal(Text("French", "difficulty"), Label("difficulty").Text);
        Assert.Equal(Text("French", "fpscounter"), Label("fpscounter").Text);
        Assert.Equal(Text("French", "level0"), MenuWalkTests.Menu(_game).LevelName!.Text);
    }
}
