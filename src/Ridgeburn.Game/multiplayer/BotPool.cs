/*
 * Runs computer players beside the caller's own thread. Add only queues a recipe with a due time;
 * the pool's thread builds the bot once that time has come, ticks it in each pass, and removes and
 * disposes it when it is done or a caught fault stops it. The two lists are shared between that
 * thread and the callers of Add and Count, so both are touched only under the lock. Dispose ends
 * the loop first and then clears up what is left.
 */
using System.Diagnostics;
using Ridgeburn.Protocol;

namespace Ridgeburn.Rally.Multiplayer;

/// <summary>
/// Bots on a thread of their own, each ticked about sixty times a second with the real time that
/// passed; one-race bots are dropped once they have left.
/// </summary>
public sealed class BotPool : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly BackendAddress _address;
    private readonly Action<string> _log;
    private readonly List<BotRider> _bots = [];
    /// <summary>
    /// Due is in seconds on _clock, not a delay, so it can be compared with the clock's reading
    /// directly.
    /// </summary>
    private readonly List<(double Due, Func<BotRider> Make)> _toStart = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly string _prefix;
    private readonly Lock _lock = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    private int _started;

    public BotPool(BackendAddress address, Action<string> log, string prefix = "Bot")
    {
        _prefix = prefix;
        _address = address;
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "bots" };
        // Started last, because Run reads the fields set above; the log callback is then called
        // from this thread.
        _thread.Start();
    }

    /// <summary>Bots alive now (started or about to be).</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _bots.Count + _toStart.Count;
            }
        }
    }

    /// <summary>
    /// Starts a bot, <paramref name="delay"/> seconds from now, that looks for races of the given mode
    /// and level, one or for ever, or joins one room.
    /// </summary>
    public void Add(string mode, int level, bool once, string? room = null, double delay = 0)
    {
        // Numbers start at 1 and also seed the bot: the sixth is "Bot 6", and BotRider derives 6 &
        // 3 = 2 for its Motorum value.
        int index = Interlocked.Increment(ref _started);
        string name = _prefix + " " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lock (_lock)
        {
            _toStart.Add((_clock.Elapsed.TotalSeconds + delay, () => new BotRider(_address, name, index, mode, level, once, room) { Log = _log }));
        }
    }

    private void Run()
    {
        Stopwatch clock = _clock;
        double last = clock.Elapsed.TotalSeconds;
        while (!_stop.IsCancellationRequested)
        {
            StartWaiting();
            double now = clock.Elapsed.TotalSeconds;
            // A stall of 0.5 s reaches the bots as 0.1 s, and a step is at least 0.001 s, so it is
            // never zero.
            float dt = (float)Math.Clamp(now - last, 0.001, 0.1);
            last = now;
            BotRider[] bots;
            lock (_lock)
            {
                // Ticking a copy lets Remove change the list during the loop and keeps the lock
                // free while bots run.
                bots = [.. _bots];
            }
            foreach (BotRider bot in bots)
            {
                try
                {
                    bot.Tick(dt);
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or IndexOutOfRangeException)
                {
                    _log($"{bot.Name}: stopped by a fault: {e.Message}");
                    Remove(bot);
                    continue;
                }
                if (bot.Done)
                {
                    _log($"{bot.Name}: left after {bot.Races} race(s)");
                    Remove(bot);
                }
            }
            double spent = clock.Elapsed.TotalSeconds - now;
            // A pass that took 5 ms leaves 11 ms to wait; one longer than a frame goes straight
            // on.
            int sleep = (int)((FrameTime - spent) * 1000);
            if (sleep > 0)
            {
                // Waiting on the token's handle instead of sleeping lets Dispose wake the thread
                // at once.
                _stop.Token.WaitHandle.WaitOne(sleep);
            }
        }
    }

    private void StartWaiting()
    {
        while (true)
        {
            Func<BotRider> make;
            lock (_lock)
            {
                // Takes the first due entry in the order added, not the one due earliest.
                int due = _toStart.FindIndex(s => s.Due <= _clock.Elapsed.TotalSeconds);
                if (due < 0)
                {
                    return;
                }
                make = _toStart[due].Make;
                _toStart.RemoveAt(due);
            }
            // Built outside the lock, so Add and Count need not wait while a whole game is set up.
            BotRider bot = make();
            _log($"{bot.Name}: looking for a race");
            lock (_lock)
            {
                _bots.Add(bot);
            }
        }
    }

    private void Remove(BotRider bot)
    {
        lock (_lock)
        {
            _bots.Remove(bot);
        }
        bot.Dispose();
    }

    public void Dispose()
    {
        _stop.Cancel();
        // After the join no bot can be in the middle of a tick, so the rest can be disposed here;
        // call this from another thread than the pool's.
        _thread.Join();
        lock (_lock)
        {
            foreach (BotRider bot in _bots)
            {
                bot.Dispose();
            }
            _bots.Clear();
            _toStart.Clear();
        }
        _stop.Dispose();
    }
}
