using System.Collections;
using System.Globalization;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Services;

/// <summary>
/// The daily gift: once per calendar day, dated by the time page, pays the gift of the streak
/// day reached and shows the gift panel with the days reached in green. The panel waits until the
/// menu is on its main screen, so it never opens over another screen.
/// </summary>
public sealed class TimeManager : Component
{
    public string _url = "";
    public string _timeData = "";
    public string ay = "";
    public int gun;
    public string[] AyIsimleri =
    [
        "January", "February", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    ];
    public int[] AyCeker = [31, 28, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31];
    public SceneObject?[] GunkuHediyeler = [];
    public UIText?[] GunkuHediyelerText = [];
    public Color Yesil = new(0.2f, 0.75f, 0.3f);
    public Color Siyah = new(0.05f, 0.05f, 0.05f);
    public SceneObject? Panel;
    public bool test;

    /// <summary>The menu whose main screen the panel waits for; without one it shows at once.</summary>
    public Mennnuu? Menu;

    private bool _panelDue;

    /// <summary>Index of today's month in <see cref="AyIsimleri"/>, once found.</summary>
    public int kacinciAydayiz;

    /// <summary>Whether the routine has ended (paid, refreshed or given up).</summary>
    public bool Done { get; private set; }

    /// <summary>The one active daily-gift component of this game.</summary>
    public TimeManager? sharedInstance => Game.Services.TryGet(out Registration? r) && r!.Component is { IsDestroyed: false } c ? c : null;

    private ProfileStore Store => ProfileStore.Of(Game);

    protected override void Awake()
    {
        TimeManager? registered = sharedInstance;
        if (registered is null)
        {
            Game.Services.Set(new Registration(this));
        }
        else if (registered != this)
        {
            SceneObject.Destroy();
            return;
        }
        if (_url.Length == 0 && GameServicesLink.Of(Game)?.TimePage is { } configured)
        {
            _url = configured.ToString();
        }
    }

    protected override void Start() => StartSequence(Routine());

    private IEnumerator Routine()
    {
        yield return Wait.Seconds(1f);
        if (!test)
        {
            GameServicesLink? link = GameServicesLink.Of(Game);
            if (link is null)
            {
                Done = true;
                yield break;
            }
            // The embedded backend may still be starting; the menu goes on meanwhile.
            yield return Wait.Until(() => link.Client is not null);
            Uri? address = _url.Length > 0 && Uri.TryCreate(_url, UriKind.Absolute, out Uri? set) ? set : link.TimePageAddress;
            if (address is null)
            {
                Done = true;
                yield break;
            }
            bool downloaded = false;
            string? page = null;
            link.Client!.DownloadText(address, text => (page, downloaded) = (text, true));
            yield return Wait.Until(() => downloaded);
            TimePageDate.Reading reading = TimePageDate.Read(page);
            if (!reading.Ok)
            {
                GiveUp("the time page " + reading.Fault);
                yield break;
            }
            _timeData = page!;
            ay = reading.Month!;
            gun = reading.Day;
        }
        int month = Array.LastIndexOf(AyIsimleri, ay);
        if (month < 0 || AyCeker.Length != AyIsimleri.Length)
        {
            GiveUp($"the time page names the month \"{ay}\", which is not a month");
            yield break;
        }
        kacinciAydayiz = month;
        Decide(gun, month);
        Done = true;
    }

    private void Decide(int day, int month)
    {
        ProfileStore store = Store;
        int streak = store.GetInt(ProfileKeys.DailyKac);
        switch (DailyStreak.Decide(store.GetInt(ProfileKeys.DailyDay), store.GetInt(ProfileKeys.DailyMonth), day, month, AyCeker))
        {
            case DailyStreak.Step.AlreadyPaid:
                Refresh();
                return;
            case DailyStreak.Step.NewStreak:
                streak = 1;
                store.SetInt(ProfileKeys.DailyKac, streak);
                break;
            case DailyStreak.Step.Continue:
                streak = DailyStreak.Next(streak);
                store.SetInt(ProfileKeys.DailyKac, streak);
                Game.Log.Info(streak.ToString(CultureInfo.InvariantCulture) + ". gun odulunu aldin");
                break;
        }
        store.SetInt(ProfileKeys.DailyDay, day);
        store.SetInt(ProfileKeys.DailyMonth, month);
        Pay(DailyStreak.Of(streak));
        _panelDue = true;
        ShowPanelWhenFree();
        Refresh();
    }

    protected override void Update() => ShowPanelWhenFree();

    // The gift is paid when the date is known; only its panel waits for the main screen.
    private void ShowPanelWhenFree()
    {
        if (_panelDue && (Menu is null || Menu.OnMainScreen))
        {
            _panelDue = false;
            Panel?.SetActive(true);
        }
    }

    private void Pay(DailyStreak.Gift gift)
    {
        ProfileStore store = Store;
        Add(store, ProfileKeys.Money, gift.Money);
        Add(store, ProfileKeys.Nitro, gift.Nitro);
        Add(store, ProfileKeys.Slow, gift.Slow);
        Add(store, ProfileKeys.OyunHakki, gift.OyunHakki);
        Add(store, ProfileKeys.Kristal, gift.Kristal);
    }

    private static void Add(ProfileStore store, string key, int amount)
    {
        if (amount != 0)
        {
            store.SetInt(key, store.GetInt(key) + amount);
        }
    }

    /// <summary>The days reached show their gift uncovered with a green label, the days ahead covered in black.</summary>
    public void Refresh()
    {
        int reached = Store.GetInt(ProfileKeys.DailyKac);
        for (int i = 0; i < Math.Max(GunkuHediyeler.Length, GunkuHediyelerText.Length); i++)
        {
            bool got = i < reached;
            if (i < GunkuHediyeler.Length)
            {
                GunkuHediyeler[i]?.SetActive(!got);
            }
            if (i < GunkuHediyelerText.Length && GunkuHediyelerText[i] is { } label)
            {
                label.Color = got ? Yesil : Siyah;
            }
        }
    }

    private void GiveUp(string why)
    {
        Game.Log.Warning($"daily gift: {why}; no gift this time");
        Done = true;
    }

    private sealed record Registration(TimeManager Component);
}
