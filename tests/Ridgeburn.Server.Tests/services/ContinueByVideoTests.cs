/*
 * Plays the race's continue offer twice against the backend shared through the class fixture,
 * first with a video closed early and then with one left to run out. The rig loads the race, waits
 * until the HUD exists and a video is ready, and advances everything by frames. The second half
 * builds on what the first leaves behind: an allowance of 0 and the offer still up.
 */
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Server.Tests.Services;

/// <summary>The race's continue offer paid with a house advert from a real backend.</summary>
public class ContinueByVideoTests(BackendFixture shared) : IClassFixture<BackendFixture>
{
    [Fact]
    public void A_video_watched_to_the_end_restores_the_crash_allowance_and_one_closed_early_does_not()
    {
        using var rig = new ServicesRig(shared.Backend);
        rig.Profile.SetInt(ProfileKeys.SelectedLevel, 0);
        rig.Profile.SetInt(ProfileKeys.RaceTip, 0);
        rig.Profile.SetInt(ProfileKeys.Diffu, 0);
        RallyScenes.Register(rig.Game);
        rig.Game.Scenes.Load(1);
        rig.Game.Find("Skip")?.GetComponent<UIButton>()?.InvokeClick();
        dusmeSayisi? hud = null;
        rig.RunUntil(() => (hud = rig.Game.FindComponent<dusmeSayisi>()) is not null && rig.Adverts.IsRewardedVideoReady, "the race with a video ready");
        SceneObject offer = hud!.Teklif!;

        // The allowance is used up and the offer is up.
        rig.Profile.SetInt(ProfileKeys.DusmeHakki, 0);
        offer.SetActive(true);
        hud.VizorTeklif();
        Assert.Equal(0f, rig.Game.Time.TimeScale);
        rig.Watch(toTheEnd: false);
        Assert.Equal(0, rig.Profile.GetInt(ProfileKeys.DusmeHakki));
        Assert.True(offer.ActiveSelf);

        // One video serves one showing, so the second tap has to wait for the next.
        rig.RunUntil(() => rig.Adverts.IsRewardedVideoReady, "the next video");
        hud.VizorTeklif();
        // Nothing closes this video, so it has to end by itself within these 102 frames.
        rig.RunFrames(102);
        Assert.Null(rig.Adverts.Playing);
        rig.RunUntil(() => !offer.ActiveSelf, "the continue");
        Assert.Equal(5, rig.Profile.GetInt(ProfileKeys.DusmeHakki));
        Assert.InRange(rig.Game.Time.TimeScale, 0.75f, 0.8f);
    }
}
