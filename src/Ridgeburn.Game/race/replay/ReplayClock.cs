namespace Ridgeburn.Rally.Race;

/// <summary>
/// Where a replay is in its lap: the time shown, the speed it runs at and whether it is paused.
/// It stops at the lap's end rather than looping, so a paused last frame is the finish.
/// </summary>
public sealed class ReplayClock
{
    /// <summary>The speeds offered, slowest first; keys 1 to 5 pick them.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    public ReplayClock(float lengthSeconds)
    {
        if (!(lengthSeconds >= 0f) || !float.IsFinite(lengthSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "a replay lasts zero or more seconds");
        }
        Length = lengthSeconds;
    }

    public float Length { get; }
    public float Seconds { get; private set; }
    public float Speed { get; private set; } = 1f;
    public bool Paused { get; set; }

    /// <summary>Runs the clock on by <paramref name="realSeconds"/> of the player's time.</summary>
    public void Advance(float realSeconds)
    {
        if (!Paused && realSeconds > 0f)
        {
            Seek(Seconds + realSeconds * Speed);
        }
    }

    public void Seek(float seconds) => Seconds = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, Length) : Seconds;

    /// <summary>Picks one of <see cref="Speeds"/> by its place, 0 to 4; others are ignored.</summary>
    public void ChooseSpeed(int index)
    {
        if (index >= 0 && index < Speeds.Count)
        {
            Speed = Speeds[index];
        }
    }

    public void TogglePause() => Paused = !Paused;

    /// <summary>The lap's step shown at the clock's time.</summary>
    /// <remarks>A float clock a minute in is a few ten-thousandths of a step off, so a seek to a step's own
    /// time would show the one before it without the margin.</remarks>
    public int StepOf(float stepSeconds) => (int)Math.Floor(Seconds / (double)stepSeconds + 0.01);
}
