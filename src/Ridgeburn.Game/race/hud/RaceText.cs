using System.Globalization;

namespace Ridgeburn.Rally.Race;

/// <summary>The texts the race shows: clock times, places and heights.</summary>
public static class RaceText
{
    /// <summary>Minutes, seconds and hundredths of a time, each at least two digits.</summary>
    public readonly record struct ClockParts(string Minutes, string Seconds, string Hundredths)
    {
        public override string ToString() => Minutes + ":" + Seconds;
    }

    public static ClockParts Parts(float seconds)
    {
        int minutes = (int)(seconds / 60f);
        int wholeSeconds = (int)(seconds % 60f);
        int hundredths = (int)(seconds * 100f) % 100;
        return new ClockParts(TwoDigits(minutes), TwoDigits(wholeSeconds), TwoDigits(hundredths));
    }

    /// <summary>"mm:ss", for example 83.4 s as 01:23.</summary>
    public static string Clock(float seconds) => Parts(seconds).ToString();

    /// <summary>A place as the HUD shows it: 2 is "2.st".</summary>
    public static string Place(int place) => place.ToString(CultureInfo.InvariantCulture) + ".st";

    /// <summary>
    /// Whole metres, a dot and the hundredths unpadded: 12.34 is "12.34m" and 12.05 is "12.5m".
    /// </summary>
    public static string BestHeight(float metres)
    {
        int whole = (int)metres;
        int hundredths = (int)(metres * 100f % 100f);
        return whole.ToString(CultureInfo.InvariantCulture) + "." + hundredths.ToString(CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>"x" and an amount, as the reward rows show it.</summary>
    public static string Times(int amount) => "x" + amount.ToString(CultureInfo.InvariantCulture);

    private static string TwoDigits(int value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        return text.Length == 1 ? "0" + text : text;
    }
}
