namespace Ridgeburn.Rally.Platform;

/// <summary>An advertising service with no videos yet: never ready, so nothing is ever shown or paid.</summary>
public sealed class NoAdvertising : IAdvertising
{
    public string? PublisherId { get; private set; }

    public Action<string, string>? RewardedListener { get; private set; }

    public int Requests { get; private set; }

    public void Start(string publisherId) => PublisherId = publisherId;

    public void RequestRewardedVideo() => Requests++;

    public bool IsRewardedVideoReady => false;

    public void ShowRewardedVideo()
    {
    }

    public void SetRewardedVideoListener(Action<string, string>? listener) => RewardedListener = listener;

    public void RequestInterstitial() => Requests++;

    public bool IsInterstitialReady => false;

    public void ShowInterstitial()
    {
    }
}
