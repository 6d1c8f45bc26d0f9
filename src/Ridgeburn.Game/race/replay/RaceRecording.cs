namespace Ridgeburn.Rally.Race;

/// <summary>
/// A whole race as it was ridden, from the release at the start to a moment after the finish:
/// every motorbike's pose at every physics step (the player's first) and the steps at which the
/// player crossed the lap line.
/// </summary>
public sealed class RaceRecording
{
    public RaceRecording(int level, float stepSeconds, IReadOnlyList<RecordedRider> riders, IReadOnlyList<int> lapLineSteps, int laps)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentNullException.ThrowIfNull(riders);
        if (riders.Count == 0 || riders[0].Poses.Count == 0)
        {
            throw new ArgumentException("a recorded race holds the player's motorbike with at least one pose", nameof(riders));
        }
        Level = level;
        Riders = riders;
        LapLineSteps = lapLineSteps ?? throw new ArgumentNullException(nameof(lapLineSteps));
        Laps = Math.Max(laps, lapLineSteps.Count);
        // Made here so that a bad step length is refused as a ghost lap's is.
        PlayerLap = new GhostLap(level, riders[0].Model, stepSeconds, riders[0].Poses, []);
    }

    public int Level { get; }

    /// <summary>Every motorbike of the race, the player's first.</summary>
    public IReadOnlyList<RecordedRider> Riders { get; }

    /// <summary>The steps of the player's track at which each lap was completed, in order.</summary>
    public IReadOnlyList<int> LapLineSteps { get; }

    /// <summary>The laps the race was ridden over.</summary>
    public int Laps { get; }

    /// <summary>The player's whole race as one long lap, for the replay's clock and model.</summary>
    public GhostLap PlayerLap { get; }

    public float StepSeconds => PlayerLap.StepSeconds;

    /// <summary>The length of the recording in seconds.</summary>
    public float Seconds => PlayerLap.LapSeconds;
}
