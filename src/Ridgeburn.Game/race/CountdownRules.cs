namespace Ridgeburn.Rally.Race;

/// <summary>The spoken numbers of the start countdown.</summary>
public enum CountdownVoice
{
    None,
    Uc,
    Iki,
    Bir,
    Gogo,
}

/// <summary>What one beat of the start countdown does, once the counter has been lowered.</summary>
public readonly record struct CountdownBeat(bool Release, string? Text, CountdownVoice Voice);

public static class CountdownRules
{
    public const int DefaultStart = 4;

    public const float BeatSeconds = 1f;

    public const int BeatFontSize = 300;

    /// <summary>The beat for the counter value <paramref name="say"/> reached after lowering it.</summary>
    public static CountdownBeat Beat(int say)
    {
        if (say == 0)
        {
            return new CountdownBeat(true, null, CountdownVoice.None);
        }
        if (say == 1)
        {
            return new CountdownBeat(false, "Go", CountdownVoice.Gogo);
        }
        CountdownVoice voice = say switch
        {
            4 => CountdownVoice.Uc,
            3 => CountdownVoice.Iki,
            2 => CountdownVoice.Bir,
            _ => CountdownVoice.None,
        };
        return new CountdownBeat(false, (say - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), voice);
    }

    /// <summary>
    /// Start-gate bars tip forward after the release until the first one lies on the road: a bar
    /// left standing at 35 degrees was ridden through by the whole field.
    /// </summary>
    public const float GateTipLimit = 85f;

    /// <summary>Degrees a second: down before the quickest motorbike reaches its bar.</summary>
    public const float GateTipSpeed = 200f;
}
