/*
 * Takes the place of the platform's game services in tests: achievement reports are added to a
 * list in call order, while scores are not kept, and both get the answer true before the call
 * returns.
 */
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Tests.Tutorial;

/// <summary>Game services that keep every achievement report and answer it as taken.</summary>
public sealed class RecordingGameServices : IGameServices
{
    public List<(string Id, double Progress)> Achievements { get; } = [];

    public void ReportProgress(string achievementId, double progress, Action<bool>? done = null)
    {
        Achievements.Add((achievementId, progress));
        done?.Invoke(true);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool>? done = null) => done?.Invoke(true);

    public void ShowLeaderboard(string? leaderboardId = null)
    {
    }
}
