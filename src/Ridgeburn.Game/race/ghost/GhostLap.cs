namespace Ridgeburn.Rally.Race;

/// <summary>
/// One recorded lap of a level on a motorbike: a pose for every physics step from the start of the
/// lap to the lap line, and the step at which each gate was passed. Its time is the number of
/// steps times the step's length, so a replay and its lap time agree to the step.
/// </summary>
public sealed class GhostLap
{
    public GhostLap(int level, int bike, float stepSeconds, IReadOnlyList<GhostPose> poses, IReadOnlyList<GhostGate> gates)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfNegative(bike);
        if (!(stepSeconds > 0f) || !float.IsFinite(stepSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(stepSeconds), stepSeconds, "a step lasts a positive time");
        }
        Level = level;
        Bike = bike;
        StepSeconds = stepSeconds;
        Poses = poses ?? throw new ArgumentNullException(nameof(poses));
        Gates = gates ?? throw new ArgumentNullException(nameof(gates));
    }

    public int Level { get; }
    public int Bike { get; }
    public float StepSeconds { get; }
    public IReadOnlyList<GhostPose> Poses { get; }
    public IReadOnlyList<GhostGate> Gates { get; }

    /// <summary>The lap's time in seconds.</summary>
    public float LapSeconds => Poses.Count * StepSeconds;

    /// <summary>The pose at a step of the lap; before the start it is the first, after the line the last.</summary>
    public GhostPose PoseAt(int step) => Poses[Math.Clamp(step, 0, Poses.Count - 1)];

    /// <summary>The step at which this lap passed <paramref name="gate"/>, or −1 if it did not.</summary>
    public int StepAtGate(int gate)
    {
        for (int i = 0; i < Gates.Count; i++)
        {
            if (Gates[i].Gate == gate)
            {
                return Gates[i].Step;
            }
        }
        return -1;
    }
}
