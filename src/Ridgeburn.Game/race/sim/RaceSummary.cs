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
    /// <summary>Simulated seconds per second of wall time.</summary>
    public double SpeedUp => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : double.PositiveInfinity;
}
