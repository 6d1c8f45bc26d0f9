using System.Collections.Concurrent;
using Ridgeburn.Engine;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Multiplayer;
using Ridgeburn.Server.Hosting;

namespace Ridgeburn.App.Commands;

/// <summary>
/// The game's way online: a configured room service, or else the backend started inside the game
/// on loopback, in the background so the first frame does not wait, with bots filling the rooms a
/// lone player opens.
/// </summary>
internal sealed class OnlineStart : IDisposable
{
    /// <summary>Names a room service instead of the embedded one.</summary>
    public const string ServerVariable = "RIDGEBURN_SERVER";

    /// <summary>Seconds an embedded room waits for players before bots fill it.</summary>
    public const double DefaultFillAfter = 3;

    private readonly Game _game;
    private readonly double _fillAfter;
    private readonly ConcurrentQueue<string> _lines = new();
    private Task<BackendHost>? _embedded;
    private RoomFiller? _filler;

    private OnlineStart(Game game, double fillAfter)
    {
        _game = game;
        _fillAfter = fillAfter;
    }

    public static OnlineStart Begin(Game game, string dataDir, string? host, int port, double fillAfter)
    {
        var start = new OnlineStart(game, fillAfter);
        if (host is not null)
        {
            OnlineLink.Attach(game, new BackendAddress(host, port, 0));
            game.Log.Info($"online: room service at {host}:{port}");
            return start;
        }
        start._embedded = Task.Run(() => EmbeddedBackend.Start(dataDir));
        game.FrameRendered += start.Frame;
        return start;
    }

    private void Frame()
    {
        while (_lines.TryDequeue(out string? line))
        {
            _game.Log.Info(line);
        }
        if (_embedded is not { IsCompleted: true } started || OnlineLink.Of(_game) is not null)
        {
            return;
        }
        if (!started.IsCompletedSuccessfully)
        {
            _game.Log.Warning("online: the embedded backend did not start: " + started.Exception?.GetBaseException().Message);
            _game.FrameRendered -= Frame;
            return;
        }
        BackendAddress address = started.Result.Address;
        OnlineLink.Attach(_game, address);
        _game.Log.Info($"online: embedded room service on 127.0.0.1:{address.RoomPort}{(_fillAfter > 0 ? $", bots fill a room after {_fillAfter} s" : "")}");
        if (_fillAfter > 0)
        {
            _filler = new RoomFiller(address, _fillAfter, _lines.Enqueue);
        }
    }

    public void Dispose()
    {
        _game.FrameRendered -= Frame;
        _filler?.Dispose();
        if (_embedded is { IsCompletedSuccessfully: true } started)
        {
            started.Result.Dispose();
        }
    }
}
