using System.Text.RegularExpressions;
using Ridgeburn.Engine;
using Ridgeburn.Protocol.Http;

namespace Ridgeburn.Rally.Platform;

/// <summary>
/// Our own advertising service: adverts for this game, listed by the backend and played by the
/// game itself. A request fetches the list ahead, so "ready" means an advert can play at once. A
/// rewarded video watched to its end reports "incentivized_result_complete", one closed early
/// "incentivized_result_incomplete", to the one listener, in the frame after it ends. While an
/// advert plays it holds the keys, so the back key closes the advert and nothing below it.
/// </summary>
public sealed partial class HouseAdverts : IAdvertising
{
    private readonly GameServicesLink _link;
    private readonly Action<string> _warn;
    private readonly Func<bool> _pauseAllowed;
    private readonly List<(string State, string Tag, long Frame)> _results = [];
    private Action<string, string>? _listener;
    private bool _fetchingRewarded;
    private bool _fetchingInterstitial;
    private bool _wantRewarded;
    private bool _wantInterstitial;
    private int _next;
    private float _scaleBefore = 1f;
    private bool _paused;
    private bool _warned;

    internal HouseAdverts(GameServicesLink link, Action<string> warn, Func<bool> pauseAllowed)
    {
        _link = link;
        _warn = warn;
        _pauseAllowed = pauseAllowed;
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex PublisherPattern();

    /// <summary>The publisher identifier the service was started with; null until a valid one is given.</summary>
    public string? PublisherId { get; private set; }

    public AdvertEntry? ReadyRewarded { get; private set; }

    public AdvertEntry? ReadyInterstitial { get; private set; }

    /// <summary>The advert on screen, if any.</summary>
    public AdvertPlayback? Playing { get; private set; }

    public static bool IsValidPublisher(string? id) => id is not null && PublisherPattern().IsMatch(id);

    public void Start(string publisherId)
    {
        if (!IsValidPublisher(publisherId))
        {
            if (PublisherId is null && !_warned)
            {
                _warned = true;
                _warn($"adverts: the publisher identifier \"{publisherId}\" is not 32 lowercase hexadecimal digits; no adverts are shown");
            }
            return;
        }
        PublisherId = publisherId;
    }

    public bool IsRewardedVideoReady => ReadyRewarded is not null && Playing is null;

    public bool IsInterstitialReady => ReadyInterstitial is not null && Playing is null;

    public void RequestRewardedVideo()
    {
        if (ReadyRewarded is not null || _fetchingRewarded)
        {
            return;
        }
        _fetchingRewarded = Fetch(advert => ReadyRewarded = advert, () => _fetchingRewarded = false);
        _wantRewarded = !_fetchingRewarded;
    }

    public void RequestInterstitial()
    {
        if (ReadyInterstitial is not null || _fetchingInterstitial)
        {
            return;
        }
        _fetchingInterstitial = Fetch(advert => ReadyInterstitial = advert, () => _fetchingInterstitial = false);
        _wantInterstitial = !_fetchingInterstitial;
    }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoReady)
        {
            return;
        }
        Play(ReadyRewarded!, rewarded: true);
        ReadyRewarded = null;
        RequestRewardedVideo();
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady)
        {
            return;
        }
        Play(ReadyInterstitial!, rewarded: false);
        ReadyInterstitial = null;
        RequestInterstitial();
    }

    public void SetRewardedVideoListener(Action<string, string>? listener) => _listener = listener;

    /// <summary>The player closes the advert; before its end a rewarded one pays nothing.</summary>
    public void Close()
    {
        if (Playing is { } playing)
        {
            End(playing, playing.Finished ? AdvertResults.Complete : AdvertResults.Incomplete);
        }
    }

    /// <summary>The backend is there: what was asked for before it came is fetched now.</summary>
    internal void Connected()
    {
        if (_wantRewarded)
        {
            RequestRewardedVideo();
        }
        if (_wantInterstitial)
        {
            RequestInterstitial();
        }
    }

    internal void Advance(float unscaledDeltaTime)
    {
        long frame = _link.Game.Time.FrameCount;
        if (_results.Count > 0)
        {
            var due = _results.Where(r => r.Frame < frame).ToArray();
            _results.RemoveAll(r => r.Frame < frame);
            foreach (var (state, tag, _) in due)
            {
                // The listener installed now is the one paid, as the offers rely on.
                _listener?.Invoke(state, tag);
            }
        }
        if (Playing is { } playing)
        {
            playing.Elapsed += unscaledDeltaTime;
            if (playing.Finished)
            {
                End(playing, AdvertResults.Complete);
            }
        }
    }

    private bool Fetch(Action<AdvertEntry> ready, Action done)
    {
        if (PublisherId is null || _link.Client is not { } client)
        {
            return false;
        }
        client.LoadAdverts(list =>
        {
            done();
            // An entry the game cannot play is passed over.
            var playable = list?.Where(a => a.Seconds is > 0 and <= 60 && a.Level is >= 0 and <= 6).ToArray() ?? [];
            if (playable.Length > 0)
            {
                ready(playable[_next++ % playable.Length]);
            }
        });
        return true;
    }

    private void Play(AdvertEntry advert, bool rewarded)
    {
        Playing = new AdvertPlayback(advert, rewarded);
        Game game = _link.Game;
        // Taken at once, not by the screen a frame later, so the menu's quit never sees the key.
        game.Input.CaptureKeys(this);
        if (_pauseAllowed())
        {
            _scaleBefore = game.Time.TimeScale;
            game.Time.TimeScale = 0f;
            _paused = true;
        }
    }

    private void End(AdvertPlayback playing, string state)
    {
        Playing = null;
        _link.Game.Input.ReleaseKeys(this);
        if (_paused)
        {
            _link.Game.Time.TimeScale = _scaleBefore;
            _paused = false;
        }
        if (playing.Rewarded)
        {
            _results.Add((state, playing.Advert.Id, _link.Game.Time.FrameCount));
        }
    }
}

/// <summary>An advert being played: what it is, whether it pays, and how long it has run.</summary>
public sealed class AdvertPlayback(AdvertEntry advert, bool rewarded)
{
    public AdvertEntry Advert { get; } = advert;

    public bool Rewarded { get; } = rewarded;

    public float Elapsed { get; set; }

    public float Length => (float)Advert.Seconds;

    public bool Finished => Elapsed >= Length;

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Length - Elapsed));
}
