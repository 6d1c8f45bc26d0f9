namespace Ridgeburn.Rally.Platform;

/// <summary>
/// The outside game services: leaderboards (one per level, scores in milliseconds) and
/// achievements. Results come back on the game's thread in a later frame.
/// </summary>
public interface IGameServices
{
    /// <summary>Reports progress of an achievement; the result is ignored by the game.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool>? done = null);

    /// <summary>Posts a score to one leaderboard; <paramref name="done"/> tells whether it was taken.</summary>
    void ReportScore(string leaderboardId, long score, Action<bool>? done = null);

    /// <summary>Opens the leaderboard screen of one board, or of all boards when null.</summary>
    void ShowLeaderboard(string? leaderboardId = null);
}
