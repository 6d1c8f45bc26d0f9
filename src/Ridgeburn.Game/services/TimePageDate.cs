namespace Ridgeburn.Rally.Services;

/// <summary>
/// Reads today's month name and day from the time page: the text of the first date span, as
/// weekday, month name and day, year. A page it cannot read gives a fault and no date, never a guess.
/// </summary>
public static class TimePageDate
{
    public const string Marker = "<span class=\"font6\">";
    private const string End = "</span>";

    /// <summary>The month name and day read, or the reason there is none.</summary>
    public sealed record Reading(string? Month, int Day, string? Fault)
    {
        public bool Ok => Fault is null;
    }

    public static Reading Read(string? page)
    {
        if (page is null)
        {
            return Fail("could not be downloaded");
        }
        int start = page.IndexOf(Marker, StringComparison.Ordinal);
        if (start < 0)
        {
            return Fail("has no date marker");
        }
        start += Marker.Length;
        int end = page.IndexOf(End, start, StringComparison.Ordinal);
        if (end < 0)
        {
            return Fail("has no end to its date");
        }
        string date = new([.. page[start..end].Where(c => c is not (' ' or '\n' or '\r'))]);
        int first = date.IndexOf(',', StringComparison.Ordinal);
        if (first < 0)
        {
            return Fail($"date \"{date}\" has no comma");
        }
        int second = date.IndexOf(',', first + 1);
        string ay = second < 0 ? date[(first + 1)..] : date[(first + 1)..second];
        int digit = 0;
        while (digit < ay.Length && !char.IsAsciiDigit(ay[digit]))
        {
            digit++;
        }
        if (digit == ay.Length)
        {
            return Fail($"date \"{date}\" has no day");
        }
        int length = digit + 1 < ay.Length && char.IsAsciiDigit(ay[digit + 1]) ? 2 : 1;
        int day = length == 2 ? (ay[digit] - '0') * 10 + (ay[digit + 1] - '0') : ay[digit] - '0';
        // The day closes the month's text: anything after it means the page is not the one expected.
        if (digit + length != ay.Length || day is < 1 or > 31)
        {
            return Fail($"date \"{date}\" has no day of the month after the month's name");
        }
        return new Reading(ay[..digit], day, null);
    }

    private static Reading Fail(string why) => new(null, 0, why);
}
