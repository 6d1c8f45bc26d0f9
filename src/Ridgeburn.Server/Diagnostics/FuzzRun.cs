/*
 * Checks that a room service keeps relaying calls while it is fed bad input. Run sets up five
 * racers in one full room, starts a thread for each, then floods the server from the fuzzer
 * threads until the packet count is used up. Only then does it stop the racers, wait for late
 * arrivals, connect a fresh probe client and gather the counts into a FuzzResult. The receive
 * callbacks report to Run through counters, and the order check rests on the frame number each
 * racer sends in its AdamMaterial call.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using Ridgeburn.Protocol;

namespace Ridgeburn.Server.Diagnostics;

/// <summary>What a fuzz run saw.</summary>
public sealed record FuzzResult(
    long PacketsSent,
    long RawDatagramsSent,
    int FuzzerConnections,
    long RaceCallsSent,
    long RaceCallsReceived,
    long RaceCallsOutOfOrder,
    bool RacersStayedConnected,
    bool ServerAnswersAfterwards,
    double Seconds)
{
    /// <summary>Every racer got every other racer's calls, in order, and the server still serves.</summary>
    public bool Passed => RaceCallsOutOfOrder == 0 && RaceCallsReceived == RaceCallsSent * 4 && RacersStayedConnected && ServerAnswersAfterwards;
}

/// <summary>
/// Sends malformed, truncated, oversized and forbidden packets from several clients (and bare UDP
/// garbage) at a room service while five clients race in one room sending their five calls a
/// frame, then checks that every race call arrived in order and the server still answers.
/// </summary>
public static class FuzzRun
{
    /// <summary>
    /// FuzzResult.Passed has a literal 4 for Racers - 1, and StartRace creates the room with a
    /// literal 5, so the three must change together.
    /// </summary>
    private const int Racers = 5;
    private const string RaceRoom = "fuzz-race";

    public static FuzzResult Run(int port, long packets, int fuzzers = 4, int seed = 1)
    {
        var clock = Stopwatch.StartNew();
        var racers = StartRace(port);
        using var stopRace = new CancellationTokenSource();
        // ToList makes the threads once; a lazy query would build new, unstarted ones each time it
        // is walked, and the later Join would miss the running ones.
        var raceThreads = racers.Select(r => new Thread(() => r.Race(stopRace.Token)) { IsBackground = true, Name = "fuzz racer" }).ToList();
        raceThreads.ForEach(t => t.Start());

        long sent = 0;
        long datagrams = 0;
        int connections = 0;
        var fuzzThreads = Enumerable.Range(0, fuzzers).Select(f => new Thread(() =>
        {
            // Each fuzzer gets its own seed, 7919 and 7920 for the first two when seed is 1, so
            // its series of packets repeats from run to run. How many of them it gets to send does
            // not, because the threads draw on one shared count.
            var random = new Random(seed * 7919 + f);
            // Port 0 lets the system pick a free port, so the garbage comes from an address that
            // has no connection to the server.
            using var udp = new UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
            RawClient? client = null;
            try
            {
                // Each turn is claimed before it is used, and each thread claims one too many on
                // its way out: 1000 packets with 4 fuzzers leave sent at 1004. That is why the
                // result takes the smaller of sent and packets.
                while (Interlocked.Increment(ref sent) <= packets)
                {
                    // The server may throw a fuzzer out at any time; it then comes back with a new
                    // client, and FuzzerConnections counts these attempts too.
                    if (client is null || client.Disconnected)
                    {
                        client?.Dispose();
                        client = new RawClient();
                        client.Connect(port, "1.0", "fuzzer" + f);
                        Interlocked.Increment(ref connections);
                        Wait(() => client.Connected || client.Disconnected, 2000);
                    }
                    if (random.Next(10) == 0)
                    {
                        byte[] garbage = new byte[random.Next(1, 600)];
                        random.NextBytes(garbage);
                        udp.Send(garbage, garbage.Length, new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port));
                        Interlocked.Increment(ref datagrams);
                    }
                    byte[] packet = Packet(random);
                    // LiteNetLib splits only reliable packets into fragments and throws on an
                    // unreliable one above the packet limit, so the big ones must go reliably. Of
                    // the rest, one in four goes reliable but unordered.
                    var method = packet.Length > 1000 ? DeliveryMethod.ReliableOrdered : random.Next(4) == 0 ? DeliveryMethod.ReliableUnordered : DeliveryMethod.Unreliable;
                    // Peer can still be null when the wait above ran out; the turn is then spent
                    // without a packet.
                    client.Peer?.Send(packet, method);
                    if ((sent & 255) == 0)
                    {
                        // Let the socket breathe now and then, so the flood is received rather than lost in the kernel.
                        Thread.Sleep(1);
                    }
                }
            }
            finally
            {
                client?.Dispose();
            }
        })
        { IsBackground = true, Name = "fuzzer" }).ToList();
        fuzzThreads.ForEach(t => t.Start());
        // The racers run until the last fuzzer is done, so the race covers the whole flood.
        fuzzThreads.ForEach(t => t.Join());

        stopRace.Cancel();
        // Sent is a plain property that the race threads write, so it may be summed only after
        // they have ended.
        raceThreads.ForEach(t => t.Join());
        // Each call should reach the four other racers: 1000 calls sent make 4000 arrivals. Calls
        // still under way get up to 10 seconds; after that the shortfall shows in the result.
        long expected = racers.Sum(r => r.Sent) * (Racers - 1);
        Wait(() => racers.Sum(r => r.Received) >= expected, 10_000);
        bool connected = racers.All(r => r.Client.Connected);
        bool answers = ServerAnswers(port);
        // The counts and the connection state are taken before the racers' clients are disposed.
        var result = new FuzzResult(Math.Min(sent, packets), datagrams, connections, racers.Sum(r => r.Sent), racers.Sum(r => r.Received),
            racers.Sum(r => r.OutOfOrder), connected, answers, clock.Elapsed.TotalSeconds);
        racers.ForEach(r => r.Client.Dispose());
        return result;
    }

    /// <summary>
    /// Draws one of nine forms with equal chance; 8 falls to the default, a well-formed message.
    /// </summary>
    private static byte[] Packet(Random random)
    {
        var writer = new WireWriter();
        switch (random.Next(9))
        {
            case 0:
                return Bytes(random, random.Next(0, 64));
            case 1:
                byte[] valid = Valid(random);
                // The upper bound is exclusive, so at least the last byte is missing, and the
                // packet may be empty.
                return valid[..random.Next(0, valid.Length)];
            case 2:
                return Bytes(random, random.Next(1500, 4000));
            case 3:
                byte[] body = Bytes(random, random.Next(0, 100));
                if (body.Length > 0)
                {
                    // The first byte is the place of the op, as in the hand-written messages
                    // below. Keeping it within 1 to 12 narrows that byte while the rest stays
                    // random. An empty body has no first byte to set.
                    body[0] = (byte)random.Next(1, 13);
                }
                return body;
            case 4:
                // A call on a racer's object: forbidden, the fuzzer owns none of them.
                return new CallMessage(ObjectIds.First(random.Next(1, Racers + 1)), random.Next(2) == 0 ? "HorVert" : "BasPos", [1f, 2f]).ToBytes();
            case 5:
                return new CreateObject(random.Next(), "phot", 0, Vector3.Zero, Quaternion.Identity).ToBytes();
            case 6:
                writer.Byte((byte)ClientOp.CreateRoom);
                writer.Text("x");
                writer.Byte(5);
                writer.Bool(true);
                writer.Bool(true);
                // Up to here the bytes follow the order of CreateRoom's arguments. From here on
                // 255 and up to 39 random bytes stand where the properties would begin.
                writer.Byte(255);
                writer.Bytes(Bytes(random, random.Next(0, 40)));
                return writer.ToArray();
            case 7:
                // A batch whose calls are forbidden, broken or not calls at all.
                var calls = Enumerable.Range(0, random.Next(1, 6)).Select(_ => random.Next(3) switch
                {
                    0 => new CallMessage(ObjectIds.First(random.Next(1, Racers + 1)), "AdamMaterial", [0, 0]).ToBytes(),
                    1 => Bytes(random, random.Next(0, 30)),
                    _ => Valid(random),
                }).ToList();
                writer.Byte((byte)ClientOp.CallBatch);
                // In about one batch in four the count is random, and so is about one length in
                // four below, so counts and lengths can promise more or less than the bytes that
                // follow.
                writer.Byte((byte)(random.Next(4) == 0 ? random.Next(256) : calls.Count));
                foreach (byte[] call in calls)
                {
                    writer.UShort((ushort)(random.Next(4) == 0 ? random.Next(65536) : call.Length));
                    writer.Bytes(call);
                }
                return writer.ToArray();
            default:
                return Valid(random);
        }
    }

    /// <summary>
    /// These are well formed, but the server may still have to refuse them: JoinRoom aims at the
    /// full race room, and the fifty room names are shared by all fuzzers, so they collide. The
    /// cast on the last arm gives the switch its common type.
    /// </summary>
    private static byte[] Valid(Random random) => (random.Next(9) switch
    {
        0 => new JoinLobby(),
        1 => new CreateRoom("f" + random.Next(50), (byte)random.Next(0, 9), random.Next(2) == 0, true, RoomProperties.Create(), []),
        2 => new JoinRoom(RaceRoom, RoomProperties.Create()),
        3 => new JoinRandomRoom(RoomProperties.Create(), 5),
        4 => new LeaveRoom(),
        5 => new SetRoomFlags(false, false),
        6 => new LoadScene(random.Next()),
        7 => new SetNickname(new string('n', random.Next(0, 24))),
        _ => (ClientMessage)new CallMessage(random.Next(), "Namee", ["x"]),
    }).ToBytes();

    private static byte[] Bytes(Random random, int count)
    {
        byte[] bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The steps depend on each other: the room must exist before the others join, and all must be
    /// in it before the objects are created, so that each racer hears of the four others. Wait does
    /// not report a timeout, so the count at the end is what catches a step that failed earlier.
    /// </summary>
    private static List<Racer> StartRace(int port)
    {
        var racers = Enumerable.Range(0, Racers).Select(i => new Racer(i)).ToList();
        foreach (var racer in racers)
        {
            racer.Client.Connect(port, "1.0", "racer" + racer.Index);
        }
        Wait(() => racers.All(r => r.Client.Messages().OfType<Welcome>().Any()), 5000);
        racers[0].Client.Send(new CreateRoom(RaceRoom, 5, false, true, RoomProperties.Create(), []));
        Wait(() => racers[0].Actor != 0, 5000);
        foreach (var racer in racers.Skip(1))
        {
            racer.Client.Send(new JoinRoom(RaceRoom, RoomProperties.Create()));
            Wait(() => racer.Actor != 0, 5000);
        }
        // The race room is full now: no fuzzer can get in.
        racers[0].Client.Send(new SetRoomFlags(false, false));
        foreach (var racer in racers)
        {
            racer.Client.Send(new CreateObject(ObjectIds.First(racer.Actor), "phot", 0, Vector3.Zero, Quaternion.Identity));
        }
        Wait(() => racers.All(r => r.ObjectsSeen == Racers - 1), 5000);
        if (racers.Any(r => r.ObjectsSeen != Racers - 1))
        {
            throw new InvalidOperationException("the race room could not be set up");
        }
        return racers;
    }

    /// <summary>
    /// Uses a new client, so the whole way from connecting to entering the lobby has to work after
    /// the flood. Returns false if no LobbyJoined has come once both waits are over.
    /// </summary>
    private static bool ServerAnswers(int port)
    {
        using var probe = new RawClient();
        probe.Connect(port, "1.0", "probe");
        Wait(() => probe.Messages().OfType<Welcome>().Any(), 5000);
        probe.Send(new JoinLobby());
        Wait(() => probe.Messages().OfType<LobbyJoined>().Any(), 5000);
        return probe.Messages().OfType<LobbyJoined>().Any();
    }

    /// <summary>
    /// Returns in silence when the time is up, so a caller that needs the outcome must test the
    /// condition again. A condition that already holds costs no sleep.
    /// </summary>
    private static void Wait(Func<bool> condition, int milliseconds)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition() && deadline.ElapsedMilliseconds < milliseconds)
        {
            Thread.Sleep(2);
        }
    }

    /// <summary>One of the five racers: sends its calls every frame, checks the others' order.</summary>
    private sealed class Racer
    {
        /// <summary>
        /// Last frame number seen from each sender. Only OnReceived touches it and there is no
        /// lock, so a client must deliver its messages one at a time.
        /// </summary>
        private readonly Dictionary<int, int> _lastFrame = [];
        private long _received;
        private long _outOfOrder;
        private int _objectsSeen;

        public Racer(int index)
        {
            Index = index;
            Client = new RawClient { Received = OnReceived };
        }

        public int Index { get; }

        public RawClient Client { get; }

        /// <summary>
        /// Stays 0 until JoinedRoom arrives, which StartRace waits for; Race needs it set to work
        /// out its object id.
        /// </summary>
        public int Actor { get; private set; }

        public int ObjectsSeen => Volatile.Read(ref _objectsSeen);

        public long Sent { get; private set; }

        public long Received => Interlocked.Read(ref _received);

        public long OutOfOrder => Interlocked.Read(ref _outOfOrder);

        public void Race(CancellationToken stop)
        {
            int objectId = ObjectIds.First(Actor);
            var writer = new WireWriter();
            // The stop is looked at only between frames, so a frame begun is sent whole and
            // counted in Sent.
            for (int frame = 0; !stop.IsCancellationRequested; frame++)
            {
                // AdamMaterial carries the frame number that the receivers check; the other four
                // are only counted.
                CallMessage[] calls =
                [
                    new(objectId, "HorVert", [0.5f, -0.25f]),
                    new(objectId, "PositionRecivie", [new Vector3(frame, 1, 2), Quaternion.Identity]),
                    new(objectId, "AdamMaterial", [Index, frame]),
                    new(objectId, "Namee", ["racer" + Index]),
                    new(objectId, "Hazzir", [true]),
                ];
                // Every other frame as one batch, as the game sends them; the others call by call.
                if (frame % 2 == 0)
                {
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
                Thread.Sleep(16);
            }
        }

        private void Send(WireWriter writer, ClientMessage message)
        {
            // The writer is reused for each message, and Written points into its buffer, so the
            // send must come before the next Reset.
            message.Write(writer.Reset());
            Client.Send(writer.Written);
        }

        private void OnReceived(byte[] data)
        {
            ServerMessage message;
            try
            {
                message = ServerMessage.Read(data);
            }
            catch (WireFormatException)
            {
                // Calls in a message that can't be read are not counted, so the run then fails on
                // the number received.
                return;
            }
            // Unpack lets a batch of five count as five, the same as five calls sent singly.
            foreach (var call in CallBatch.Unpack(message))
            {
                Interlocked.Increment(ref _received);
                if (call.Name == "AdamMaterial")
                {
                    int frame = call.Arguments[1].AsInt;
                    // The default of -1 makes 0 the first frame expected from a sender. Frames 0,
                    // 1, 3, 4 count one break, at 3, because the check goes on from the frame that
                    // came; 0, 1, 3, 2, 4 count three.
                    int last = _lastFrame.GetValueOrDefault(call.Sender, -1);
                    if (frame != last + 1)
                    {
                        Interlocked.Increment(ref _outOfOrder);
                    }
                    _lastFrame[call.Sender] = frame;
                }
            }
            switch (message)
            {
                case JoinedRoom joined:
                    Actor = joined.LocalActor;
                    // Objects already in the room come with the join and later ones as
                    // ObjectCreated, so both add to the same count.
                    Interlocked.Add(ref _objectsSeen, joined.Objects.Count);
                    break;
                case ObjectCreated:
                    Interlocked.Increment(ref _objectsSeen);
                    break;
            }
        }
    }
}
