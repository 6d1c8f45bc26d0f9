namespace Ridgeburn.Server.Tests;

/// <summary>The time page, read the way the daily gift reads it.</summary>
public class TimePageTests
{
    private static readonly string[] MonthNames =
        ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"];

    [Theory]
    // The last evening of January in UTC is already 1 February in Eastern European Time (UTC+2).
    [InlineData("2027-01-31T22:30:00Z", "February", 1)]
    [InlineData("2027-01-31T21:59:59Z", "January", 31)]
    [InlineData("2026-12-31T22:00:00Z", "January", 1)]
    // Summer time is UTC+3: the last evening of June turns into July at 21:00 UTC.
    [InlineData("2026-06-30T21:00:00Z", "July", 1)]
    [InlineData("2026-02-28T12:00:00Z", "February", 28)]
    [InlineData("2026-03-05T12:00:00Z", "March", 5)]
    public async Task The_page_gives_the_eastern_european_date_as_the_daily_gift_reads_it(string utc, string month, int day)
    {
        var clock = new ManualClock(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture));
        using var backend = new Backend(clock);
        using var response = await backend.Http.GetAsync("time");
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        string page = await response.Content.ReadAsStringAsync();

        var (readMonth, readDay) = ReadDate(page)!.Value;
        Assert.Equal((month, day), (readMonth, readDay));
        Assert.Contains(readMonth, MonthNames);
    }

    /// <summary>
    /// The daily gift's reading: the text after the first date marker up to the next closing span,
    /// spaces and line breaks removed; the month and day sit between the first and second comma,
    /// the day being the first digit and, unless it ends the text, the digit after it.
    /// </summary>
    private static (string Month, int Day)? ReadDate(string page)
    {
        const string Marker = "<span class=\"font6\">";
        int start = page.IndexOf(Marker, StringComparison.Ordinal);
        if (start < 0)
        {
            return null;
        }
        start += Marker.Length;
        int end = page.IndexOf("</span>", start, StringComparison.Ordinal);
        string date = page[start..end].Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal);
        int first = date.IndexOf(',', StringComparison.Ordinal);
        int second = date.IndexOf(',', first + 1);
        string ay = second < 0 ? date[(first + 1)..] : date[(first + 1)..second];
        for (int i = 0; i < ay.Length; i++)
        {
            if (!char.IsAsciiDigit(ay[i]))
            {
                continue;
            }
            int day = i == ay.Length - 1 ? ay[i] - '0' : (ay[i] - '0') * 10 + (ay[i + 1] - '0');
            int digits = i == ay.Length - 1 ? 1 : 2;
            return (ay[..^digits], day);
        }
        return null;
    }
}
