namespace Ridgeburn.Rally.Platform;

/// <summary>Game services that are not connected: every report fails quietly and nothing opens.</summary>
public sealed class NoGameServices : IGameServices
{
    /// <summary>What was reported, for the log and for tests.</summary>
    public List<string> Reports { get; } = [];

    public void ReportProgress(string achievementId, double progress, Action<bool>? done = null)
    {
        Reports.Add(FormattableString.Invariant($"achievement {achievementId} {progress}"));
        done?.Invoke(false);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool>? done = null)
    {
        Reports.Add(FormattableString.Invariant($"score {leaderboardId} {score}"));
        done?.Invoke(false);
    }

    public void ShowLeaderboard(string? leaderboardId = null) =>
        Reports.Add("show " + (leaderboardId ?? "all"));
}
