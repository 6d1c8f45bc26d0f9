namespace Ridgeburn.Rally.Race;

/// <summary>One motorbike's progress as the ranking sees it.</summary>
public readonly record struct RiderProgress(int Laps, int NextGate, bool Started, float DistanceToGate);

/// <summary>Places the player among the other motorbikes from laps, gates and distance to the next gate.</summary>
public static class Standings
{
    /// <summary>True when <paramref name="other"/> is ahead of <paramref name="player"/>; equal distances go to the player.</summary>
    public static bool IsAhead(RiderProgress other, RiderProgress player)
    {
        if (other.Laps != player.Laps)
        {
            return other.Laps > player.Laps;
        }
        if (other.NextGate != player.NextGate)
        {
            return other.NextGate > player.NextGate;
        }
        // A motorbike held at the start (or stopped) counts as ahead, so the player starts last.
        return !other.Started || other.DistanceToGate < player.DistanceToGate;
    }

    public static int Place(RiderProgress player, IEnumerable<RiderProgress> others) =>
        1 + others.Count(o => IsAhead(o, player));
}
