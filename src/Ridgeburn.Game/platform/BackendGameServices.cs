using Ridgeburn.Engine;
using Ridgeburn.Protocol.Http;

namespace Ridgeburn.Rally.Platform;

/// <summary>
/// The game services on our backend: sign-in, boards and achievements. Without a backend, or
/// before sign-in, every request fails quietly in the next frame. The leaderboard screen is the
/// game's own, drawn over the scene and fed from the backend's boards.
/// </summary>
public sealed class BackendGameServices : IGameServices, ILeaderboardSource
{
    private readonly GameServicesLink _link;
    private readonly Game _game;
    private readonly List<(string Name, Action<string?> Done)> _waitingSignIns = [];

    internal BackendGameServices(GameServicesLink link, Game game)
    {
        _link = link;
        _game = game;
    }

    public bool IsSignedIn => _link.Client?.IsSignedIn == true;

    /// <summary>The signed-in player's id on the backend, matched against the ids of a board's scores.</summary>
    public string? PlayerId => _link.Client?.PlayerId;

    /// <summary>Signs the local player in under <paramref name="name"/>; the callback gets the name kept, or null.</summary>
    public void SignIn(string name, Action<string?> done)
    {
        if (_link.Client is not { } client)
        {
            // The backend may still be starting: the sign-in goes through once it is there.
            _waitingSignIns.Add((name, done));
            return;
        }
        client.SignIn(name, done);
    }

    /// <summary>The week's ten best of one board with the players' names; null on failure.</summary>
    public void LoadTopScores(string board, Action<BoardPage?> done)
    {
        if (_link.Client is not { } client)
        {
            _link.NextFrame(() => done(null));
            return;
        }
        client.LoadTopScores(board, done);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool>? done = null)
    {
        if (_link.Client is not { IsSignedIn: true } client)
        {
            _link.NextFrame(() => done?.Invoke(false));
            return;
        }
        client.ReportProgress(achievementId, progress, ok =>
        {
            if (!ok)
            {
                _game.Log.Info($"services: achievement {achievementId} not reported");
            }
            done?.Invoke(ok);
        });
    }

    public void ReportScore(string leaderboardId, long score, Action<bool>? done = null)
    {
        if (_link.Client is not { IsSignedIn: true } client)
        {
            _link.NextFrame(() => done?.Invoke(false));
            return;
        }
        client.PostScore(leaderboardId, score, ok =>
        {
            if (!ok)
            {
                _game.Log.Info($"services: score {score} not posted to {leaderboardId}");
            }
            done?.Invoke(ok);
        });
    }

    /// <summary>Shows the leaderboard screen over the scene; without a backend it says there is no connection.</summary>
    public void ShowLeaderboard(string? leaderboardId = null) => LeaderboardScreen.Of(_game).Open(leaderboardId, this);

    /// <summary>The backend is there: the sign-ins asked for before go through now.</summary>
    internal void Connected()
    {
        var waiting = _waitingSignIns.ToArray();
        _waitingSignIns.Clear();
        foreach (var (name, done) in waiting)
        {
            SignIn(name, done);
        }
    }
}
