using System.Collections;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Platform;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>
/// The standings controller on the motorbike container: the start countdown, the player's place
/// every 0.1 s, and the finish with stars, rewards, the star record and the finish screen.
/// </summary>
public sealed class sirala : Component, IRaceFinish
{
    public int sira;
    public UIText? te;
    public UIText? teGerisay;
    public SceneObject? DusmeKontrol;
    public SceneObject? ZamanKontrol;
    public SceneObject? Motorlar;
    public int TurSayisi = 1;
    public int say = CountdownRules.DefaultStart;
    public AudioClip? Uc;
    public AudioClip? Iki;
    public AudioClip? Bir;
    public AudioClip? Gogo;
    public List<SceneObject> StartStand = [];
    public bool Finished;

    /// <summary>The race ended because the time-attack clock ran out, not at the finish line.</summary>
    public bool TimedOut;
    public SceneObject? FinishedPanel;

    /// <summary>The finish screen's title: a finish or a time-up.</summary>
    public UIText? FinishTitle;
    public UIText? RewardGold;
    public UIText? RewardKris;
    public UIText? RewardOyunHakki;
    public UIText? bestTime;
    public UIText? overakTime;
    public UIText? kacinci;
    public UIText? BestHigh;
    public int alinacakYildiz;
    public int level;
    public SceneObject? Stars;
    public List<string> Lead = [.. ServiceIds.Leaderboards];

    /// <summary>What a finish pays; the scene sets the game's tables.</summary>
    public RaceRewards Rewards = RaceRewards.None;

    /// <summary>Per level, the achievement a finished race reports, or none.</summary>
    public IReadOnlyList<string?> Achievements = [];

    private string dakkaa = "";
    private string sanii = "";
    private string salii = "";
    private float Timme;
    private AudioSource? _voice;

    /// <summary>What the last finish paid, for the finish summary.</summary>
    public RaceReward Paid { get; private set; }

    /// <summary>The place at the finish; the ranking goes on counting afterwards.</summary>
    public int FinishPlace { get; private set; }

    private ProfileStore Profile => ProfileStore.Of(Game);

    protected override void Awake()
    {
        IAdvertising ads = PlatformServices.Advertising(Game);
        ads.Start(ServiceIds.AdvertPublisher);
        ads.RequestInterstitial();
        TurSayisi = LapsFor(Profile.GetInt(ProfileKeys.Diffu), TurSayisi);
        _voice = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        StartSequence(Sirala());
        StartSequence(GeriSay());
    }

    /// <summary>Easy races are one lap; the others ride the scene's laps.</summary>
    public static int LapsFor(int difficulty, int sceneLaps) => difficulty == 0 ? 1 : sceneLaps;

    private IEnumerator GeriSay()
    {
        while (true)
        {
            yield return Wait.Seconds(CountdownRules.BeatSeconds);
            say--;
            CountdownBeat beat = CountdownRules.Beat(say);
            if (beat.Release)
            {
                teGerisay?.Transform.Parent?.SceneObject.SetActive(false);
                foreach (pro_bike5 bike in RaceBikes.Of(Motorlar))
                {
                    bike.basla = true;
                }
                yield break;
            }
            if (teGerisay is not null)
            {
                teGerisay.FontSize = CountdownRules.BeatFontSize;
                teGerisay.Text = beat.Voice == CountdownVoice.Gogo ? GameText.Of(Game).Get("go") : beat.Text!;
            }
            AudioClip? clip = beat.Voice switch
            {
                CountdownVoice.Uc => Uc,
                CountdownVoice.Iki => Iki,
                CountdownVoice.Bir => Bir,
                CountdownVoice.Gogo => Gogo,
                _ => null,
            };
            if (clip is not null)
            {
                _voice?.PlayOneShot(clip);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (teGerisay is not null)
        {
            teGerisay.FontSize = Math.Max(1f, teGerisay.FontSize - 1f);
        }
        if (say == 0 && StartStand.Count > 0 && StartStand[0].Transform.LocalEulerAngles.X < CountdownRules.GateTipLimit)
        {
            float step = CountdownRules.GateTipSpeed * Game.Time.DeltaTime;
            foreach (SceneObject bar in StartStand)
            {
                bar.Transform.Rotate(new Vector3(step, 0f, 0f));
            }
        }
    }

    private IEnumerator Sirala()
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            Rank();
        }
    }

    /// <summary>One standings cycle: the place, and the finish once the player has ridden the laps.</summary>
    public void Rank()
    {
        List<pro_bike5> bikes = RaceBikes.Of(Motorlar);
        if (bikes.Count == 0)
        {
            return;
        }
        RiderProgress player = RaceBikes.ProgressOf(bikes[0]);
        sira = Standings.Place(player, bikes.Skip(1).Select(RaceBikes.ProgressOf));
        if (player.Laps < TurSayisi)
        {
            if (te is not null)
            {
                te.Text = RaceText.Place(sira);
                te.Color = Color.Black;
                FirstPlaceMarker?.SetActive(sira == 1);
            }
        }
        else if (!Finished)
        {
            Finish(bikes);
        }
    }

    private SceneObject? FirstPlaceMarker =>
        te?.Transform.Parent is { ChildCount: > 0 } parent ? parent.GetChild(0).SceneObject : null;

    private void Finish(List<pro_bike5> bikes)
    {
        foreach (pro_bike5 bike in bikes)
        {
            bike.basla = false;
        }
        int mode = Profile.GetInt(ProfileKeys.RaceTip);
        if (mode == 0)
        {
            EarnStars(bikes[0]);
        }
        Finished = true;

        Test? capture = GetComponent<Test>();
        if (capture is not null)
        {
            capture.ShareScreenshot();
            capture.StartSequence(capture.GetScreenshot());
        }
        StartSequence(FinishScreenLater());

        FinishPlace = sira;
        SetText(kacinci, RaceText.Place(sira));
        if (Profile.GetInt(ProfileKeys.Multi) == 1)
        {
            IAdvertising ads = PlatformServices.Advertising(Game);
            if (ads.IsInterstitialReady)
            {
                ads.ShowInterstitial();
            }
            else
            {
                ads.Start(ServiceIds.AdvertPublisher);
                ads.RequestInterstitial();
            }
        }

        Gizmoos? lapLine = LapLine(bikes[0]);
        Timme = lapLine?.OveralTime ?? 0f;
        SetText(overakTime, FormatTime());
        Timme = lapLine?.bestTime ?? 0f;
        SetText(bestTime, FormatTime());
        SetText(BestHigh, RaceText.BestHeight(Profile.GetFloat(ProfileKeys.BestHigh)));
        level = Profile.GetInt(ProfileKeys.SelectedLevel);

        if (mode == 0)
        {
            Pay(Rewards.RaceMode(Profile.GetInt(ProfileKeys.Diffu), level, sira, Profile.GetInt(ProfileKeys.CheckEklenecek)));
            Report();
        }
        else if (mode == 1)
        {
            Pay(Rewards.TimeAttack(Profile.GetInt(ProfileKeys.Diffu)));
        }
    }

    private void EarnStars(pro_bike5 player)
    {
        alinacakYildiz = FinishRules.Stars(
            FirstPlaceMarker?.ActiveSelf == true,
            DusmeKontrol?.ActiveSelf == true,
            ZamanKontrol?.ActiveSelf == true && BestLapWithinStarTime(player));
        if (Stars is not null)
        {
            for (int i = 0; i < alinacakYildiz && i < Stars.Transform.ChildCount; i++)
            {
                Stars.Transform.GetChild(i).SceneObject.SetActive(true);
            }
        }
        level = Profile.GetInt(ProfileKeys.SelectedLevel);
        string key = StarKey(level);
        if (Profile.GetInt(key) < alinacakYildiz)
        {
            Profile.SetInt(key, alinacakYildiz);
        }
    }

    // The lap line restarts the clock as the player crosses it, which shows the clock's star again
    // before the finish is counted; the lap just ridden is what earns the time star.
    private static bool BestLapWithinStarTime(pro_bike5 player) =>
        RaceBikes.Driver(player) is not { } driver || LapLine(player) is not { } line || line.bestTime <= driver.yildizicinstar;

    public static string StarKey(int level) => "levelstar" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Pay(RaceReward reward)
    {
        Paid = reward;
        if (reward.Money != 0)
        {
            Profile.SetInt(ProfileKeys.Money, Profile.GetInt(ProfileKeys.Money) + reward.Money);
        }
        if (reward.Crystals != 0)
        {
            Profile.SetInt(ProfileKeys.Kristal, Profile.GetInt(ProfileKeys.Kristal) + reward.Crystals);
        }
        Apply(RewardGold, reward.MoneyRow);
        Apply(RewardKris, reward.CrystalRow);
        Apply(RewardOyunHakki, reward.PlaysRow);
    }

    private static void Apply(UIText? row, RowChange change)
    {
        if (row is null)
        {
            return;
        }
        if (change.Active is bool active)
        {
            row.Transform.Parent?.SceneObject.SetActive(active);
        }
        if (change.Text is not null)
        {
            row.Text = change.Text;
        }
    }

    private void Report()
    {
        IGameServices services = PlatformServices.GameServices(Game);
        if (level >= 0 && level < Achievements.Count && Achievements[level] is { } achievement)
        {
            services.ReportProgress(achievement, 200.0);
        }
        if (level < 0 || level >= Lead.Count)
        {
            return;
        }
        string board = Lead[level];
        services.ReportScore(board, FinishRules.LeaderboardScore(Timme), _ => services.ShowLeaderboard(board));
    }

    private string FormatTime()
    {
        RaceText.ClockParts parts = RaceText.Parts(Timme);
        dakkaa = parts.Minutes;
        sanii = parts.Seconds;
        salii = parts.Hundredths;
        return dakkaa + ":" + sanii;
    }

    /// <summary>The lap line is the last gate of the player's route.</summary>
    private static Gizmoos? LapLine(pro_bike5 player)
    {
        Transform? route = RaceBikes.Driver(player)?.kacisNoktalari;
        return route is { ChildCount: > 0 } ? route.GetChild(route.ChildCount - 1).SceneObject.GetComponent<Gizmoos>() : null;
    }

    private IEnumerator FinishScreenLater()
    {
        yield return Wait.Seconds(1f);
        bitisEkrani();
    }

    /// <summary>Shows the finish screen with the captured picture in the panel's child 9.</summary>
    public void bitisEkrani()
    {
        if (FinishedPanel is null)
        {
            return;
        }
        FinishedPanel.SetActive(true);
        Engine.Render.Texture? raw = GetComponent<Test>()?.raw;
        if (raw?.Pixels is not null && FinishedPanel.Transform.ChildCount > 9
            && FinishedPanel.Transform.GetChild(9).SceneObject.GetComponent<UIImage>() is UIImage picture)
        {
            picture.Texture = UITexture.FromPixels(raw.Width, raw.Height, raw.Pixels);
        }
    }

    /// <summary>
    /// The time-attack clock ran out: the race ends with no place and no pay, every motorbike stops,
    /// and the finish screen says so instead of claiming a win.
    /// </summary>
    public void TimeUp()
    {
        if (Finished)
        {
            return;
        }
        TimedOut = true;
        Finished = true;
        List<pro_bike5> bikes = RaceBikes.Of(Motorlar);
        foreach (pro_bike5 bike in bikes)
        {
            bike.basla = false;
        }
        Paid = RaceReward.None;
        FinishPlace = 0;
        SetText(FinishTitle, GameText.Of(Game).Get("timesup"));
        SetText(kacinci, RaceFlowText.NoPlace);
        Gizmoos? lapLine = bikes.Count > 0 ? LapLine(bikes[0]) : null;
        Timme = lapLine?.bestTime ?? float.PositiveInfinity;
        SetText(bestTime, Timme < NoLapYet ? FormatTime() : RaceFlowText.NoLap);
        Timme = bikes.Count > 0 && RaceBikes.Driver(bikes[0]) is { } driver ? driver.Timme : 0f;
        SetText(overakTime, FormatTime());
        SetText(BestHigh, RaceText.BestHeight(Profile.GetFloat(ProfileKeys.BestHigh)));
        Apply(RewardGold, RowChange.Off);
        Apply(RewardKris, RowChange.Off);
        Apply(RewardOyunHakki, RowChange.Off);
        // The picture is of the moment the clock ran out, taken before the panel covers it.
        if (GetComponent<Test>() is { } capture)
        {
            capture.StartSequence(capture.GetScreenshot());
        }
        StartSequence(TimeUpScreen());
    }

    private IEnumerator TimeUpScreen()
    {
        int frames = 0;
        yield return Wait.Until(() => ++frames > 2);
        bitisEkrani();
    }

    /// <summary>The lap line's best lap starts this high; anything below it is a lap ridden.</summary>
    private const float NoLapYet = 1e9f;

    private static void SetText(UIText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
