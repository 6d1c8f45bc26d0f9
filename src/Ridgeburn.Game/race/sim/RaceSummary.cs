namespace Ridgeburn.Rally.Race;

/// <summary>One motorbike's race as a simulation saw it.</summary>
public sealed record BikeSummary(string Name, int Laps, int NextGate, int Crashes, int Restarts, float TopSpeed)
{
    /// <summary>Of the restarts, those for being off the road too long.</summary>
    public int OffRoad { get; init; }
}

/// <summary>What a finished (or timed-out) race simulation reports.</summary>
public sealed record RaceSummary(
    int Level,
    string Mode,
    int Difficulty,
    int Bike,
    int Seed,
    bool Autopilot,
    bool LineRider,
    float SimulatedSeconds,
    double WallSeconds,
    bool Finished,
    int Place,
    int Laps,
    float? BestLap,
    float? OverallTime,
    int MoneyPaid,
    int CrystalsPaid,
    IReadOnlyList<BikeSummary> Bikes)
{
    /// <summary>Of the wall time, the seconds spent building the race scene before its first frame.</summary>
    public double LoadSeconds { get; init; }

    /// <summary>Simulated seconds per second of wall time spent racing (the scene's load left out).</summary>
    public double SpeedUp => WallSeconds - LoadSeconds > 0 ? SimulatedSeconds / (WallSeconds - LoadSeconds) : double.PositiveInfinity;
}
