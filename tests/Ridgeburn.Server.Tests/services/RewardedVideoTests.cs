/*
 * Tests house adverts from request to payout, with videos fetched from a real backend. A Vizorp
 * component requests the first video when created; a tap shows it, and the listener set at that
 * moment is told the result a frame after the end. The rig's Watch plays or closes the current
 * advert, and RunUntil bridges the fetch of the next one. Two tests install the services without a
 * backend to see what happens meanwhile. The second class checks that an advert captures the keys
 * while it plays and gives them back afterwards.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Services;

namespace Ridgeburn.Server.Tests.Services;

/// <summary>The rewarded video offers with adverts served by a real backend and played by the game.</summary>
public class RewardedVideoTests(BackendFixture shared) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// Each row names an offer method, the profile key it pays into and the amount. nameof keeps
    /// the names in step with the methods that Tap looks up by reflection.
    /// </summary>
    public static TheoryData<string, string, int> Offers => new()
    {
        { nameof(Vizorp.Money), ProfileKeys.Money, 500 },
        { nameof(Vizorp.Kris), ProfileKeys.Kristal, 1 },
        { nameof(Vizorp.OyunHakki), ProfileKeys.OyunHakki, 3 },
        { nameof(Vizorp.Nitro), ProfileKeys.Nitro, 3 },
        { nameof(Vizorp.slowMotion), ProfileKeys.Slow, 3 },
        { nameof(Vizorp.OyunIciOyunHakki), ProfileKeys.OyunHakki, 3 },
    };

    private static void Tap(Vizorp offers, string offer) => typeof(Vizorp).GetMethod(offer)!.Invoke(offers, null);

    private static Vizorp AddOffers(ServicesRig rig) => rig.Game.CreateObject("Offers").AddComponent<Vizorp>();

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_video_watched_to_the_end_pays_the_offer_and_one_closed_early_pays_nothing(string offer, string key, int amount)
    {
        using var rig = new ServicesRig(shared.Backend);
        // Starting from 10 shows that the reward is added and does not replace the balance: 500
        // money makes 510.
        rig.Profile.SetInt(key, 10);
        Vizorp offers = AddOffers(rig);
        rig.RunUntil(() => rig.Adverts.IsRewardedVideoReady, "the first video, requested at creation");

        Tap(offers, offer);
        rig.Watch(toTheEnd: true);
        Assert.Equal(10 + amount, rig.Profile.GetInt(key));

        // The next video was fetched while this one played.
        rig.RunUntil(() => rig.Adverts.IsRewardedVideoReady, "the next video");
        Tap(offers, offer);
        rig.Watch(toTheEnd: false);
        Assert.Equal(10 + amount, rig.Profile.GetInt(key));
    }

    [Fact]
    public void With_no_video_ready_money_changes_nothing_but_a_later_video_pays_the_money_handler()
    {
        using var rig = new ServicesRig(shared.Backend);
        Vizorp offers = AddOffers(rig);
        HouseAdverts adverts = rig.Adverts;
        // Tapped before the first video has arrived: nothing is shown and money asks for nothing.
        rig.Game.Tick(ServicesRig.Frame);
        // One frame is too short for the download, so this tap finds no video.
        Assert.False(adverts.IsRewardedVideoReady);
        offers.Money();
        Assert.Null(adverts.Playing);

        rig.RunUntil(() => adverts.IsRewardedVideoReady, "the video requested at creation");
        // Shown directly, without an offer being tapped, so the payout goes to the money handler.
        adverts.ShowRewardedVideo();
        rig.Watch(toTheEnd: true);
        Assert.Equal(500, rig.Profile.GetInt(ProfileKeys.Money));

        // Two completed videos after one tap each pay once each.
        rig.RunUntil(() => adverts.IsRewardedVideoReady, "the next video");
        offers.Nitro();
        rig.Watch(toTheEnd: true);
        rig.RunUntil(() => adverts.IsRewardedVideoReady, "the next video");
        offers.Nitro();
        rig.Watch(toTheEnd: true);
        // Two videos at 3 nitro make 6. Money stays at 500, which shows that tapping Nitro moved
        // the payout away from the money handler.
        Assert.Equal(6, rig.Profile.GetInt(ProfileKeys.Nitro));
        Assert.Equal(500, rig.Profile.GetInt(ProfileKeys.Money));
    }

    [Fact]
    public void The_result_comes_a_frame_after_the_end_and_goes_to_the_listener_installed_then()
    {
        using var rig = new ServicesRig(shared.Backend);
        rig.ReadyVideo();
        var states = new List<string>();
        rig.Adverts.ShowRewardedVideo();
        // Replaced again after Close, before the result is delivered. Close itself calls no
        // listener, and the frames after it reach the second one alone.
        rig.Adverts.SetRewardedVideoListener((state, _) => states.Add("first " + state));
        rig.RunFrames(20);
        rig.Adverts.Close();
        rig.Adverts.SetRewardedVideoListener((state, _) => states.Add("second " + state));
        Assert.Empty(states);
        rig.RunFrames(2);
        Assert.Equal(["second " + AdvertResults.Incomplete], states);
    }

    /// <summary>
    /// The first has the right length but capitals, the second is one digit short and the third has
    /// no digits.
    /// </summary>
    [Theory]
    [InlineData("5C1E0D8A9B3F47E2A6D4C1B7E8F9A0B2")]
    [InlineData("5c1e0d8a9b3f47e2a6d4c1b7e8f9a0b")]
    [InlineData("")]
    public void A_publisher_that_is_not_32_lowercase_hexadecimal_digits_gets_no_videos_and_one_log_line(string publisher)
    {
        using var rig = new ServicesRig(shared.Backend);
        // Started twice on purpose: the complaint must still be logged once.
        rig.Adverts.Start(publisher);
        rig.Adverts.Start(publisher);
        rig.Adverts.RequestRewardedVideo();
        rig.RunFrames(10);
        Assert.False(rig.Adverts.IsRewardedVideoReady);
        Assert.Single(rig.Log, l => l.Contains("publisher identifier", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_plays_and_pays_no_listener()
    {
        using var rig = new ServicesRig(shared.Backend);
        // No offers component is in this scene, so the test starts the adverts and makes the
        // request itself.
        rig.Adverts.Start(ServiceIds.AdvertPublisher);
        rig.Adverts.RequestInterstitial();
        rig.RunUntil(() => rig.Adverts.IsInterstitialReady, "an interstitial");
        int calls = 0;
        // Counts results so that the end of an interstitial can be seen to reach no reward
        // listener.
        rig.Adverts.SetRewardedVideoListener((_, _) => calls++);
        rig.Adverts.ShowInterstitial();
        Assert.False(rig.Adverts.Playing!.Rewarded);
        rig.Watch(toTheEnd: true);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_video_asked_for_before_the_backend_is_there_is_fetched_when_it_comes()
    {
        using var game = new Engine.Game();
        ProfileStore.InMemory().AddTo(game);
        using var folder = new TempFolder();
        GameServicesLink link = GameServicesLink.Install(game, folder.Path, trackPictures: false);
        game.CreateObject("Offers").AddComponent<Vizorp>();
        game.Tick(ServicesRig.Frame);
        Assert.False(link.Adverts.IsRewardedVideoReady);

        link.Connect(shared.Backend.Host.Address.HttpBase);
        // The limit is in real time because the fetch runs over HTTP, outside the game's frames.
        // The assertion after the loop turns a timeout into a failure.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!link.Adverts.IsRewardedVideoReady && DateTime.UtcNow < until)
        {
            game.Tick(ServicesRig.Frame);
            Thread.Sleep(1);
        }
        Assert.True(link.Adverts.IsRewardedVideoReady);
    }

    [Fact]
    public void Without_a_backend_no_video_is_ever_ready_and_nothing_waits()
    {
        using var game = new Engine.Game();
        ProfileStore.InMemory().AddTo(game);
        using var folder = new TempFolder();
        GameServicesLink link = GameServicesLink.Install(game, folder.Path, trackPictures: false);
        SceneObject o = game.CreateObject("Offers");
        Vizorp offers = o.AddComponent<Vizorp>();
        for (int i = 0; i < 20; i++)
        {
            game.Tick(ServicesRig.Frame);
        }
        // A tap with no video to show must leave nothing playing and return at once.
        offers.Kris();
        game.Tick(ServicesRig.Frame);
        Assert.False(link.Adverts.IsRewardedVideoReady);
        Assert.Null(link.Adverts.Playing);
    }
}

/// <summary>The back key over an advert: it ends the advert and never reaches the menu or race below.</summary>
public class AdvertKeysTests(BackendFixture shared) : IClassFixture<BackendFixture>
{
    [Fact]
    public void Escape_closes_only_the_advert_and_a_later_press_reaches_the_menu_again()
    {
        using var rig = new ServicesRig(shared.Backend);
        var input = new ScriptedInput();
        rig.Game.Input.Source = input;
        rig.Game.CreateObject("Quit").AddComponent<QuitOnEscapeOrBack>();
        UIButton below = rig.Game.CreateButton("Below", rig.Game.CreateCanvas("Menu").Transform, default, default, new(100, 100), "Play", Color.White);
        // The button listens to the same keys that are pressed during the advert, so a leaked
        // press would raise the count.
        below.Keys = [Key.Escape, Key.Enter];
        int pressed = 0;
        below.Click += () => pressed++;
        var states = new List<string>();
        rig.ReadyVideo();
        rig.Adverts.ShowRewardedVideo();
        rig.Adverts.SetRewardedVideoListener((state, _) => states.Add(state));

        // A key pressed and let go while the advert plays presses nothing below.
        input.Press(Key.Enter);
        rig.RunFrames(2);
        input.Release(Key.Enter);
        rig.RunFrames(2);
        Assert.NotNull(rig.Adverts.Playing);

        input.Press(Key.Escape);
        // Escape stays down for several frames while the advert closes. The rest of that press and
        // its release must not reach the quit handler or the button either, so keys are free again
        // only after the release.
        rig.RunFrames(3);
        input.Release(Key.Escape);
        rig.RunFrames(2);
        Assert.Null(rig.Adverts.Playing);
        Assert.Equal([AdvertResults.Incomplete], states);
        Assert.False(MenuPlatform.Application(rig.Game).QuitRequested);
        Assert.Equal(0, pressed);
        Assert.False(rig.Game.Input.KeysCaptured);

        // A new press after the release shows that the quit handler still works and was merely
        // kept from the earlier one.
        input.Press(Key.Escape);
        rig.RunFrames(1);
        Assert.True(MenuPlatform.Application(rig.Game).QuitRequested);
    }

    [Fact]
    public void A_video_that_plays_to_its_end_gives_the_keys_back()
    {
        using var rig = new ServicesRig(shared.Backend);
        rig.ReadyVideo();
        rig.Adverts.ShowRewardedVideo();
        // The keys are captured as soon as the video is shown, before a frame has run.
        Assert.True(rig.Game.Input.KeysCaptured);
        rig.Watch(toTheEnd: true);
        Assert.False(rig.Game.Input.KeysCaptured);
    }
}
