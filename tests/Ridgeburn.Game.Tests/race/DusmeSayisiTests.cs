/*
 * Checks the race HUD controller: pausing, the two power-ups, the stock counters and the offer to
 * continue after too many falls. Tests act through HUD buttons or direct calls, let the fixture
 * run frames, and read the results from three shared places: the profile's stocks, the game's time
 * scale and the HUD objects. Slow motion, pause and the offer all act on the same time scale, so
 * how they restore it is the main thing guarded here.
 */
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class DusmeSayisiTests
{
    /// <summary>
    /// The callback runs after the default stocks, so a test can override them, and before the
    /// controller is added. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (RaceFixture F, dusmeSayisi Hud) Race(int difficulty = 0, int scene = 1, Action<ProfileStore>? profile = null)
    {
        var f = new RaceFixture(rivals: 1, difficulty: difficulty, scene: scene);
        f.Profile.SetInt(ProfileKeys.Nitro, 5);
        f.Profile.SetInt(ProfileKeys.Slow, 3);
        f.Profile.SetInt(ProfileKeys.DusmeHakki, 2);
        profile?.Invoke(f.Profile);
        return (f, f.AddHudController());
    }

    private static float Scale(RaceFixture f) => f.Game.Time.TimeScale;

    [Fact]
    public void Resuming_a_pause_taken_in_slow_motion_restores_the_scale_of_that_moment_otherwise_one()
    {
        var (f, hud) = Race();
        using (f)
        {
            f.Hud.SlowButton.InvokeClick();
            f.Run(0.5f);
            float atPause = Scale(f);
            // Half a second in, the scale lies strictly between full slow motion and normal speed,
            // so a resume that simply set 1 would be caught.
            Assert.InRange(atPause, 0.41f, 0.95f);
            f.Hud.PauseButton.InvokeClick();
            Assert.Equal(0f, Scale(f));
            Assert.True(f.Hud.PausePanel.ActiveSelf);
            // Game time stands still at scale 0, so five seconds of frames use up none of the slow
            // motion.
            f.Run(5f);
            Assert.True(hud.SlowMotionRunning);
            f.Hud.ResumeButton.InvokeClick();
            Assert.Equal(atPause, Scale(f));
            Assert.False(f.Hud.PausePanel.ActiveSelf);

            f.Run(10f);
            Assert.False(hud.SlowMotionRunning);
            // With the slow motion over, a new pause must save 1 afresh and not bring back the
            // earlier value.
            hud.Pause();
            hud.Resume();
            Assert.Equal(1f, Scale(f));
        }
    }

    [Fact]
    public void The_pause_menu_of_an_online_race_leaves_time_running()
    {
        var (f, hud) = Race(profile: p => p.SetInt(ProfileKeys.Multi, 1));
        using (f)
        {
            // The panel opens and Paused is set, yet the scale is left at 1.
            hud.Pause();
            Assert.True(hud.Paused);
            Assert.Equal(1f, Scale(f));
            Assert.True(f.Hud.PausePanel.ActiveSelf);
        }
    }

    [Fact]
    public void Slow_motion_lasts_three_seconds_of_game_time_and_uses_one_from_the_stock()
    {
        var (f, hud) = Race();
        using (f)
        {
            hud.SlowMotions();
            // A second call while the first is running is ignored, so the stock goes from 3 to 2
            // and not to 1.
            hud.SlowMotions();
            Assert.Equal(2, f.Profile.GetInt(ProfileKeys.Slow));
            float real = 0f, game = 0f;
            // The 20 s cap ends the loop if slow motion never stops. DeltaTime is summed as scaled
            // game time: about 3 s of it spread over more than 5 s of frames means an average
            // scale of roughly 0.6 or less.
            while (hud.SlowMotionRunning && real < 20f)
            {
                f.Game.Tick(RaceFixture.Frame);
                real += RaceFixture.Frame;
                game += f.Game.Time.DeltaTime;
            }
            Assert.InRange(game, 3f, 3.1f);
            Assert.True(real > 5f, $"slow motion took {real} s of real time");
            Assert.Equal(0f, f.Hud.SlowGauge.GetComponent<UIImage>()!.FillAmount);
        }
    }

    [Fact]
    public void Nitro_puts_back_the_torque_it_saved_whatever_happened_in_between()
    {
        var (f, hud) = Race();
        using (f)
        {
            f.Player.Torque = 500f;
            hud.Nitro();
            Assert.Equal(1300f, f.Player.Torque);
            // Pressing again during a run neither takes stock (5 to 4, once) nor saves the raised
            // 1300 as the torque to restore.
            hud.Nitro();
            Assert.Equal(4, f.Profile.GetInt(ProfileKeys.Nitro));
            f.Run(1f);
            // A change made during the run is lost on purpose of the rule tested: the end writes
            // back the saved 500, not 900 and not 900 less the boost.
            f.Player.Torque = 900f;
            // One second into a run of about three, some two thirds of the gauge are left.
            Assert.InRange(f.Hud.NitroGauge.GetComponent<UIImage>()!.FillAmount, 0.6f, 0.7f);
            f.Run(2.1f);
            Assert.False(hud.NitroRunning);
            Assert.Equal(500f, f.Player.Torque);
        }
    }

    [Fact]
    public void Power_ups_need_stock_and_the_tutorial_does_not_use_it_up()
    {
        var (empty, emptyHud) = Race(profile: p =>
        {
            p.SetInt(ProfileKeys.Nitro, 0);
            p.SetInt(ProfileKeys.Slow, 0);
        });
        using (empty)
        {
            // With nothing in stock the calls do nothing, so the torque stays at 500.
            emptyHud.Nitro();
            emptyHud.SlowMotions();
            Assert.False(emptyHud.NitroRunning || emptyHud.SlowMotionRunning);
            Assert.Equal(500f, empty.Player.Torque);
        }

        var (tutorial, hud) = Race(scene: dusmeSayisi.TutorialScene);
        using (tutorial)
        {
            hud.Nitro();
            hud.SlowMotions();
            Assert.True(hud.NitroRunning && hud.SlowMotionRunning);
            // Both power-ups are running, yet the stocks still hold the 5 and 3 that Race put
            // there.
            Assert.Equal((5, 3), (tutorial.Profile.GetInt(ProfileKeys.Nitro), tutorial.Profile.GetInt(ProfileKeys.Slow)));
        }
    }

    [Fact]
    public void The_counters_show_the_stocks_hide_an_unlimited_allowance_and_drop_the_indicator_at_zero_showing_no_less_than_0()
    {
        var (f, _) = Race();
        using (f)
        {
            // The profile is changed after the HUD is built, so the counters have to read it again
            // while frames run.
            f.Profile.SetInt(ProfileKeys.OyunHakki, 7);
            f.Run(0.1f);
            Assert.Equal(("2", "5x", "3x", "7x"), (f.Hud.CrashCount.Text, f.Hud.NitroStock.Text, f.Hud.SlowStock.Text, f.Hud.Plays.Text));
            Assert.True(f.Hud.CrashIndicator.ActiveSelf);

            // At 0 the indicator goes but the number stays.
            f.Profile.SetInt(ProfileKeys.DusmeHakki, 0);
            f.Run(0.1f);
            Assert.False(f.Hud.CrashIndicator.ActiveSelf);
            Assert.True(f.Hud.CrashCount.Enabled);

            // The allowance can drop below zero, which is how a fall too many is told apart; the
            // text is held at 0.
            f.Profile.SetInt(ProfileKeys.DusmeHakki, -1);
            f.Run(0.1f);
            Assert.Equal("0", f.Hud.CrashCount.Text);

            // 999 stands for unlimited here: the number and the image behind it are both switched
            // off.
            f.Profile.SetInt(ProfileKeys.DusmeHakki, 999);
            f.Run(0.1f);
            Assert.False(f.Hud.CrashCount.Enabled);
            Assert.False(f.Hud.CrashCount.Transform.Parent!.SceneObject.GetComponent<UIImage>()!.Enabled);
        }
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 10)]
    [InlineData(2, 15)]
    public void A_fall_past_the_allowance_holds_the_race_on_the_offer_until_a_crystal_continues_it(int difficulty, int restored)
    {
        var (f, hud) = Race(difficulty, profile: p =>
        {
            p.SetInt(ProfileKeys.DusmeHakki, 0);
            p.SetInt(ProfileKeys.Kristal, 1);
        });
        using (f)
        {
            f.Run(0.1f);
            f.Player.Crashed = true;
            // The test lowers the allowance itself. Going from 0 to -1 is what brings the offer,
            // while reaching 0 does not.
            f.Profile.SetInt(ProfileKeys.DusmeHakki, -1);
            f.Run(0.1f);
            Assert.True(f.Hud.Teklif.ActiveSelf);
            f.Run(3f);
            // By now the race is held completely, at scale 0.
            Assert.Equal(0f, Scale(f));

            f.Hud.CrystalContinue.InvokeClick();
            Assert.False(f.Hud.Teklif.ActiveSelf);
            // The race starts again at 0.75 and climbs towards 1, still short of it a second
            // later, so the player is eased back in.
            Assert.Equal(0.75f, Scale(f));
            Assert.Equal((restored, 0), (f.Profile.GetInt(ProfileKeys.DusmeHakki), f.Profile.GetInt(ProfileKeys.Kristal)));
            f.Run(1f);
            Assert.InRange(Scale(f), 0.76f, 0.99f);

            // The only crystal is spent, so continuing again must leave the reopened offer on
            // screen.
            f.Hud.Teklif.SetActive(true);
            hud.CountinueKristal();
            Assert.True(f.Hud.Teklif.ActiveSelf);
        }
    }

    [Fact]
    public void A_fall_within_the_allowance_brings_no_offer()
    {
        var (f, _) = Race(profile: p => p.SetInt(ProfileKeys.DusmeHakki, 1));
        using (f)
        {
            f.Run(0.1f);
            f.Player.Crashed = true;
            // This is the last permitted fall: 1 becomes 0, and the race goes on at nearly full
            // speed.
            f.Profile.SetInt(ProfileKeys.DusmeHakki, 0);
            f.Run(0.5f);
            Assert.False(f.Hud.Teklif.ActiveSelf);
            Assert.True(Scale(f) > 0.9f);
        }
    }

    [Theory]
    [InlineData(AdvertResults.Complete, true)]
    [InlineData(AdvertResults.Incomplete, false)]
    [InlineData("incentivized_result_error", false)]
    public void A_video_continue_pays_only_on_a_complete_video(string result, bool continued)
    {
        var (f, hud) = Race(difficulty: 1, profile: p => p.SetInt(ProfileKeys.DusmeHakki, -1));
        using (f)
        {
            f.Hud.Teklif.SetActive(true);
            f.Hud.VideoContinue.InvokeClick();
            var ads = (NoAdvertising)PlatformServices.Advertising(f.Game);
            Assert.NotNull(ads.RewardedListener);
            // Calling the captured listener plays the part of the video ending with the given
            // result.
            ads.RewardedListener!(result, "");
            // Difficulty 1 grants 10 falls on a complete video; with the other results the
            // allowance stays at -1 and the offer stays open.
            Assert.Equal(continued ? 10 : -1, f.Profile.GetInt(ProfileKeys.DusmeHakki));
            Assert.Equal(!continued, f.Hud.Teklif.ActiveSelf);
            Assert.False(hud.Paused);
        }
    }
}
