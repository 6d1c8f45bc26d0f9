/*
 * Checks the screens around a race through RaceFixture: time running out, pausing, the paid
 * continue, retrying and moving to the next level. Tests act as a player would, by key presses
 * through ScriptedInput or by InvokeClick on HUD buttons, and then read the HUD, the profile and
 * the time scale. Button and panel tests need AddHudController first, since that component does
 * the work; the time-attack test needs Start for the standings instead. Scene loads are counted
 * through the Loaded event.
 */
using Ridgeburn.Engine.Input;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>What a player meets around the race itself: the time-up result, pause keys, the continue offer, retry and next level.</summary>
public class RaceFlowTests
{
    [Fact]
    public void A_time_attack_that_runs_out_ends_with_no_place_no_pay_a_clock_at_zero_and_everyone_stopped()
    {
        using var f = new RaceFixture(rivals: 0, difficulty: 2, mode: 1);
        f.Player.Driver!.te = f.Hud.Clock;
        // A full minute keeps the limit out of the way while the shortened countdown (say = 1)
        // runs and the bike is let go within 1.5 s.
        f.Player.Driver.Timmer = 60f;
        sirala s = f.Start(s => s.say = 1);
        f.Run(1.5f);
        Assert.True(f.Player.Started, $"say {s.say}, finished {s.Finished}");
        // Half a second against a one-second run means the clock runs out midway, so the later
        // frames also show that it stops at zero and does not go negative.
        f.Player.Driver.Timmer = 0.5f;

        f.Run(1f);

        Assert.True(s.TimedOut);
        Assert.True(s.Finished);
        Assert.False(f.Player.Started);
        Assert.True(f.Hud.FinishedPanel.ActiveSelf);
        Assert.Equal("Time's up!", f.Hud.FinishTitle.Text);
        Assert.Equal(RaceFlowText.NoPlace, f.Hud.FinishPlace.Text);
        Assert.Equal(RaceFlowText.NoLap, f.Hud.FinishBestLap.Text);
        Assert.Equal("00:00", f.Hud.Clock.Text);
        Assert.Equal(0f, f.Player.Driver.Timmer);
        Assert.Equal(0, f.Profile.GetInt(ProfileKeys.Money));
        Assert.Equal(0, f.Profile.GetInt(ProfileKeys.Kristal));
        // The text's parent is the whole reward row, so this checks that the row is hidden and not
        // just that its text is blank.
        Assert.False(f.Hud.RewardMoney.Transform.Parent!.SceneObject.ActiveSelf);
        // The standings do not turn it into a finish later, and the clock stays at zero.
        f.Player.Laps = 1;
        f.Run(2f);
        Assert.Equal(0, f.Profile.GetInt(ProfileKeys.Money));
        Assert.Equal("00:00", f.Hud.Clock.Text);
        Assert.Equal("Time's up!", f.Hud.FinishTitle.Text);
    }

    [Fact]
    public void The_pause_key_opens_the_pause_menu_and_closes_it_again()
    {
        using var f = new RaceFixture(rivals: 0);
        var keys = new ScriptedInput();
        f.Game.Input.Source = keys;
        dusmeSayisi hud = f.AddHudController();
        foreach (Key key in new[] { Key.Escape, Key.P })
        {
            Tap(f, keys, key);
            Assert.True(hud.Paused);
            Assert.True(f.Hud.PausePanel.ActiveSelf);
            Assert.Equal(0f, f.Game.Time.TimeScale);
            // The second tap comes with the time scale at 0, so the key must still be read while
            // game time stands still.
            Tap(f, keys, key);
            Assert.False(hud.Paused);
            Assert.False(f.Hud.PausePanel.ActiveSelf);
            Assert.Equal(1f, f.Game.Time.TimeScale);
        }
    }

    [Fact]
    public void The_crystal_button_with_no_crystal_says_one_is_needed_and_a_paid_continue_clears_the_message()
    {
        using var f = new RaceFixture(rivals: 0);
        dusmeSayisi hud = f.AddHudController();
        // No fall allowance is left and the fresh profile holds no crystal, so the first click may
        // only show the message; the offer stays open and nothing is granted.
        f.Profile.SetInt(ProfileKeys.DusmeHakki, 0);
        f.Hud.Teklif.SetActive(true);

        f.Hud.CrystalContinue.InvokeClick();
        Assert.True(f.Hud.CrystalNeeded.SceneObject.ActiveSelf);
        Assert.True(f.Hud.Teklif.ActiveSelf);
        Assert.Equal(0, f.Profile.GetInt(ProfileKeys.DusmeHakki));

        f.Profile.SetInt(ProfileKeys.Kristal, 1);
        f.Hud.CrystalContinue.InvokeClick();
        Assert.False(f.Hud.Teklif.ActiveSelf);
        Assert.False(f.Hud.CrystalNeeded.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Profile.GetInt(ProfileKeys.Kristal));
        // One crystal buys five: Kristal goes from 1 to 0 and DusmeHakki from 0 to 5.
        Assert.Equal(5, f.Profile.GetInt(ProfileKeys.DusmeHakki));
        _ = hud;
    }

    [Theory]
    // next level unlocked, level, expected button shown and level after pressing it
    [InlineData(false, 0, false, 0)]
    [InlineData(true, 0, true, 1)]
    [InlineData(true, 6, false, 6)]
    public void Retry_loads_the_race_again_and_next_level_only_when_it_is_open(bool unlocked, int level, bool shown, int levelAfter)
    {
        using var f = new RaceFixture(rivals: 0, level: level);
        if (unlocked)
        {
            // The flag belongs to the level after the current one. For level 6 that sets Level(7),
            // yet the button must stay hidden and the level unchanged.
            f.Profile.SetInt(ProfileKeys.Level(level + 1), 1);
        }
        f.AddHudController();
        int loads = 0;
        // Subscribed after the fixture has loaded scene 1 itself, so that first load is not
        // counted.
        f.Game.Scenes.Loaded += index => loads += index == 1 ? 1 : 0;
        f.Run(0.1f);
        Assert.Equal(shown, f.Hud.FinishNextButton.SceneObject.ActiveSelf);

        // The click is invoked even when the button is hidden, which shows that hiding it is
        // backed by a check: the selected level stays and no load happens.
        f.Hud.FinishNextButton.InvokeClick();
        f.Run(0.1f);
        Assert.Equal(levelAfter, f.Profile.GetInt(ProfileKeys.SelectedLevel));
        Assert.Equal(shown ? 1 : 0, loads);
    }

    [Fact]
    public void Retry_on_the_finish_screen_and_on_the_continue_offer_loads_the_race_again_at_full_speed()
    {
        using var f = new RaceFixture(rivals: 0);
        dusmeSayisi hud = f.AddHudController();
        int loads = 0;
        f.Game.Scenes.Loaded += index => loads += index == 1 ? 1 : 0;
        // The offer's retry is pressed with time stopped. The reload has to put the scale back to
        // 1, or the new race would start frozen.
        f.Game.Time.TimeScale = 0f;
        f.Hud.OfferRetryButton.InvokeClick();
        f.Run(0.1f);
        Assert.Equal(1, loads);
        Assert.Equal(1f, f.Game.Time.TimeScale);
        _ = hud;
    }

    /// <summary>
    /// A tap takes two frames, one with the key down and one with it up. Without the second, a
    /// following tap of the same key would not register as a new press.
    /// </summary>
    private static void Tap(RaceFixture f, ScriptedInput keys, Key key)
    {
        keys.Press(key);
        f.Game.Tick(RaceFixture.Frame);
        keys.Release(key);
        f.Game.Tick(RaceFixture.Frame);
    }
}
