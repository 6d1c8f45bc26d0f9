/*
 * Checks the daily gift from the date page up to the profile. The streak tests go through OpenOn,
 * which moves a manual clock from date to date and calls Run, which builds a fresh menu component
 * and waits until it is done. The profile lives in the rig, so streak, money and log add up over
 * the runs. The fault tests call Run once with a bad page or bad month names. The last tests feed
 * TimePageDate and DailyStreak directly, without a rig.
 */
using System.Globalization;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Services;
using Ridgeburn.Server.Http;

namespace Ridgeburn.Server.Tests.Services;

/// <summary>The daily gift over runs of days, dated by the backend's real time page.</summary>
public class DailyGiftTests
{
    /// <summary>Opens the menu once on each date (noon in Eastern European Time), one profile throughout.</summary>
    private static (ServicesRig Rig, List<TimeManager> Runs) OpenOn(params string[] dates)
    {
        // The epoch is a placeholder; the loop sets a date before each run.
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        var rig = new ServicesRig(new Backend(clock));
        var runs = new List<TimeManager>();
        foreach (string date in dates)
        {
            // 10:00 UTC is noon at UTC+2, so both zones agree on the calendar date and neither
            // midnight is near.
            clock.Now = DateTimeOffset.Parse(date + "T10:00:00Z", CultureInfo.InvariantCulture);
            runs.Add(Run(rig));
        }
        // The caller owns the rig and the backend inside it. The tests declare the backend's using
        // last, so the backend is disposed before the rig.
        return (rig, runs);
    }

    /// <summary>
    /// Builds a hidden panel and the covers, adds the component and runs frames until it reports
    /// Done, whether or not it paid. The configure callback runs after the defaults are set, so it
    /// can replace them.
    /// </summary>
    private static TimeManager Run(ServicesRig rig, Action<TimeManager>? configure = null)
    {
        // A fresh menu scene each time: the previous one's component is gone.
        foreach (TimeManager old in rig.Game.AllObjects().Select(o => o.GetComponent<TimeManager>()).OfType<TimeManager>())
        {
            old.SceneObject.Destroy();
        }
        // A frame passes between destroying the old component and creating the new one.
        rig.RunFrames(1);
        SceneObject panel = rig.Game.CreateObject("DailyPanel");
        panel.SetActive(false);
        // Cover 0 belongs to day 1, so a streak of n has uncovered indexes 0 to n - 1.
        var covers = Enumerable.Range(0, DailyStreak.Days).Select(i => rig.Game.CreateObject("Cover " + i)).ToArray();
        TimeManager gift = rig.Game.CreateObject("TimeManager").AddComponent<TimeManager>(t =>
        {
            t.Panel = panel;
            t.GunkuHediyeler = covers;
            configure?.Invoke(t);
        });
        rig.RunUntil(() => gift.Done, "the daily gift");
        return gift;
    }

    /// <summary>
    /// Columns are the reason, the dates opened, the final streak day and the total money. Day 1
    /// pays 500 and day 2 pays 750, hence 1250 for two days running. A missed day pays day 1 again:
    /// 500 + 500 = 1000. Day 3 adds 1000, giving 2250. The eighth day starts over at day 1, so its
    /// 500 is part of the 14250. The reason text matters, because the test searches it for "missed"
    /// and "3 February".
    /// </summary>
    public static TheoryData<string, string[], int, int> Runs => new()
    {
        { "same day twice pays once", ["2027-03-10", "2027-03-10"], 1, 500 },
        { "the next day", ["2027-03-10", "2027-03-11"], 2, 1250 },
        { "a day missed", ["2027-03-10", "2027-03-12"], 1, 1000 },
        { "31 January to 1 February", ["2027-01-30", "2027-01-31", "2027-02-01"], 3, 2250 },
        { "31 January to 3 February", ["2027-01-31", "2027-02-03"], 1, 1000 },
        { "31 December to 1 January", ["2026-12-31", "2027-01-01"], 2, 1250 },
        { "day 7 to day 1", ["2027-03-01", "2027-03-02", "2027-03-03", "2027-03-04", "2027-03-05", "2027-03-06", "2027-03-07", "2027-03-08"], 1, 14250 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_streak_moves_one_day_per_calendar_day_and_pays_its_gifts(string why, string[] dates, int streakDay, int money)
    {
        var (rig, runs) = OpenOn(dates);
        using ServicesRig _ = rig;
        using Backend backend = rig.Backend;

        // True with a message is used so that a failure names the case.
        Assert.True(streakDay == rig.Profile.GetInt(ProfileKeys.DailyKac), why);
        Assert.Equal(money, rig.Profile.GetInt(ProfileKeys.Money));
        // For "2027-03-10" the slices give day 10 and month 03. The profile keeps months counted
        // from zero, so March is stored as 2.
        string last = dates[^1];
        Assert.Equal(int.Parse(last[8..], CultureInfo.InvariantCulture), rig.Profile.GetInt(ProfileKeys.DailyDay));
        Assert.Equal(int.Parse(last[5..7], CultureInfo.InvariantCulture) - 1, rig.Profile.GetInt(ProfileKeys.DailyMonth));
        // The days reached are uncovered, the others covered.
        Assert.Equal(Enumerable.Range(0, DailyStreak.Days).Select(i => i >= streakDay), runs[^1].GunkuHediyeler.Select(c => c!.ActiveSelf));
        // Counts the neighbouring dates that differ, less one where the streak was broken. The
        // first gift and a restart are paid without this log line: "a day missed" pays twice but
        // expects 1 - 1 = 0 lines. The eight-day run expects 7, as going from day 7 to day 1 still
        // counts as continuing.
        int continued = dates.Zip(dates.Skip(1)).Count(d => d.First != d.Second) - (why.Contains("missed", StringComparison.Ordinal) || why.Contains("3 February", StringComparison.Ordinal) ? 1 : 0);
        Assert.Equal(continued, rig.Log.Count(l => l.EndsWith(". gun odulunu aldin", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_seventh_day_pays_the_crystal_and_shows_the_panel_with_every_day_reached()
    {
        var (rig, runs) = OpenOn("2027-03-01", "2027-03-02", "2027-03-03", "2027-03-04", "2027-03-05", "2027-03-06", "2027-03-07");
        using ServicesRig _ = rig;
        using Backend backend = rig.Backend;
        Assert.Equal(7, rig.Profile.GetInt(ProfileKeys.DailyKac));
        Assert.Equal(1, rig.Profile.GetInt(ProfileKeys.Kristal));
        // Gifts add up on one profile over the seven runs: 35 nitro here and 45 plays below.
        Assert.Equal(1 + 2 + 3 + 4 + 5 + 10 + 10, rig.Profile.GetInt(ProfileKeys.Nitro));
        Assert.Equal(5 + 10 + 10 + 20, rig.Profile.GetInt(ProfileKeys.OyunHakki));
        Assert.True(runs[^1].Panel!.ActiveSelf);
        Assert.All(runs[^1].GunkuHediyeler, c => Assert.False(c!.ActiveSelf));
        Assert.Contains("7. gun odulunu aldin", rig.Log);
    }

    /// <summary>
    /// The first route answers with a page that lacks the date; the second gives no page at all.
    /// Each must produce its own fault text.
    /// </summary>
    public static TheoryData<string, string> BrokenPages => new()
    {
        { "health", "no date marker" },
        { "nowhere", "could not be downloaded" },
    };

    [Theory]
    [MemberData(nameof(BrokenPages))]
    public void A_time_page_that_cannot_be_read_pays_nothing_changes_nothing_and_says_so_once(string route, string fault)
    {
        using var rig = new ServicesRig();
        // Has to be set before Run, which creates the component that reads the page.
        rig.Link.TimePage = new Uri(rig.Backend.Host.Address.HttpBase, route);
        TimeManager gift = Run(rig);
        Assert.Equal(0, rig.Profile.GetInt(ProfileKeys.Money));
        Assert.Equal(0, rig.Profile.GetInt(ProfileKeys.DailyKac));
        Assert.False(gift.Panel!.ActiveSelf);
        Assert.Single(rig.Log, l => l.StartsWith("daily gift:", StringComparison.Ordinal) && l.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_month_name_the_gift_does_not_know_pays_nothing_instead_of_counting_as_January()
    {
        using var rig = new ServicesRig();
        // The page names its month in English, which matches none of these twelve names, so the
        // lookup has to fail rather than fall back to index 0.
        string[] turkish = ["Ocak", "Şubat", "Mart", "Nisan", "Mayıs", "Haziran", "Temmuz", "Ağustos", "Eylül", "Ekim", "Kasım", "Aralık"];
        Run(rig, t => t.AyIsimleri = turkish);
        Assert.Equal(0, rig.Profile.GetInt(ProfileKeys.Money));
        Assert.Single(rig.Log, l => l.StartsWith("daily gift:", StringComparison.Ordinal) && l.Contains("not a month", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null month marks a page that must be refused. Line breaks and indentation inside the span
    /// are accepted. Refused are a day with a suffix, a missing day, missing commas, an unclosed
    /// span and a different class.
    /// </summary>
    public static TheoryData<string, string?, int> Dates => new()
    {
        { "<p><span class=\"font6\">Friday, March 5, 2027</span></p>", "March", 5 },
        { "<span class=\"font6\">\n  Sunday,\n  October 31,\n  2027\n</span>", "October", 31 },
        { "<span class=\"font6\">Friday, March 5th, 2027</span>", null, 0 },
        { "<span class=\"font6\">Friday, March, 2027</span>", null, 0 },
        { "<span class=\"font6\">Friday March 5 2027</span>", null, 0 },
        { "<span class=\"font6\">Friday, March 5, 2027", null, 0 },
        { "<span class=\"font7\">Friday, March 5, 2027</span>", null, 0 },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void The_date_is_read_from_the_marked_span_and_anything_else_is_a_fault(string page, string? month, int day)
    {
        TimePageDate.Reading reading = TimePageDate.Read(page);
        // Comparing all three together also pins that a refused page leaves a null month and day
        // 0.
        Assert.Equal((month, day, month is not null), (reading.Month, reading.Day, reading.Ok));
    }

    [Fact]
    public void The_backends_page_on_a_one_digit_day_reads_as_that_day()
    {
        var reading = TimePageDate.Read(TimePage.Render(DateTimeOffset.Parse("2027-03-05T10:00:00Z", CultureInfo.InvariantCulture)));
        Assert.Equal(("March", 5), (reading.Month, reading.Day));
    }

    /// <summary>
    /// Months count from zero, so 28, 1, 1, 2 means 28 February to 1 March. 29 February continues
    /// as well, although the table below gives February 28 days. 30 January to 1 February skips a
    /// day and breaks the streak, while 31 December to 1 January wraps from month 11 to 0. A
    /// recorded day 0 in month 0 also continues on 1 January.
    /// </summary>
    [Theory]
    [InlineData(28, 1, 1, 2, true)]
    [InlineData(29, 1, 1, 2, true)]
    [InlineData(30, 0, 1, 1, false)]
    [InlineData(31, 11, 1, 0, true)]
    [InlineData(0, 0, 1, 0, true)]
    public void The_first_of_a_month_continues_only_after_the_last_day_of_the_one_before(int lastDay, int lastMonth, int day, int month, bool continues)
    {
        int[] lengths = [31, 28, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31];
        Assert.Equal(continues, DailyStreak.Decide(lastDay, lastMonth, day, month, lengths) == DailyStreak.Step.Continue);
    }
}
