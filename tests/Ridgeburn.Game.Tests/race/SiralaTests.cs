/*
 * Checks sirala, which runs the countdown, works out the player's place, notices the finish and
 * pays the reward. Each test builds a RaceFixture with the rivals, level, difficulty or mode it
 * needs, sets positions, laps and lap times by hand, calls Start, whose callback changes sirala's
 * fields, and advances time with Run. Results are read from sirala, the HUD, the profile and the
 * recorded service reports. The release comes four seconds after the start by default, so tests
 * that need a race under way run 4.5 s first.
 */
using Ridgeburn.Engine.Audio;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class SiralaTests
{
    [Fact]
    public void The_countdown_shows_two_one_go_with_their_voices_and_releases_after_four_seconds()
    {
        using var f = new RaceFixture();
        AudioClip iki = Synth.Beep(600f, 0.9f), bir = Synth.Beep(700f, 0.9f), gogo = Synth.Beep(900f, 0.9f);
        sirala s = f.Start(x => (x.Iki, x.Bir, x.Gogo, x.Uc) = (iki, bir, gogo, Synth.Beep(500f, 0.5f)));
        AudioSource voice = f.Motorlar.GetComponent<AudioSource>()!;
        var seen = new List<(int Say, string Text, AudioClip? Voice, bool Released)>();
        // The 0.3 s offset puts the samples well inside the beats, at 0.3, 1.3, 2.3 s and so on,
        // away from the moments when say changes.
        f.Run(0.3f);
        for (int beat = 0; beat < 5; beat++)
        {
            seen.Add((s.say, f.Hud.Countdown.Text, voice.Voices.LastOrDefault()?.Clip, f.Player.Started));
            f.Run(1f);
        }

        // The number shown is one less than say: 3 shows 2, and 2 shows 1. The opening beat at 4
        // shows Ready and has no voice.
        Assert.Equal((4, "Ready", null, false), seen[0]);
        Assert.Equal((3, "2", iki, false), seen[1]);
        Assert.Equal((2, "1", bir, false), seen[2]);
        Assert.Equal((1, "Go", gogo, false), seen[3]);
        Assert.Equal(0, seen[4].Say);
        Assert.True(seen[4].Released);
        Assert.All(f.Bikes, b => Assert.True(b.Started));
        Assert.False(f.Hud.CountdownPanel.ActiveSelf);
    }

    [Fact]
    public void A_longer_countdown_shows_three_with_its_voice_and_higher_numbers_silently()
    {
        using var f = new RaceFixture();
        AudioClip uc = Synth.Beep(500f, 0.5f);
        // Starting at 6 makes the countdown six beats long. After 1.05 s say is 5 and the text is
        // 4; a beat later the text is 3 and Uc plays.
        sirala s = f.Start(x => (x.say, x.Uc) = (6, uc));
        f.Run(1.05f);
        Assert.Equal("4", f.Hud.Countdown.Text);
        Assert.Empty(f.Motorlar.GetComponent<AudioSource>()!.Voices);
        f.Run(1f);
        Assert.Equal("3", f.Hud.Countdown.Text);
        Assert.Same(uc, f.Motorlar.GetComponent<AudioSource>()!.Voices.Single().Clip);
        f.Run(4.5f);
        Assert.Equal(0, s.say);
        Assert.True(f.Player.Started);
    }

    [Fact]
    public void The_player_is_last_until_the_release_and_then_placed_by_distance_with_ties_to_the_player()
    {
        using var f = new RaceFixture(rivals: 2);
        f.Bikes[1].Transform.Position = new(0f, 0f, 5f);
        f.Bikes[2].Transform.Position = new(0f, 0f, -5f);
        sirala s = f.Start();
        f.Run(2f);
        // Only one rival is ahead by position, yet the place is 3 of 3: before the release the
        // player counts as last.
        Assert.Equal(3, s.sira);
        Assert.Equal("3.st", f.Hud.Place.Text);
        Assert.False(f.Hud.FirstPlaceMarkerShown());

        f.Run(2.5f);
        Assert.Equal(2, s.sira);

        f.Player.Transform.Position = new(0f, 0f, 5f);
        f.Run(0.2f);
        Assert.Equal(1, s.sira);
        Assert.True(f.Hud.FirstPlaceMarkerShown());

        // This rival is farther back, but a higher NextGate outweighs distance, so it moves ahead
        // of the player.
        f.Bikes[2].NextGate = 1;
        f.Run(0.2f);
        Assert.Equal(2, s.sira);
        Assert.False(f.Hud.FirstPlaceMarkerShown());
    }

    [Fact]
    public void Alone_the_player_is_first_even_before_the_start()
    {
        using var f = new RaceFixture(rivals: 0, mode: 2);
        sirala s = f.Start();
        f.Run(0.5f);
        Assert.Equal(1, s.sira);
        Assert.True(f.Hud.FirstPlaceMarkerShown());
    }

    /// <summary>
    /// Difficulty 0 forces one lap, so a scene value of 3 becomes 1; difficulties 1 and 2 keep the
    /// scene's value.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 2, 2)]
    public void Easy_races_are_one_lap_whatever_the_scene_says(int difficulty, int sceneLaps, int laps)
    {
        using var f = new RaceFixture(difficulty: difficulty);
        Assert.Equal(laps, f.Start(s => s.TurSayisi = sceneLaps).TurSayisi);
    }

    [Fact]
    public void A_first_place_finish_stops_everyone_earns_three_stars_pays_and_reports()
    {
        using var f = new RaceFixture(rivals: 2, level: 2);
        f.Profile.SetInt(ProfileKeys.Money, 100);
        f.Profile.SetFloat(ProfileKeys.BestHigh, 12.34f);
        f.LapLine.OveralTime = 83.4f;
        f.LapLine.bestTime = 61.9f;
        sirala s = f.Start();
        f.Run(4.5f);
        f.Player.Transform.Position = new(0f, 0f, 10f);
        f.Run(0.2f);
        Assert.True(f.Hud.FirstPlaceMarkerShown());

        f.Player.Laps = 1;
        f.Run(0.15f);

        Assert.True(s.Finished);
        Assert.All(f.Bikes, b => Assert.False(b.Started));
        Assert.Equal(3, s.alinacakYildiz);
        Assert.All(f.Hud.FinishStars.Transform.Children, star => Assert.True(star.SceneObject.ActiveSelf));
        Assert.Equal(3, f.Profile.GetInt("levelstar2"));
        Assert.Equal(1600, f.Profile.GetInt(ProfileKeys.Money));
        Assert.Equal(1, f.Profile.GetInt(ProfileKeys.Kristal));
        Assert.Equal(("x1500", "x1", "x1"), (f.Hud.RewardMoney.Text, f.Hud.RewardCrystals.Text, f.Hud.RewardPlays.Text));
        Assert.Equal(("1.st", "01:23", "01:01", "12.34m"), (f.Hud.FinishPlace.Text, f.Hud.FinishOverall.Text, f.Hud.FinishBestLap.Text, f.Hud.FinishBestHeight.Text));
        // The reported score is the best lap in whole seconds times a thousand: 61.9 s gives
        // 61000.
        Assert.Equal(["score RbBoardLevel2Laps1 61000", "show RbBoardLevel2Laps1"], f.Services.Reports);
        Assert.False(f.Hud.FinishedPanel.ActiveSelf);

        f.Run(1.05f);
        Assert.True(f.Hud.FinishedPanel.ActiveSelf);
        // Another second after the finish the money is unchanged, so the reward is paid once and
        // not again on later frames.
        f.Run(1f);
        Assert.Equal(1600, f.Profile.GetInt(ProfileKeys.Money));
    }

    [Fact]
    public void A_second_place_with_the_allowance_used_up_earns_one_star_and_keeps_the_record()
    {
        using var f = new RaceFixture(rivals: 1, level: 3);
        f.Profile.SetInt("levelstar3", 3);
        f.LapLine.bestTime = 49f;
        f.Bikes[1].Transform.Position = new(0f, 0f, 10f);
        sirala s = f.Start();
        f.Run(4.5f);
        // An inactive CrashIndicator costs the star for crashes, and second place costs the one
        // for winning; the 49 s lap earns the remaining star.
        f.Hud.CrashIndicator.SetActive(false);
        // Both finish the lap at once, so laps are equal and the rival stays ahead by its
        // distance.
        f.Bikes[1].Laps = 1;
        f.Player.Laps = 1;
        f.Run(0.15f);

        Assert.True(s.Finished);
        Assert.Equal(1, s.alinacakYildiz);
        Assert.Equal([true, false, false], f.Hud.FinishStars.Transform.Children.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal(3, f.Profile.GetInt("levelstar3"));
        Assert.Equal(1500, f.Profile.GetInt(ProfileKeys.Money));
        Assert.False(f.Hud.RewardCrystals.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Contains("achievement RbAchLevel3Finish1 200", f.Services.Reports);
    }

    [Fact]
    public void Bonus_checkpoints_show_in_the_plays_row_and_hard_races_pay_nothing()
    {
        using var easy = new RaceFixture(rivals: 0);
        // Two bonus checkpoints are added to the one play a finish gives, hence x3.
        easy.Profile.SetInt(ProfileKeys.CheckEklenecek, 2);
        easy.Start();
        // The lap is set while the countdown still runs; the finish is noticed without waiting for
        // the release.
        easy.Player.Laps = 1;
        easy.Run(0.15f);
        Assert.Equal("x3", easy.Hud.RewardPlays.Text);
        Assert.True(easy.Hud.RewardPlays.Transform.Parent!.SceneObject.ActiveSelf);

        using var hard = new RaceFixture(rivals: 0, difficulty: 2);
        string before = hard.Hud.RewardMoney.Text;
        // Difficulty 2 keeps the scene's lap count, so it is set to 1 here to let a single lap end
        // the race.
        sirala s = hard.Start(x => x.TurSayisi = 1);
        hard.Player.Laps = 1;
        hard.Run(0.15f);
        Assert.True(s.Finished);
        Assert.Equal(0, hard.Profile.GetInt(ProfileKeys.Money));
        Assert.Equal(before, hard.Hud.RewardMoney.Text);
    }

    [Theory]
    [InlineData(1, 1, "x120", 120, 0)]
    [InlineData(1, 2, "x300", 300, 1)]
    [InlineData(2, 0, null, 0, 0)]
    public void Time_attack_pays_by_difficulty_and_free_ride_pays_nothing(int mode, int difficulty, string? moneyRow, int money, int crystals)
    {
        using var f = new RaceFixture(rivals: 0, difficulty: difficulty, mode: mode);
        string sceneText = f.Hud.RewardMoney.Text;
        sirala s = f.Start(x => x.TurSayisi = 1);
        f.Player.Laps = 1;
        f.Run(0.15f);

        Assert.True(s.Finished);
        Assert.Equal(moneyRow ?? sceneText, f.Hud.RewardMoney.Text);
        Assert.Equal((money, crystals), (f.Profile.GetInt(ProfileKeys.Money), f.Profile.GetInt(ProfileKeys.Kristal)));
        Assert.Empty(f.Services.Reports);
        Assert.Equal(0, s.alinacakYildiz);
        if (difficulty == 2)
        {
            Assert.Equal("1x", f.Hud.RewardPlays.Text);
        }
    }

    [Fact]
    public void The_start_gate_tips_forward_after_the_release_and_stops_lying_down()
    {
        using var f = new RaceFixture(rivals: 0);
        var bars = new List<Engine.Scene.SceneObject> { f.Game.CreateObject("Bar0"), f.Game.CreateObject("Bar1") };
        f.Start(s => s.StartStand = bars);
        // Just short of the release at 4 s, so the bars must still be upright.
        f.Run(3.9f);
        Assert.Equal(0f, bars[0].Transform.LocalEulerAngles.X, 3);
        f.Run(1f);
        float x = bars[0].Transform.LocalEulerAngles.X;
        // At most one frame's turn past the limit: lying on the road.
        Assert.InRange(x, CountdownRules.GateTipLimit, 90f);
        f.Run(1f);
        Assert.Equal(x, bars[0].Transform.LocalEulerAngles.X, 3);
        Assert.Equal(x, bars[1].Transform.LocalEulerAngles.X, 3);
    }

    /// <summary>
    /// The limit for this level lies between the two laps. Riding alone gives the star for first
    /// place and the unused crash allowance gives another, so the slower lap ends with 2 and the
    /// faster with 3.
    /// </summary>
    [Theory]
    [InlineData(49.9f, 3)]
    [InlineData(50.1f, 2)]
    public void The_time_star_goes_by_the_lap_ridden_not_by_the_clock_started_again_at_the_line(float bestLap, int stars)
    {
        using var f = new RaceFixture(rivals: 0, level: 3);
        f.LapLine.bestTime = bestLap;
        sirala s = f.Start();
        f.Run(4.5f);
        f.Player.Laps = 1;
        f.Run(0.15f);

        // The indicator is lit in both cases, so the star cannot be taken from it; bestTime
        // decides.
        Assert.True(f.Hud.StarIndicator.ActiveSelf);
        Assert.Equal(stars, s.alinacakYildiz);
    }
}
