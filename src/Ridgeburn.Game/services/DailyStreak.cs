namespace Ridgeburn.Rally.Services;

/// <summary>The daily gift's streak: what today's date does to the stored streak, and each day's gift.</summary>
public static class DailyStreak
{
    public const int Days = 7;

    public enum Step
    {
        /// <summary>The day after the last gift: the streak goes on.</summary>
        Continue,

        /// <summary>Today's gift has been paid already.</summary>
        AlreadyPaid,

        /// <summary>A day was missed, or there was no gift yet: streak day 1.</summary>
        NewStreak,
    }

    public sealed record Gift(int Money, int Nitro, int Slow, int OyunHakki, int Kristal);

    private static readonly Gift[] Gifts =
    [
        new(500, 1, 1, 0, 0),
        new(750, 2, 2, 0, 0),
        new(1000, 3, 3, 0, 0),
        new(1500, 4, 4, 5, 0),
        new(2000, 5, 5, 10, 0),
        new(3000, 10, 10, 10, 0),
        new(5000, 10, 10, 20, 1),
    ];

    /// <summary>The gift of streak day 1 to 7.</summary>
    public static Gift Of(int streakDay) => Gifts[Math.Clamp(streakDay, 1, Days) - 1];

    /// <summary>
    /// Today is day <paramref name="day"/> of month <paramref name="month"/> (0 = January); the last gift
    /// was on <paramref name="lastDay"/> of <paramref name="lastMonth"/>.
    /// </summary>
    public static Step Decide(int lastDay, int lastMonth, int day, int month, IReadOnlyList<int> monthLengths)
    {
        bool lastMonthKnown = lastMonth is >= 0 and <= 11;
        // The first of the month after a gift on the last day (a 29 February counts as February's last).
        if (day == 1 && lastMonthKnown && month == (lastMonth + 1) % 12 && lastDay >= monthLengths[lastMonth])
        {
            return Step.Continue;
        }
        if (day == lastDay + 1 && month == lastMonth)
        {
            return Step.Continue;
        }
        if (day == lastDay && month == lastMonth)
        {
            return Step.AlreadyPaid;
        }
        return Step.NewStreak;
    }

    /// <summary>The streak day after <paramref name="streakDay"/>: after the seventh a new streak begins.</summary>
    public static int Next(int streakDay) => streakDay <= Days - 1 ? streakDay + 1 : 1;
}
