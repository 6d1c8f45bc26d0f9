using System.Diagnostics;
using System.Numerics;
using Ridgeburn.Protocol;

namespace Ridgeburn.Server.Diagnostics;

/// <summary>What a load run measured.</summary>
/// <param name="EndToEndP50Ms">A call's time from its sending to its arrival at another client of the room, as the probe clients saw it.</param>
/// <param name="ServerAddedP50Ms">A relayed call's time inside the server, from its packet's receipt to the first datagram after it to the receiving client.</param>
/// <param name="GeneratorKeptUp">Whether the clients sent at least 98 % of the calls wanted: if not, the load was lighter than asked.</param>
/// <param name="ServerUdpDrops">Datagrams the system dropped for the server's full receive buffers during the measured time (null: unknown).</param>
/// <param name="ClientUdpDrops">The same for the load generator's client sockets.</param>
/// <param name="ServerReceiveQueueMeanKb">What waited unread in the server's receive buffers, sampled four times a second: time a packet spends there is not in <paramref name="ServerAddedP50Ms"/>.</param>
/// <param name="ServerThreads">The server's threads by name: time on a core, and time ready but waiting for one.</param>
public sealed record LoadResult(
    int Rooms,
    int Clients,
    int Protocol,
    double Seconds,
    long CallsSent,
    double CallsSentPerSecond,
    double CallsSentPerSecondWanted,
    bool GeneratorKeptUp,
    long CallsReceived,
    double CallsRelayedPerSecond,
    double EndToEndP50Ms,
    double EndToEndP99Ms,
    double EndToEndMaxMs,
    long ServerAddedSamples,
    double ServerAddedP50Ms,
    double ServerAddedP99Ms,
    double ServerAddedMaxMs,
    double ServerCpuPercent,
    double ServerMemoryMb,
    double GeneratorCpuPercent,
    long? ServerUdpDrops,
    long? ClientUdpDrops,
    double? ServerReceiveQueueMeanKb,
    double? ServerReceiveQueueMaxKb,
    int ClientsDisconnected,
    string LoadAverageBefore,
    string LoadAverage,
    IReadOnlyList<ThreadGroupTimes> ServerThreads,
    IReadOnlyList<ThreadGroupTimes> GeneratorThreads);

/// <summary>
/// Fills rooms with five clients each, every client sending the five calls of a rider every frame,
/// and times each call from its sending to its arrival at every other client of the room (in the
/// first rooms, whose clients run network threads of their own, so arrivals are timed as they land).
/// The server's own share of that time comes from its relay latency counts, read over HTTP before
/// and after the measured seconds.
/// </summary>
public static class LoadRun
{
    private const int PerRoom = 5;
    private const int Ring = 1024;

    // Rooms whose clients have network threads of their own and time each arrival as it lands; the
    // other rooms' clients are pumped by the workers, which keeps the thread count sane.
    private const int ProbeRooms = 10;

    /// <param name="protocol">The protocol the clients speak; 1 makes the server send every call on its own, as it did before batches.</param>
    /// <param name="relayLatency">Where the server's relay latency counts are read; null leaves the server's share unmeasured.</param>
    public static LoadResult Run(int port, int rooms, double seconds, int fps, Process server, Action<string>? progress = null, byte protocol = WireLimits.ProtocolVersion, Uri? relayLatency = null)
    {
        string loadBefore = LoadAverage();
        var bots = new Bot[rooms * PerRoom];
        int probeRooms = Math.Min(rooms, ProbeRooms);
        for (int i = 0; i < bots.Length; i++)
        {
            bots[i] = new Bot(i / PerRoom, i % PerRoom, probe: i / PerRoom < probeRooms, batches: protocol >= 3);
        }
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var groups = Enumerable.Range(0, workers).Select(w => bots.Where((_, i) => i % workers == w).ToArray()).ToArray();
        // Filled once every client has its actor number: who sent what in each room.
        var byActor = new Bot[rooms, PerRoom + 1];
        using var stop = new CancellationTokenSource();
        var latencies = groups.Select(_ => new List<double>()).ToArray();
        bool measuring = false;
        long frameTicks = Stopwatch.Frequency / fps;
        long pumpTicks = frameTicks / 2;

        var threads = groups.Select((group, w) => new Thread(() =>
        {
            var writer = new WireWriter();
            while (!stop.IsCancellationRequested)
            {
                long now = Stopwatch.GetTimestamp();
                foreach (var bot in group)
                {
                    bool frameDue = bot.Racing && now >= bot.NextFrame;
                    if (frameDue)
                    {
                        bot.SendFrame(writer);
                        bot.Client.Kick();
                        bot.NextFrame = Math.Max(bot.NextFrame + frameTicks, now - frameTicks);
                    }
                    // The bulk clients are load, not probes: read at each frame and once between,
                    // their thousand sockets cost the machine less, leaving the server its cores;
                    // and a frame's calls leave in one datagram with the acknowledgements.
                    if (frameDue || now >= bot.NextPump)
                    {
                        bot.Client.Pump();
                        bot.NextPump = now + pumpTicks;
                    }
                    while (bot.Inbox.TryDequeue(out var received))
                    {
                        if (received.Sender >= 1 && received.Sender <= PerRoom && Volatile.Read(ref measuring))
                        {
                            var sender = byActor[bot.Room, received.Sender];
                            long sentAt = Volatile.Read(ref sender.SentAt[received.Frame % Ring]);
                            if (sentAt != 0)
                            {
                                latencies[w].Add((received.At - sentAt) * 1000.0 / Stopwatch.Frequency);
                            }
                        }
                    }
                }
                Thread.Sleep(1);
            }
        })
        { IsBackground = true, Name = "load worker " + w }).ToList();
        threads.ForEach(t => t.Start());

        foreach (var bot in bots)
        {
            bot.Client.Connect(port, "1.0", $"bot{bot.Room}-{bot.Seat}", protocol);
        }
        Wait(() => bots.All(b => b.Welcomed), 30_000, "connect");
        progress?.Invoke($"{bots.Length} clients connected");
        foreach (var bot in bots.Where(b => b.Seat == 0))
        {
            bot.Client.Send(new CreateRoom("load-" + bot.Room, PerRoom, true, true, RoomProperties.Create(), []));
        }
        Wait(() => bots.Where(b => b.Seat == 0).All(b => b.Actor != 0), 30_000, "create");
        foreach (var bot in bots.Where(b => b.Seat != 0))
        {
            bot.Client.Send(new JoinRoom("load-" + bot.Room, RoomProperties.Create()));
        }
        Wait(() => bots.All(b => b.Actor != 0), 30_000, "join");
        foreach (var bot in bots)
        {
            byActor[bot.Room, bot.Actor] = bot;
        }
        foreach (var bot in bots)
        {
            bot.Client.Send(new CreateObject(ObjectIds.First(bot.Actor), "phot", 0, Vector3.Zero, Quaternion.Identity));
        }
        Wait(() => bots.All(b => b.ObjectsSeen >= PerRoom - 1), 30_000, "objects");
        progress?.Invoke($"{rooms} rooms full, racing");
        long start = Stopwatch.GetTimestamp();
        foreach (var bot in bots)
        {
            bot.NextFrame = start + Random.Shared.NextInt64(frameTicks);
            bot.Racing = true;
        }
        // A warm-up second, then the measured run.
        Thread.Sleep(1000);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var relayBefore = ReadRelayLatency(http, relayLatency);
        long? serverDropsBefore = UdpDrops.Of(server.Id);
        long? clientDropsBefore = UdpDrops.Of(Environment.ProcessId);
        var serverThreadsBefore = ThreadTimes.Of(server.Id);
        var ownThreadsBefore = ThreadTimes.Of(Environment.ProcessId);
        server.Refresh();
        var cpuBefore = server.TotalProcessorTime;
        var ownCpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long sentBefore = bots.Sum(b => b.Sent);
        long receivedBefore = bots.Sum(b => b.Received);
        var measured = Stopwatch.StartNew();
        Volatile.Write(ref measuring, true);
        double peakMemory = 0;
        var queued = new List<long>();
        while (measured.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(250);
            server.Refresh();
            peakMemory = Math.Max(peakMemory, server.WorkingSet64 / 1024.0 / 1024.0);
            if (UdpDrops.Queued(server.Id) is { } bytes)
            {
                queued.Add(bytes);
            }
        }
        Volatile.Write(ref measuring, false);
        server.Refresh();
        double elapsed = measured.Elapsed.TotalSeconds;
        double cpu = (server.TotalProcessorTime - cpuBefore).TotalSeconds / elapsed * 100;
        double ownCpu = (Process.GetCurrentProcess().TotalProcessorTime - ownCpuBefore).TotalSeconds / elapsed * 100;
        var serverThreads = ThreadTimes.Of(server.Id).Since(serverThreadsBefore, measured.Elapsed);
        var ownThreads = ThreadTimes.Of(Environment.ProcessId).Since(ownThreadsBefore, measured.Elapsed);
        long? serverDrops = UdpDrops.Of(server.Id) - serverDropsBefore;
        long? clientDrops = UdpDrops.Of(Environment.ProcessId) - clientDropsBefore;
        var relay = Subtract(ReadRelayLatency(http, relayLatency), relayBefore);
        long sent = bots.Sum(b => b.Sent) - sentBefore;
        long received = bots.Sum(b => b.Received) - receivedBefore;
        stop.Cancel();
        threads.ForEach(t => t.Join());
        int dropped = bots.Count(b => b.Client.Disconnected);
        foreach (var bot in bots)
        {
            bot.Client.Dispose();
        }
        var all = latencies.SelectMany(l => l).ToArray();
        Array.Sort(all);
        double Percentile(double p) => all.Length == 0 ? double.NaN : Math.Round(all[Math.Min(all.Length - 1, (int)(all.Length * p))], 3);
        double wanted = (double)bots.Length * fps * 5;
        return new LoadResult(rooms, bots.Length, protocol, Math.Round(elapsed, 2), sent, Math.Round(sent / elapsed), wanted, sent / elapsed >= wanted * 0.98, received, Math.Round(received / elapsed),
            Percentile(0.5), Percentile(0.99), all.Length == 0 ? double.NaN : Math.Round(all[^1], 3),
            relay.Values.Sum(), RelayPercentile(relay, 0.5), RelayPercentile(relay, 0.99), RelayPercentile(relay, 1),
            Math.Round(cpu, 1), Math.Round(peakMemory, 1), Math.Round(ownCpu, 1), serverDrops, clientDrops,
            queued.Count == 0 ? null : Math.Round(queued.Average() / 1024, 1), queued.Count == 0 ? null : Math.Round(queued.Max() / 1024.0, 1),
            dropped, loadBefore, LoadAverage(), serverThreads, ownThreads);
    }

    private static Dictionary<int, long> ReadRelayLatency(HttpClient http, Uri? address)
    {
        if (address is null)
        {
            return [];
        }
        string json = http.GetStringAsync(address).GetAwaiter().GetResult();
        return System.Text.Json.JsonSerializer.Deserialize<Dictionary<int, long>>(json) ?? [];
    }

    private static Dictionary<int, long> Subtract(Dictionary<int, long> after, Dictionary<int, long> before) =>
        after.Select(b => (b.Key, Count: b.Value - before.GetValueOrDefault(b.Key))).Where(b => b.Count > 0).ToDictionary(b => b.Key, b => b.Count);

    /// <summary>The upper edge of the bucket the fraction <paramref name="p"/> of waits falls in, in milliseconds.</summary>
    internal static double RelayPercentile(Dictionary<int, long> buckets, double p)
    {
        long total = buckets.Values.Sum();
        if (total == 0)
        {
            return double.NaN;
        }
        long rank = Math.Max(1, (long)Math.Ceiling(total * p));
        long seen = 0;
        foreach (var (bucket, count) in buckets.OrderBy(b => b.Key))
        {
            seen += count;
            if (seen >= rank)
            {
                return (bucket + 1) * Ridgeburn.Server.Rooms.RelayLatency.BucketMicroseconds / 1000.0;
            }
        }
        return double.NaN;
    }

    // The machine's load beside the figures: on a shared machine they mean little without it.
    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    private static void Wait(Func<bool> condition, int milliseconds, string step)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.ElapsedMilliseconds > milliseconds)
            {
                throw new TimeoutException($"load run: the {step} step did not finish within {milliseconds / 1000} s");
            }
            Thread.Sleep(5);
        }
    }

    private readonly record struct Arrival(int Sender, int Frame, long At);

    private sealed class Bot
    {
        private int _objectsSeen;
        private long _received;
        private int _frame;

        private readonly bool _batches;

        public Bot(int room, int seat, bool probe, bool batches)
        {
            _batches = batches;
            Room = room;
            Seat = seat;
            Probe = probe;
            // A probe's frames are kicked out as they are made and its arrivals timed on its receiving
            // thread, so its network thread's own round can be slow and cost the machine less.
            Client = new RawClient(manual: !probe, updateMilliseconds: probe ? 5 : 1) { Received = OnReceived };
        }

        public bool Probe { get; }

        public int Room { get; }

        public int Seat { get; }

        public RawClient Client { get; }

        public System.Collections.Concurrent.ConcurrentQueue<Arrival> Inbox { get; } = new();

        public long[] SentAt { get; } = new long[Ring];

        public volatile bool Welcomed;

        public volatile int Actor;

        public volatile bool Racing;

        public long NextFrame;

        public long NextPump;

        public long Sent;

        public int ObjectsSeen => Volatile.Read(ref _objectsSeen);

        public long Received => Interlocked.Read(ref _received);

        public void SendFrame(WireWriter writer)
        {
            int frame = _frame++;
            int id = ObjectIds.First(Actor);
            // Stamped as it goes, not when the worker's round began: the worker's own delay is not the server's.
            Volatile.Write(ref SentAt[frame % Ring], Stopwatch.GetTimestamp());
            CallMessage[] calls =
            [
                new(id, "HorVert", [0.8f, -0.1f]),
                new(id, "PositionRecivie", [new Vector3(frame * 0.1f, 2, 3), Quaternion.Identity]),
                new(id, "AdamMaterial", [Seat, frame]),
                new(id, "Namee", ["bot" + Seat]),
                new(id, "Hazzir", [true]),
            ];
            if (_batches)
            {
                // As the game's client sends them: a frame's calls in one message.
                Send(writer, new ClientCallBatch(calls));
            }
            else
            {
                foreach (var call in calls)
                {
                    Send(writer, call);
                }
            }
            Sent += calls.Length;
        }

        private void Send(WireWriter writer, ClientMessage message)
        {
            message.Write(writer.Reset());
            Client.Send(writer.Written);
        }

        // Runs inside Pump, on the worker's thread.
        private void OnReceived(byte[] data)
        {
            int calls = CallBatch.CountCalls(data);
            if (calls > 0)
            {
                Interlocked.Add(ref _received, calls);
                if (!Probe)
                {
                    // Only the probes time arrivals; decoding every call would make the load generator the bottleneck.
                    return;
                }
            }
            ServerMessage message;
            try
            {
                message = ServerMessage.Read(data);
            }
            catch (WireFormatException)
            {
                return;
            }
            long at = Stopwatch.GetTimestamp();
            foreach (var call in CallBatch.Unpack(message))
            {
                if (call.Name == "AdamMaterial")
                {
                    Inbox.Enqueue(new Arrival(call.Sender, call.Arguments[1].AsInt, at));
                }
            }
            switch (message)
            {
                case Welcome:
                    Welcomed = true;
                    break;
                case JoinedRoom joined:
                    Interlocked.Add(ref _objectsSeen, joined.Objects.Count);
                    Actor = joined.LocalActor;
                    break;
                case ObjectCreated:
                    Interlocked.Increment(ref _objectsSeen);
                    break;
            }
        }
    }
}
