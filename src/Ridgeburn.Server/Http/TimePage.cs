using System.Globalization;
using System.Net;

namespace Ridgeburn.Server.Http;

/// <summary>
/// The public time page: today's date and the time in Eastern European Time. The daily gift reads
/// the date from the first "font6" span, as weekday, month name and day, year — month names in
/// English, as spelled in the calendar ("January" … "December").
/// </summary>
public static class TimePage
{
    public const string DateMarker = "<span class=\"font6\">";

    /// <summary>Eastern European Time, with its summer time; a fixed UTC+2 where the zone database is missing.</summary>
    public static TimeZoneInfo EasternEuropean { get; } = FindZone();

    public static string Render(DateTimeOffset utcNow)
    {
        var local = TimeZoneInfo.ConvertTime(utcNow, EasternEuropean);
        var culture = CultureInfo.InvariantCulture;
        string zone = EasternEuropean.IsDaylightSavingTime(local) ? "EEST" : "EET";
        string offset = local.Offset.ToString("hh\\:mm", culture);
        return $"""
            <!DOCTYPE html>
            <html lang="en">
            <head><meta charset="utf-8"><title>Current time in Eastern European Time</title></head>
            <body>
            <h1>Current time in Eastern European Time ({zone}, UTC+{offset})</h1>
            <p><span class="font7">{WebUtility.HtmlEncode(local.ToString("HH:mm:ss", culture))}</span></p>
            <p>{DateMarker}{local.ToString("dddd, MMMM d, yyyy", culture)}</span></p>
            </body>
            </html>

            """;
    }

    private static TimeZoneInfo FindZone()
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById("Europe/Bucharest");
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            return TimeZoneInfo.CreateCustomTimeZone("EET", TimeSpan.FromHours(2), "Eastern European Time", "EET");
        }
    }
}
