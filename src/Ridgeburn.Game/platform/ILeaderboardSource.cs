using Ridgeburn.Protocol.Http;

namespace Ridgeburn.Rally.Platform;

/// <summary>Where the leaderboard screen reads a board: the game services, or a stand-in for a picture or a test.</summary>
public interface ILeaderboardSource
{
    /// <summary>The signed-in player's id, matched against the ids of a board's rows; null when not signed in.</summary>
    string? PlayerId { get; }

    /// <summary>The week's ten best of one board; null when it cannot be had.</summary>
    void LoadTopScores(string board, Action<BoardPage?> done);
}
