/*
 * Runs a background thread that polls its own room client, holds the newest lobby list and decides
 * on each pass which rooms get bots. Reaching the master server leads into the lobby, whose
 * updates replace the list that Fill walks; a BotPool is then given one bot per empty place. The
 * waiting times live in _rooms, which only that thread touches. Dispose ends the thread before
 * releasing what the thread uses.
 */
using System.Diagnostics;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Platform.Rooms;

namespace Ridgeburn.Rally.Multiplayer;

/// <summary>
/// Watches the lobby from a client of its own and fills a quick-race or tournament room that has
/// waited <see cref="FillAfter"/> seconds short of riders with one-race bots. Friend rooms are left alone.
/// </summary>
public sealed class RoomFiller : IRoomCallbacks, IDisposable
{
    /// <summary>Seconds a bot takes to be in a room it was sent to, before the filler sends another.</summary>
    public const double BotArrival = 20;

    private readonly RoomClient _client;
    private readonly BotPool _bots;
    private readonly Action<string> _log;
    /// <summary>
    /// Times are seconds of _clock. An entry lasts while its room stays listed, open and fillable;
    /// a room that drops out and comes back starts its wait from zero.
    /// </summary>
    private readonly Dictionary<string, (double FirstSeen, double SentAt, int Sent)> _rooms = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    private IReadOnlyList<RoomListing> _list = [];
    private double _reconnectAt;

    public RoomFiller(BackendAddress address, double fillAfter, Action<string> log)
    {
        FillAfter = fillAfter;
        _log = log;
        _bots = new BotPool(address, log, "Fill bot");
        _client = new RoomClient(address.Host, address.RoomPort) { NickName = "filler" };
        _client.AddCallbackTarget(this);
        // Started last, because Run uses the fields set above. As a background thread it does not
        // keep the process alive.
        _thread = new Thread(Run) { IsBackground = true, Name = "room filler" };
        _thread.Start();
    }

    public double FillAfter { get; }

    /// <summary>Bots sent into rooms so far.</summary>
    public int BotsSent { get; private set; }

    public void OnConnectedToMaster() => _client.JoinLobby();

    public void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms) => _list = rooms;

    /// <summary>
    /// Run leaves a lost connection alone until this time, two seconds on, instead of reconnecting
    /// on its next pass.
    /// </summary>
    public void OnDisconnected(string reason) => _reconnectAt = _clock.Elapsed.TotalSeconds + 2;

    private void Run()
    {
        _client.Connect(OnlineLink.GameVersion);
        while (!_stop.IsCancellationRequested)
        {
            _client.Poll();
            double now = _clock.Elapsed.TotalSeconds;
            if (_client.State == ClientState.Disconnected && now >= _reconnectAt)
            {
                _client.Connect(OnlineLink.GameVersion);
            }
            Fill(now);
            // Waiting on the stop token rather than sleeping lets Dispose wake the thread at once.
            _stop.Token.WaitHandle.WaitOne(50);
        }
    }

    private void Fill(double now)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (RoomListing room in _list)
        {
            if (!room.IsOpen || !Fillable(room, out string mode, out int level))
            {
                continue;
            }
            seen.Add(room.Name);
            // With SentAt at negative infinity the BotArrival test passes for a room that was sent
            // nothing, so its first bots depend on FillAfter alone.
            var state = _rooms.TryGetValue(room.Name, out var known) ? known : (FirstSeen: now, SentAt: double.NegativeInfinity, Sent: 0);
            int missing = netesle.RidersToStart - room.PlayerCount;
            // With FillAfter 30, a room first seen at 100 s with 2 riders gets 5 - 2 = 3 bots at
            // 130 s. If only two have arrived by 150 s, one more is sent.
            if (now - state.FirstSeen >= FillAfter && missing > 0 && now - state.SentAt >= BotArrival)
            {
                _log($"filler: room {room.Name} has waited {now - state.FirstSeen:0} s with {room.PlayerCount} rider(s); sending {missing} bot(s)");
                for (int i = 0; i < missing; i++)
                {
                    _bots.Add(mode, level, once: true, room.Name);
                }
                BotsSent += missing;
                state = (state.FirstSeen, now, state.Sent + missing);
            }
            _rooms[room.Name] = state;
        }
        // The names are copied to an array first, so the dictionary is not changed while its keys
        // are being enumerated.
        foreach (string gone in _rooms.Keys.Where(k => !seen.Contains(k)).ToArray())
        {
            _rooms.Remove(gone);
        }
    }

    private static bool Fillable(RoomListing room, out string mode, out int level)
    {
        mode = "";
        level = 0;
        if (!room.Properties.TryGetValue(networkManager.RoomProperty.Mode, out WireValue m) || m.Kind != WireValueKind.Text
            || m.AsText is not (networkManager.QuickRace or networkManager.Tournement))
        {
            return false;
        }
        mode = m.AsText;
        // A missing or non-integer level does not rule the room out; its bots are then sent with
        // level 0.
        if (room.Properties.TryGetValue(networkManager.RoomProperty.Level, out WireValue l) && l.Kind == WireValueKind.Int)
        {
            level = l.AsInt;
        }
        return true;
    }

    public void Dispose()
    {
        // The order matters: Join waits for the loop to end, so the client, the pool and the token
        // are not disposed under it. Calling this from the filler's own thread, for example inside
        // the log callback, would wait forever.
        _stop.Cancel();
        _thread.Join();
        _client.Dispose();
        _bots.Dispose();
        _stop.Dispose();
    }
}
