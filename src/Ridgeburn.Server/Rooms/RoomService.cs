using System.Net;
using System.Net.Sockets;
using System.Text;
using LiteNetLib;
using Ridgeburn.Protocol;
using Ridgeburn.Server.Storage;

namespace Ridgeburn.Server.Rooms;

/// <summary>
/// The real-time room service on LiteNetLib: the lobby, rooms, objects and named calls. Network
/// events are handled as they arrive, one at a time under one lock, so each sender's messages are
/// relayed in the order they came. Relayed calls wait for the sender thread, which sends each
/// client what gathered meanwhile as one message, so the busier the server the fewer messages.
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
    private List<Session> _withPendingCalls = [];
    private List<Session> _sending = [];
    private readonly AutoResetEvent _callsWaiting = new(false);
    private Thread? _sender;
    private volatile bool _stopping;
    private bool _senderWoken;
    private Timer? _timer;
    private bool _listDirty;
    private long _nextDirectoryRefresh;
    private RoomLocation? _here;
    private long _lastTrigger;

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
        for (int i = 0; i < sockets; i++)
        {
            var listener = new EventBasedNetListener();
            int socket = i;
            listener.ConnectionRequestEvent += request => OnConnectionRequest(request, socket);
            listener.PeerDisconnectedEvent += OnDisconnected;
            listener.NetworkReceiveEvent += (peer, reader, _, _) => OnReceive(peer, reader.GetRemainingBytesSpan());
            _managers[i] = new NetManager(listener)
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

    /// <summary>Messages dropped as malformed, forbidden or over a client's rate.</summary>
    public long Dropped { get; private set; }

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
        _sender = new Thread(SendPendingCalls) { IsBackground = true, Name = "room service sender" };
        _sender.Start();
        _log($"room service listening on {bind}:{Port} ({_managers.Length} socket{(_managers.Length == 1 ? "" : "s")}) for game version {_rules.GameVersion}");
    }

    public void Dispose()
    {
        _timer?.Dispose();
        _stopping = true;
        _callsWaiting.Set();
        _sender?.Join();
        foreach (var manager in _managers)
        {
            manager.Stop(true);
        }
        _callsWaiting.Dispose();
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
            var session = new Session(peer, hello.Nickname, new FloodGate(_rules.MessagesPerSecond, _rules.Burst, _rules.StrikesToDisconnect), hello.TakesBatches);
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
            lock (session.SendGate)
            {
                session.Pending.Clear();
            }
            _lobby.Remove(session);
            RemoveFromRoom(session);
            _log($"disconnected {session.Endpoint} \"{session.Nickname}\": {info.Reason}");
        }
    }

    private void OnReceive(NetPeer peer, ReadOnlySpan<byte> data)
    {
        // A call is checked before taking the lock: the other sockets' threads wait less.
        var call = data.Length > 0 && data[0] == (byte)ClientOp.Call ? InspectedCall.Of(data) : default;
        bool wake;
        lock (_gate)
        {
            Received(peer, data, call);
            wake = _withPendingCalls.Count > 0 && !_senderWoken;
            _senderWoken |= wake;
        }
        if (wake)
        {
            _callsWaiting.Set();
        }
        TriggerUpdate();
    }

    // What is queued goes out now rather than at the network thread's next tick, but each wake-up
    // visits every peer, so at most one per fifth of a millisecond.
    private void TriggerUpdate()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (now - Volatile.Read(ref _lastTrigger) > TriggerInterval)
        {
            Volatile.Write(ref _lastTrigger, now);
            foreach (var manager in _managers)
            {
                manager.TriggerUpdate();
            }
        }
    }

    // The sender thread: while it sends one round, the next gathers.
    private void SendPendingCalls()
    {
        while (true)
        {
            _callsWaiting.WaitOne();
            if (_stopping)
            {
                return;
            }
            lock (_gate)
            {
                _senderWoken = false;
                (_sending, _withPendingCalls) = (_withPendingCalls, _sending);
            }
            // Sent outside the room lock, each under its client's own, so the network threads go on.
            foreach (var session in _sending)
            {
                SendPending(session);
            }
            _sending.Clear();
            TriggerUpdate();
        }
    }

    private static void SendPending(Session session)
    {
        lock (session.SendGate)
        {
            if (!session.Pending.IsEmpty)
            {
                session.Peer.Send(session.Pending.Take(), DeliveryMethod.ReliableOrdered);
            }
        }
    }

    private void Received(NetPeer peer, ReadOnlySpan<byte> data, InspectedCall call)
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
        if (data.Length > 0 && data[0] == (byte)ClientOp.Call)
        {
            // The bulk of the traffic: checked and relayed without building a message.
            if (!call.WellFormed || !RelayCall(session, data, call))
            {
                session.Gate.Strike();
                Drop(session);
            }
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
            accepted = Handle(session, message, data);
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
        Dropped++;
        if (session.Gate.ShouldDisconnect && session.Peer.ConnectionState == ConnectionState.Connected)
        {
            _log($"dropping {session.Endpoint} \"{session.Nickname}\": too many dropped messages");
            session.Peer.Disconnect(Encoding.UTF8.GetBytes("disconnected for flooding the server"));
        }
    }

    /// <summary>Handles one well-formed message; false when the sender had no right to send it.</summary>
    private bool Handle(Session session, ClientMessage message, ReadOnlySpan<byte> raw)
    {
        switch (message)
        {
            case CallMessage when InspectedCall.Of(raw) is { WellFormed: true } call:
                return RelayCall(session, raw, call);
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
        int actor = room.Add(session);
        session.Room = room;
        session.Actor = actor;
        var players = room.Members.Select(m => new RoomPlayer(m.Key, m.Value.Nickname)).ToList();
        Send(session, new JoinedRoom(created, room.Name, actor, room.MasterActor, room.MaxPlayers, room.IsOpen, room.IsVisible, room.Scene,
            room.PublicProperties(_rules.SecretKeys), players, room.Objects.Values.ToList()));
        Broadcast(room, new PlayerJoined(new RoomPlayer(actor, session.Nickname)), session);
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
        room.Members.Remove(actor);
        session.Room = null;
        session.Actor = 0;
        foreach (int id in room.Objects.Where(o => o.Value.Owner == actor).Select(o => o.Key).ToList())
        {
            room.Objects.Remove(id);
            Broadcast(room, new ObjectRemoved(id), null);
        }
        Broadcast(room, new PlayerLeft(actor), null);
        _listDirty = true;
        if (room.Members.Count == 0)
        {
            _rooms.Remove(room.Name);
            _log($"room \"{room.Name}\" closed: the last player left");
            if (_directory is not null)
            {
                Background(_directory.RemoveRoom(room.Name, ServerId));
            }
            return;
        }
        if (room.MasterActor == actor)
        {
            room.MasterActor = room.Members.Keys.First();
            Broadcast(room, new MasterChanged(room.MasterActor), null);
            _log($"room \"{room.Name}\": player {room.MasterActor} is the master client now");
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
        room.Objects[create.ObjectId] = created;
        Broadcast(room, new ObjectCreated(created), session);
        return true;
    }

    private bool RelayCall(Session session, ReadOnlySpan<byte> raw, InspectedCall call)
    {
        var name = call.Name(raw);
        if (session.Room is not { } room || !room.Objects.TryGetValue(call.ObjectId, out var target))
        {
            return false;
        }
        bool allowed = IsMasterOnly(name) ? room.MasterActor == session.Actor : target.Owner == session.Actor;
        if (!allowed)
        {
            return false;
        }
        // The call goes on as it came, behind the sender's actor number.
        _writer.Reset();
        _writer.Byte((byte)ServerOp.Call);
        _writer.Int(session.Actor);
        _writer.Bytes(raw[1..]);
        var relayed = _writer.Written;
        foreach (var member in room.Members.Values)
        {
            if (member == session)
            {
                continue;
            }
            if (!member.TakesBatches)
            {
                member.Peer.Send(relayed, DeliveryMethod.ReliableOrdered);
                continue;
            }
            lock (member.SendGate)
            {
                if (!member.Pending.Fits(relayed.Length))
                {
                    member.Peer.Send(member.Pending.Take(), DeliveryMethod.ReliableOrdered);
                }
                if (member.Pending.IsEmpty)
                {
                    _withPendingCalls.Add(member);
                }
                member.Pending.Add(relayed);
            }
        }
        return true;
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

    private void Send(Session session, ServerMessage message)
    {
        message.Write(_writer.Reset());
        Deliver(session, _writer.Written);
    }

    // Calls relayed before a message must arrive before it: an object's calls before its removal.
    private static void Deliver(Session session, ReadOnlySpan<byte> message)
    {
        lock (session.SendGate)
        {
            if (!session.Pending.IsEmpty)
            {
                session.Peer.Send(session.Pending.Take(), DeliveryMethod.ReliableOrdered);
            }
            session.Peer.Send(message, DeliveryMethod.ReliableOrdered);
        }
    }

    private void Broadcast(ServerRoom room, ServerMessage message, Session? except)
    {
        message.Write(_writer.Reset());
        foreach (var member in room.Members.Values)
        {
            if (member != except)
            {
                Deliver(member, _writer.Written);
            }
        }
    }

    private void Background(Task task) => task.ContinueWith(t => _log("room directory: " + t.Exception?.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted);

    /// <summary>A call message checked in place: its object and where its name lies.</summary>
    private readonly record struct InspectedCall(bool WellFormed, int ObjectId, int NameLength)
    {
        // The op, the object id and the name's length come before the name.
        private const int NameStart = 1 + 4 + 2;

        public static InspectedCall Of(ReadOnlySpan<byte> data)
        {
            try
            {
                var name = CallMessage.Inspect(data, out int objectId);
                return new InspectedCall(true, objectId, name.Length);
            }
            catch (WireFormatException)
            {
                return default;
            }
        }

        public ReadOnlySpan<byte> Name(ReadOnlySpan<byte> data) => data.Slice(NameStart, NameLength);
    }
}
