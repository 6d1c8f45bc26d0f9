namespace Ridgeburn.Rally.Platform;

/// <summary>What the leaderboard screen is showing.</summary>
public enum LeaderboardState
{
    Closed,
    Loading,
    NoConnection,
    Shown,
}
