namespace Ridgeburn.Rally.Platform;

/// <summary>
/// The advertising service: rewarded videos (with one result listener) and interstitial videos.
/// Results come back on the game's thread in a later frame than the show request.
/// </summary>
public interface IAdvertising
{
    void Start(string publisherId);

    void RequestRewardedVideo();

    bool IsRewardedVideoReady { get; }

    void ShowRewardedVideo();

    /// <summary>Installs the one rewarded-video listener (state, tag), replacing the previous one.</summary>
    void SetRewardedVideoListener(Action<string, string>? listener);

    void RequestInterstitial();

    bool IsInterstitialReady { get; }

    void ShowInterstitial();
}

/// <summary>The result states of a rewarded video, compared as exact strings.</summary>
public static class AdvertResults
{
    public const string Complete = "incentivized_result_complete";

    public const string Incomplete = "incentivized_result_incomplete";
}
