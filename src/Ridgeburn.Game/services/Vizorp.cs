using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Services;

/// <summary>
/// The rewarded video offers: each button's operation shows a video when one is ready and
/// installs its own result handler, which pays its reward when the video was watched to the end.
/// </summary>
public sealed class Vizorp : Component
{
    public const int MoneyReward = 500;
    public const int CrystalReward = 1;
    public const int PlaysReward = 3;
    public const int NitroReward = 3;
    public const int SlowReward = 3;

    private IAdvertising Ads => PlatformServices.Advertising(Game);

    protected override void Awake()
    {
        Ads.Start(ServiceIds.AdvertPublisher);
        Ads.RequestRewardedVideo();
    }

    public void Money() => Offer(ProfileKeys.Money, MoneyReward, "rewardmoney", retryWhenNotReady: false);

    public void Kris() => Offer(ProfileKeys.Kristal, CrystalReward, "rewardcrystal", retryWhenNotReady: true);

    public void OyunHakki() => Offer(ProfileKeys.OyunHakki, PlaysReward, "rewardplays", retryWhenNotReady: true);

    public void Nitro() => Offer(ProfileKeys.Nitro, NitroReward, "rewardnitro", retryWhenNotReady: true);

    public void slowMotion() => Offer(ProfileKeys.Slow, SlowReward, "rewardslow", retryWhenNotReady: true);

    /// <summary>The plays offer made from inside a race.</summary>
    public void OyunIciOyunHakki() => Offer(ProfileKeys.OyunHakki, PlaysReward, "rewardplays", retryWhenNotReady: true);

    private void Offer(string key, int amount, string rewardText, bool retryWhenNotReady)
    {
        IAdvertising ads = Ads;
        if (ads.IsRewardedVideoReady)
        {
            ads.ShowRewardedVideo();
        }
        else if (retryWhenNotReady)
        {
            ads.Start(ServiceIds.AdvertPublisher);
            ads.RequestRewardedVideo();
        }
        Engine.Game game = Game;
        ads.SetRewardedVideoListener((state, _) => Pay(game, state, key, amount, rewardText));
    }

    private static void Pay(Engine.Game game, string state, string key, int amount, string rewardText)
    {
        if (state != AdvertResults.Complete)
        {
            return;
        }
        // The profile lives for the whole game, so a reward still lands after this scene has gone.
        ProfileStore store = ProfileStore.Of(game);
        store.SetInt(key, store.GetInt(key) + amount);
        Notices.Of(game).Show("reward", NoticeSeverity.Info, GameText.Of(game).Format(rewardText, amount.ToString(System.Globalization.CultureInfo.InvariantCulture)), 3f);
    }
}
