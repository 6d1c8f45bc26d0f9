using System.Net;
using System.Net.Sockets;
using System.Text;
using LiteNetLib;
using Ridgeburn.Protocol;
using Ridgeburn.Server.Storage;

namespace Ridgeburn.Server.Rooms;

/// <summary>
/// The real-time room service on LiteNetLib: the lobby, rooms, objects and named calls. Network
/// events are handled as they arrive, under one lock for the lobby and the rooms' membership, so
/// each sender's messages are relayed in the order they came. Calls, the bulk of the traffic, take
/// only their room's lock and are relayed straight from the receiving thread to the room's other
/// clients; the calls a client sends together in one batch go on together as one.
/// Nothing a client sends is trusted: every message is parsed with limits, checked against the
/// sender's rights, rate-limited and, when broken, dropped.
/// Several sockets may share the port, each with its own network thread: the system hands each
/// client to one of them, and the rooms behind them are one.
/// </summary>
public sealed class RoomService : IDisposable
{
    private const int MaxSessions = 4000;
    private static readonly TimeSpan DirectoryRefresh = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan DirectoryFreshness = TimeSpan.FromSeconds(30);

    private static readonly long TriggerInterval = System.Diagnostics.Stopwatch.Frequency / 5000;

    private readonly Lock _gate = new();
    private readonly RoomRules _rules;
    private readonly Action<string> _log;
    private readonly IBackendStore? _directory;
    private readonly Dictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    private readonly HashSet<Session> _lobby = [];
    private readonly WireWriter _writer = new();
    private readonly byte[][] _masterOnlyCalls;
    private readonly NetManager[] _managers;
    private Timer? _timer;
    private bool _listDirty;
    private long _nextDirectoryRefresh;
    private RoomLocation? _here;
    private readonly long[] _lastTrigger;
    private long _dropped;

    /// <param name="directory">The shared room directory, when several servers serve one service.</param>
    /// <param name="sockets">Sockets on the one port, each with a network thread; one thread relays a few hundred thousand calls a second.</param>
    public RoomService(RoomRules rules, Action<string> log, IBackendStore? directory = null, int sockets = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sockets, 1);
        _rules = rules;
        _log = log;
        _directory = directory;
        _masterOnlyCalls = rules.MasterOnlyCalls.Select(Encoding.UTF8.GetBytes).ToArray();
        _managers = new NetManager[sockets];
        _lastTrigger = new long[sockets];
        for (int i = 0; i < sockets; i++)
        {
            var listener = new EventBasedNetListener();
            int socket = i;
            listener.ConnectionRequestEvent += request => OnConnectionRequest(request, socket);
            listener.PeerDisconnectedEvent += OnDisconnected;
            listener.NetworkReceiveEvent += (peer, reader, _, _) => OnReceive(peer, reader.GetRemainingBytesSpan());
            _managers[i] = new NetManager(listener, new SendStamps(RelayLatency))
            {
                UnsyncedEvents = true,
                UpdateTime = 1,
                DisconnectTimeout = 10000,
                IPv6Enabled = false,
                AutoRecycle = true,
                UseNativeSockets = true,
                ReuseAddress = sockets > 1,
            };
        }
    }

    /// <summary>The UDP port the service listens on, once started.</summary>
    public int Port => _managers[0].LocalPort;

    public string ServerId { get; } = SqlBackendStore.NewSecret(6);

    public int RoomCount
    {
        get
        {
            lock (_gate)
            {
                return _rooms.Count;
            }
        }
    }

    /// <summary>How long relayed calls waited in the server before going out.</summary>
    public RelayLatency RelayLatency { get; } = new();

    /// <summary>Messages dropped as malformed, forbidden or over a client's rate.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Starts listening on <paramref name="bind"/>; port 0 takes a free one. <paramref name="publicHost"/> is where other servers send clients for this server's rooms.</summary>
    public void Start(IPAddress bind, int port, string? publicHost = null)
    {
        foreach (var manager in _managers)
        {
            // The first socket takes the port (a free one for 0), the others share it.
            int wanted = manager == _managers[0] ? port : Port;
            if (!manager.Start(bind, IPAddress.IPv6None, wanted))
            {
                foreach (var started in _managers.TakeWhile(m => m != manager))
                {
                    started.Stop(true);
                }
                throw new InvalidOperationException($"the room service cannot listen on {bind}:{wanted} (is the port taken?)");
            }
        }
        _here = new RoomLocation(ServerId, publicHost ?? bind.ToString(), Port);
        if (_directory is not null)
        {
            Background(_directory.RemoveServerRooms(ServerId));
        }
        _timer = new Timer(_ => Tick(), null, 50, 50);
        _log($"room service listening on {bind}:{Port} ({_managers.Length} socket{(_managers.Length == 1 ? "" : "s")}) for game version {_rules.GameVersion}");
    }

    public void Dispose()
    {
        _timer?.Dispose();
        foreach (var manager in _managers)
        {
            manager.Stop(true);
        }
        if (_directory is not null)
        {
            Background(_directory.RemoveServerRooms(ServerId));
        }
    }

    private void OnConnectionRequest(ConnectionRequest request, int socket)
    {
        string? refusal;
        ConnectRequest? hello = null;
        try
        {
            hello = ConnectRequest.Read(request.Data.GetRemainingBytesSpan());
            refusal = hello.GameVersion != _rules.GameVersion
                ? $"game version {hello.GameVersion} is not served here; this server plays version {_rules.GameVersion}"
                : _managers.Sum(m => m.ConnectedPeersCount) >= MaxSessions ? "the server is full" : null;
        }
        catch (WireFormatException e)
        {
            refusal = "malformed connection request: " + e.Message;
        }
        if (refusal is not null || hello is null)
        {
            _log($"refused {request.RemoteEndPoint}: {refusal}");
            request.Reject(Encoding.UTF8.GetBytes(refusal ?? "refused"));
            return;
        }
        // The connected event may come before Accept returns, so the welcome goes from here.
        lock (_gate)
        {
            var peer = request.Accept();
            var session = new Session(peer, socket, hello.Nickname, new FloodGate(_rules.MessagesPerSecond, _rules.Burst, _rules.StrikesToDisconnect), hello.TakesBatches);
            peer.Tag = session;
            _log($"connected {session.Endpoint} as \"{session.Nickname}\"{(_managers.Length > 1 ? $" on socket {socket + 1}" : "")}");
            Send(session, new Welcome(ServerId));
        }
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate)
        {
            if (peer.Tag is not Session session)
            {
                return;
            }
            peer.Tag = null;
            _lobby.Remove(session);
            RemoveFromRoom(session);
            _log($"disconnected {session.Endpoint} \"{session.Nickname}\": {info.Reason}");
        }
    }

    private void OnReceive(NetPeer peer, ReadOnlySpan<byte> data)
    {
        long receivedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (data.Length > 0 && data[0] is (byte)ClientOp.Call or (byte)ClientOp.CallBatch)
        {
            // Calls are checked before taking a lock: the other sockets' threads wait less.
            Span<InspectedCall> calls = stackalloc InspectedCall[WireLimits.MaxBatchedCalls];
            int count = InspectedCall.All(data, calls);
            if (peer.Tag is Session session)
            {
                TriggerUpdate(OnCalls(session, data, calls[..count], receivedAt));
            }
            return;
        }
        lock (_gate)
        {
            Received(peer, data);
        }
        TriggerUpdate(~0);
    }

    /// <summary>Handles a call or a batch under its room's lock alone; gives the sockets whose clients were sent something.</summary>
    private int OnCalls(Session session, ReadOnlySpan<byte> data, ReadOnlySpan<InspectedCall> calls, long receivedAt)
    {
        var outcome = default(CallOutcome);
        bool handled = false;
        if (session.Room is { } room)
        {
            lock (room.Gate)
            {
                if (session.Room == room)
                {
                    outcome = ReceivedCalls(session, room, data, calls, receivedAt);
                    handled = true;
                }
            }
        }
        if (!handled)
        {
            // Joining or leaving meanwhile: the membership lock settles which room, if any.
            lock (_gate)
            {
                if (session.Room is { } now)
                {
                    lock (now.Gate)
                    {
                        outcome = ReceivedCalls(session, now, data, calls, receivedAt);
                    }
                }
                else
                {
                    outcome = ReceivedCalls(session, null, data, calls, receivedAt);
                }
            }
        }
        // Outside the room's lock: a disconnect may run the disconnected event, which takes the membership lock.
        if (outcome.Disconnect)
        {
            Disconnect(session);
        }
        return outcome.Sockets;
    }

    // What is queued goes out now rather than at the network thread's next tick, but each wake-up
    // visits every peer of its socket, so at most one per socket per fifth of a millisecond.
    private void TriggerUpdate(int sockets)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < _managers.Length; i++)
        {
            if ((sockets & (1 << (i % 32))) != 0 && now - Volatile.Read(ref _lastTrigger[i]) > TriggerInterval)
            {
                Volatile.Write(ref _lastTrigger[i], now);
                _managers[i].TriggerUpdate();
            }
        }
    }

    /// <summary>A call or a batch of calls; none inspected means the batch itself was malformed.</summary>
    private CallOutcome ReceivedCalls(Session session, ServerRoom? room, ReadOnlySpan<byte> data, ReadOnlySpan<InspectedCall> calls, long receivedAt)
    {
        if (!session.Gate.Admit(Math.Max(1, calls.Length)))
        {
            return new CallOutcome(CountDrop(session), 0);
        }
        if (calls.IsEmpty || room is null)
        {
            session.Gate.Strike();
            return new CallOutcome(CountDrop(session), 0);
        }
        return RelayCalls(session, room, data, calls, receivedAt);
    }

    private readonly record struct CallOutcome(bool Disconnect, int Sockets);

    private void Received(NetPeer peer, ReadOnlySpan<byte> data)
    {
        if (peer.Tag is not Session session)
        {
            return;
        }
        if (!session.Gate.Admit())
        {
            Drop(session);
            return;
        }
        ClientMessage message;
        try
        {
            message = ClientMessage.Read(data);
        }
        catch (WireFormatException)
        {
            session.Gate.Strike();
            Drop(session);
            return;
        }
        bool accepted;
        try
        {
            accepted = Handle(session, message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of ours must not take the server down with it: log it and drop the message.
            _log($"fault handling {message.Op} from {session.Endpoint}: {e}");
            accepted = false;
        }
        if (!accepted)
        {
            session.Gate.Strike();
            Drop(session);
        }
    }

    private void Drop(Session session)
    {
        if (CountDrop(session))
        {
            Disconnect(session);
        }
    }

    /// <summary>Counts a dropped message; true when the client has now earned a disconnect.</summary>
    private bool CountDrop(Session session)
    {
        Interlocked.Increment(ref _dropped);
        return session.Gate.ShouldDisconnect;
    }

    private void Disconnect(Session session)
    {
        if (session.Peer.ConnectionState == ConnectionState.Connected)
        {
            _log($"dropping {session.Endpoint} \"{session.Nickname}\": too many dropped messages");
            session.Peer.Disconnect(Encoding.UTF8.GetBytes("disconnected for flooding the server"));
        }
    }

    /// <summary>Handles one well-formed message; false when the sender had no right to send it.</summary>
    private bool Handle(Session session, ClientMessage message)
    {
        switch (message)
        {
            case JoinLobby:
                if (session.Room is not null)
                {
                    return false;
                }
                session.InLobby = true;
                _lobby.Add(session);
                Send(session, new LobbyJoined());
                Send(session, CurrentList());
                return true;
            case LeaveLobby:
                session.InLobby = false;
                _lobby.Remove(session);
                return true;
            case SetNickname nickname:
                session.Nickname = nickname.Nickname;
                return true;
            case CreateRoom create:
                Create(session, create);
                return true;
            case JoinRoom join:
                JoinByName(session, join);
                return true;
            case JoinRandomRoom random:
                JoinRandom(session, random);
                return true;
            case LeaveRoom:
                if (session.Room is null)
                {
                    return false;
                }
                RemoveFromRoom(session);
                Send(session, new LeftRoom());
                return true;
            case SetRoomFlags flags:
                return SetFlags(session, flags);
            case LoadScene load:
                return Load(session, load);
            case CreateObject create:
                return CreateObject(session, create);
            default:
                return false;
        }
    }

    private void Create(Session session, CreateRoom create)
    {
        if (!CanRequestRoom(session, ClientOp.CreateRoom))
        {
            return;
        }
        string name = create.Name.Length > 0 ? create.Name : "room-" + SqlBackendStore.NewSecret(4);
        if (_rooms.ContainsKey(name))
        {
            Fail(session, ClientOp.CreateRoom, FailureCode.NameTaken, $"a room named {name} exists");
            return;
        }
        int limit = create.MaxPlayers is 0 || create.MaxPlayers > _rules.MaxPlayers ? _rules.MaxPlayers : create.MaxPlayers;
        var properties = RoomProperties.Create();
        foreach (var (key, value) in create.Properties)
        {
            properties[key] = value;
        }
        WithDirectory(session, name, elsewhere =>
        {
            if (elsewhere is not null || _rooms.ContainsKey(name))
            {
                Fail(session, ClientOp.CreateRoom, FailureCode.NameTaken, $"a room named {name} exists");
                return;
            }
            var room = new ServerRoom(name, limit, create.IsVisible, create.IsOpen, properties, create.LobbyKeys);
            _rooms[name] = room;
            _log($"room \"{name}\" created by \"{session.Nickname}\" ({limit} players{(create.IsVisible ? "" : ", hidden")})");
            if (_directory is not null && _here is not null)
            {
                Background(_directory.RegisterRoom(name, _here, DateTimeOffset.UtcNow));
            }
            Enter(session, room, true);
        });
    }

    private void JoinByName(Session session, JoinRoom join)
    {
        if (!CanRequestRoom(session, ClientOp.JoinRoom))
        {
            return;
        }
        if (_rooms.TryGetValue(join.Name, out var room))
        {
            // A wrong password reads as no such room, so names cannot be probed for passwords.
            if (!RoomProperties.Matches(room.Properties, join.Expected))
            {
                Fail(session, ClientOp.JoinRoom, FailureCode.RoomNotFound, $"no room {join.Name} with those properties");
            }
            else if (TryEnter(session, room, ClientOp.JoinRoom))
            {
                return;
            }
            return;
        }
        WithDirectory(session, join.Name, elsewhere =>
        {
            if (elsewhere is not null)
            {
                Send(session, new Redirect(elsewhere.Host, elsewhere.Port, $"room {join.Name} is on another server"));
            }
            else if (_rooms.TryGetValue(join.Name, out var late) && RoomProperties.Matches(late.Properties, join.Expected))
            {
                TryEnter(session, late, ClientOp.JoinRoom);
            }
            else
            {
                Fail(session, ClientOp.JoinRoom, FailureCode.RoomNotFound, $"no room {join.Name}");
            }
        });
    }

    private void JoinRandom(Session session, JoinRandomRoom random)
    {
        if (!CanRequestRoom(session, ClientOp.JoinRandomRoom))
        {
            return;
        }
        foreach (var room in _rooms.Values)
        {
            if (room.IsOpen && room.IsVisible && !room.IsFull
                && (random.MaxPlayers == 0 || room.MaxPlayers == random.MaxPlayers)
                && RoomProperties.Matches(room.Properties, random.Expected))
            {
                TryEnter(session, room, ClientOp.JoinRandomRoom);
                return;
            }
        }
        // A friend room is found by its name: it may be hosted by another server of this service.
        if (_directory is not null && random.Expected.TryGetValue(_rules.RoomNameKey, out var named)
            && named.Kind == WireValueKind.Text && named.AsText.Length > 0)
        {
            WithDirectory(session, named.AsText, elsewhere =>
            {
                if (elsewhere is not null)
                {
                    Send(session, new Redirect(elsewhere.Host, elsewhere.Port, $"room {named.AsText} is on another server"));
                }
                else
                {
                    Fail(session, ClientOp.JoinRandomRoom, FailureCode.NoMatchFound, "no open room matches");
                }
            });
            return;
        }
        Fail(session, ClientOp.JoinRandomRoom, FailureCode.NoMatchFound, "no open room matches");
    }

    private bool CanRequestRoom(Session session, ClientOp op)
    {
        if (session.Room is not null || session.AwaitingDirectory)
        {
            Fail(session, op, FailureCode.AlreadyInRoom, "already in a room or joining one");
            return false;
        }
        return true;
    }

    private bool TryEnter(Session session, ServerRoom room, ClientOp op)
    {
        if (!room.IsOpen)
        {
            Fail(session, op, FailureCode.RoomClosed, $"room {room.Name} is closed");
            return false;
        }
        if (room.IsFull)
        {
            Fail(session, op, FailureCode.RoomFull, $"room {room.Name} is full");
            return false;
        }
        Enter(session, room, false);
        return true;
    }

    private void Enter(Session session, ServerRoom room, bool created)
    {
        session.InLobby = false;
        _lobby.Remove(session);
        int actor;
        lock (room.Gate)
        {
            actor = room.Add(session);
            session.Actor = actor;
            session.Room = room;
            var players = room.Members.Select(m => new RoomPlayer(m.Key, m.Value.Nickname)).ToList();
            Send(session, new JoinedRoom(created, room.Name, actor, room.MasterActor, room.MaxPlayers, room.IsOpen, room.IsVisible, room.Scene,
                room.PublicProperties(_rules.SecretKeys), players, room.Objects.Values.ToList()));
            Broadcast(room, new PlayerJoined(new RoomPlayer(actor, session.Nickname)), session);
        }
        _log($"\"{session.Nickname}\" joined room \"{room.Name}\" as player {actor} ({room.Members.Count}/{room.MaxPlayers})");
        _listDirty = true;
    }

    private void RemoveFromRoom(Session session)
    {
        var room = session.Room;
        if (room is null)
        {
            return;
        }
        int actor = session.Actor;
        lock (room.Gate)
        {
            room.Remove(actor);
            session.Room = null;
            session.Actor = 0;
            foreach (int id in room.Objects.Where(o => o.Value.Owner == actor).Select(o => o.Key).ToList())
            {
                room.Objects.Remove(id);
                Broadcast(room, new ObjectRemoved(id), null);
            }
            Broadcast(room, new PlayerLeft(actor), null);
            if (room.Members.Count > 0 && room.MasterActor == actor)
            {
                room.MasterActor = room.Members.Keys.First();
                Broadcast(room, new MasterChanged(room.MasterActor), null);
                _log($"room \"{room.Name}\": player {room.MasterActor} is the master client now");
            }
        }
        _listDirty = true;
        if (room.Members.Count == 0)
        {
            _rooms.Remove(room.Name);
            _log($"room \"{room.Name}\" closed: the last player left");
            if (_directory is not null)
            {
                Background(_directory.RemoveRoom(room.Name, ServerId));
            }
        }
    }

    // Any rider in the room may close and hide it: every client does so when its race starts.
    private bool SetFlags(Session session, SetRoomFlags flags)
    {
        if (session.Room is not { } room)
        {
            return false;
        }
        room.IsOpen = flags.IsOpen;
        room.IsVisible = flags.IsVisible;
        Broadcast(room, new RoomFlags(flags.IsOpen, flags.IsVisible), null);
        _listDirty = true;
        return true;
    }

    private bool Load(Session session, LoadScene load)
    {
        if (session.Room is not { } room || room.MasterActor != session.Actor)
        {
            return false;
        }
        room.Scene = load.SceneIndex;
        Broadcast(room, new SceneChanged(load.SceneIndex), session);
        return true;
    }

    private bool CreateObject(Session session, CreateObject create)
    {
        if (session.Room is not { } room || !ObjectIds.BelongsTo(create.ObjectId, session.Actor)
            || room.Objects.ContainsKey(create.ObjectId) || create.Template.Length == 0
            || room.Objects.Values.Count(o => o.Owner == session.Actor) >= WireLimits.MaxObjectsPerPlayer)
        {
            return false;
        }
        var created = new RoomObject(create.ObjectId, session.Actor, create.Template, create.Group, create.Position, create.Rotation);
        lock (room.Gate)
        {
            room.Objects[create.ObjectId] = created;
            Broadcast(room, new ObjectCreated(created), session);
        }
        return true;
    }

    // The bulk of the traffic: each call checked and relayed without building a message. A call the
    // sender has no right to is dropped on its own; the others of its batch still go.
    // Runs under the room's lock, so the room's writers (not the lobby's) are its own.
    private CallOutcome RelayCalls(Session session, ServerRoom room, ReadOnlySpan<byte> raw, ReadOnlySpan<InspectedCall> calls, long receivedAt)
    {
        Span<Range> relayed = stackalloc Range[calls.Length];
        int count = 0;
        bool disconnect = false;
        var relayedCalls = room.Relayed.Reset();
        foreach (var call in calls)
        {
            if (!MayCall(room, session, raw, call))
            {
                session.Gate.Strike();
                disconnect |= CountDrop(session);
                continue;
            }
            // The call goes on as it came, behind the sender's actor number.
            int start = relayedCalls.Length;
            relayedCalls.Byte((byte)ServerOp.Call);
            relayedCalls.Int(session.Actor);
            relayedCalls.Bytes(raw[call.Message][1..]);
            relayed[count++] = start..relayedCalls.Length;
        }
        if (count == 0)
        {
            return new CallOutcome(disconnect, 0);
        }
        int sockets = 0;
        var batch = room.Batch;
        var written = relayedCalls.Written;
        relayed = relayed[..count];
        for (int first = 0; first < relayed.Length;)
        {
            int next = first;
            while (next < relayed.Length && batch.Fits(written[relayed[next]].Length))
            {
                batch.Add(written[relayed[next++]]);
            }
            var message = batch.Take();
            foreach (var member in room.Players)
            {
                if (member != session && member.TakesBatches)
                {
                    member.Relay(message, receivedAt);
                    sockets |= 1 << (member.Socket % 32);
                }
            }
            first = next;
        }
        foreach (var member in room.Players)
        {
            if (member != session && !member.TakesBatches)
            {
                foreach (var call in relayed)
                {
                    member.Relay(written[call], receivedAt);
                }
                sockets |= 1 << (member.Socket % 32);
            }
        }
        return new CallOutcome(disconnect, sockets);
    }

    private bool MayCall(ServerRoom room, Session session, ReadOnlySpan<byte> raw, InspectedCall call)
    {
        if (!call.WellFormed || !room.Objects.TryGetValue(call.ObjectId, out var target))
        {
            return false;
        }
        return IsMasterOnly(call.Name(raw)) ? room.MasterActor == session.Actor : target.Owner == session.Actor;
    }

    private bool IsMasterOnly(ReadOnlySpan<byte> name)
    {
        foreach (byte[] masterOnly in _masterOnlyCalls)
        {
            if (name.SequenceEqual(masterOnly))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs <paramref name="then"/> under the lock once the directory says whether the room is on another server.</summary>
    private void WithDirectory(Session session, string name, Action<RoomLocation?> then)
    {
        if (_directory is null)
        {
            then(null);
            return;
        }
        session.AwaitingDirectory = true;
        var lookup = _directory.FindRoom(name, DateTimeOffset.UtcNow - DirectoryFreshness);
        lookup.ContinueWith(done =>
        {
            lock (_gate)
            {
                session.AwaitingDirectory = false;
                if (session.Peer.ConnectionState != ConnectionState.Connected || session.Room is not null)
                {
                    return;
                }
                var found = done.IsCompletedSuccessfully ? done.Result : null;
                then(found is not null && found.Server != ServerId ? found : null);
            }
        }, TaskScheduler.Default);
    }

    private void Tick()
    {
        lock (_gate)
        {
            if (_listDirty)
            {
                _listDirty = false;
                if (_lobby.Count > 0)
                {
                    var list = CurrentList();
                    foreach (var session in _lobby)
                    {
                        Send(session, list);
                    }
                }
            }
            if (_directory is not null && _here is not null && Environment.TickCount64 >= _nextDirectoryRefresh)
            {
                _nextDirectoryRefresh = Environment.TickCount64 + (long)DirectoryRefresh.TotalMilliseconds;
                var now = DateTimeOffset.UtcNow;
                foreach (string name in _rooms.Keys)
                {
                    Background(_directory.RegisterRoom(name, _here, now));
                }
            }
        }
    }

    private Protocol.RoomList CurrentList() =>
        new(_rooms.Values.Where(r => r.IsVisible).Take(WireLimits.MaxListedRooms).Select(r => r.Listing(_rules.SecretKeys)).ToList());

    private void Fail(Session session, ClientOp op, FailureCode code, string message) => Send(session, new OperationFailed(op, code, message));

    // Everything goes to a client on one ordered channel, so calls relayed before a message arrive
    // before it: an object's calls before its removal.
    private void Send(Session session, ServerMessage message)
    {
        message.Write(_writer.Reset());
        session.Send(_writer.Written);
    }

    private void Broadcast(ServerRoom room, ServerMessage message, Session? except)
    {
        message.Write(_writer.Reset());
        foreach (var member in room.Players)
        {
            if (member != except)
            {
                member.Send(_writer.Written);
            }
        }
    }

    private void Background(Task task) => task.ContinueWith(t => _log("room directory: " + t.Exception?.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted);

    /// <summary>A call message checked in place: where it lies, its object and where its name lies.</summary>
    private readonly record struct InspectedCall(bool WellFormed, Range Message, int ObjectId, int NameLength)
    {
        // The op, the object id and the name's length come before the name.
        private const int NameStart = 1 + 4 + 2;

        /// <summary>Inspects a call or every call of a batch into <paramref name="calls"/>; 0 when the batch's frame is broken.</summary>
        public static int All(ReadOnlySpan<byte> data, Span<InspectedCall> calls)
        {
            if (data[0] == (byte)ClientOp.Call)
            {
                calls[0] = Of(data, ..);
                return 1;
            }
            Span<Range> ranges = stackalloc Range[calls.Length];
            int count;
            try
            {
                count = ClientCallBatch.Split(data, ranges);
            }
            catch (WireFormatException)
            {
                return 0;
            }
            for (int i = 0; i < count; i++)
            {
                calls[i] = Of(data, ranges[i]);
            }
            return count;
        }

        private static InspectedCall Of(ReadOnlySpan<byte> data, Range message)
        {
            try
            {
                var name = CallMessage.Inspect(data[message], out int objectId);
                return new InspectedCall(true, message, objectId, name.Length);
            }
            catch (WireFormatException)
            {
                return default;
            }
        }

        public ReadOnlySpan<byte> Name(ReadOnlySpan<byte> data) => data[Message].Slice(NameStart, NameLength);
    }
}
