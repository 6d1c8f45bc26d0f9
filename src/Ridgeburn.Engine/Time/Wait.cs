namespace Ridgeburn.Engine.Time;

/// <summary>What a timed sequence yields to pause. <c>yield return null</c> waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Waits for seconds of scaled game time; a time scale of 0 holds it.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Waits for real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Resumes at the end of this frame, after everything was drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, until: true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, until: false);

    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        public float Duration { get; } = seconds;

        public bool Scaled { get; } = scaled;
    }

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class FixedStepWait : Wait;

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool Satisfied => condition() == until;
    }
}
