namespace Ridgeburn.Rally.Race;

/// <summary>The stars, the star record and the leaderboard score of a finished race.</summary>
public static class FinishRules
{
    public static int Stars(bool firstPlace, bool crashesWithinAllowance, bool lapWithinStarTime) =>
        (firstPlace ? 1 : 0) + (crashesWithinAllowance ? 1 : 0) + (lapWithinStarTime ? 1 : 0);

    /// <summary>A level's star record only grows.</summary>
    public static int StarRecord(int stored, int earned) => Math.Max(stored, earned);

    /// <summary>The best lap in milliseconds with the fraction of a second dropped: 61.9 s is 61000.</summary>
    public static long LeaderboardScore(float bestLapSeconds) => (long)Math.Truncate((double)bestLapSeconds) * 1000L;
}
