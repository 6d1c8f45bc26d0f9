using System.Globalization;

namespace Ridgeburn.Server.Http;

/// <summary>Boards run by the week: Monday 00:00 UTC to the next Monday.</summary>
public static class Weeks
{
    public static string StartOf(DateTimeOffset now)
    {
        var day = now.UtcDateTime.Date;
        int sinceMonday = ((int)day.DayOfWeek + 6) % 7;
        return day.AddDays(-sinceMonday).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }
}
