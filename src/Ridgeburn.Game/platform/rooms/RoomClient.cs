using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using LiteNetLib;
using Ridgeburn.Protocol;

namespace Ridgeburn.Rally.Platform.Rooms;

/// <summary>
/// The game's side of the room service. Requests go out at once, calls together at the end of the
/// frame (in <see cref="Poll"/>, or before the next request, so the order holds); everything that comes back
/// (state changes, lists, joins, objects, calls) is delivered to the callback targets from
/// <see cref="Poll"/>, which the game calls once per frame on its own thread. Requests return false,
/// and send nothing, when the client is not in a state to make them.
/// </summary>
public sealed class RoomClient : IDisposable
{
    private readonly string _host;
    private readonly int _port;
    private readonly List<IRoomCallbacks> _targets = [];
    private readonly Queue<Action> _deferred = new();
    private readonly Dictionary<int, NetworkObject> _objects = [];
    private readonly WireWriter _writer = new();
    private readonly FrameCalls _frameCalls = new();
    private NetManager? _manager;
    private NetPeer? _peer;
    private string _gameVersion = "";
    private string _nickname = "";
    private ClientMessage? _pendingRoomRequest;
    private bool _redirecting;
    private ClientState _stateBeforeJoin = ClientState.ConnectedToMasterServer;
    private int _nextObjectId;
    private int _loadedScene = JoinedRoom.NoScene;
    private IReadOnlyList<RoomListing> _roomList = [];

    public RoomClient(string host, int port)
    {
        _host = host;
        _port = port;
    }

    public ClientState State { get; private set; } = ClientState.PeerCreated;

    /// <summary>The state's name, as a connection line shows it.</summary>
    public string StateName => State.ToString();

    /// <summary>Connected to the service (in or out of the lobby or a room).</summary>
    public bool IsConnected => State is >= ClientState.ConnectedToMasterServer and <= ClientState.Leaving;

    public bool InLobby => State == ClientState.JoinedLobby;

    public bool InRoom => State == ClientState.Joined && CurrentRoom is not null;

    /// <summary>Why the last connection ended, or null while none has ended.</summary>
    public string? DisconnectReason { get; private set; }

    /// <summary>When set, the client follows the scene the room's master client loads.</summary>
    public bool AutomaticallySyncScene { get; set; }

    /// <summary>The name the other players see; sent at connection and whenever it changes while connected.</summary>
    public string NickName
    {
        get => _nickname;
        set
        {
            string name = Clip(value ?? "", WireLimits.MaxNicknameLength);
            if (name == _nickname)
            {
                return;
            }
            _nickname = name;
            if (IsConnected)
            {
                Send(new SetNickname(name));
            }
        }
    }

    /// <summary>The lobby's rooms as last pushed (empty outside the lobby).</summary>
    public IReadOnlyList<RoomListing> RoomList => _roomList;

    public Room? CurrentRoom { get; private set; }

    /// <summary>This client's actor number in the current room; 0 outside a room.</summary>
    public int LocalActor { get; private set; }

    public bool IsMasterClient => CurrentRoom is not null && CurrentRoom.MasterActor == LocalActor;

    /// <summary>The room's objects, by id, this client's own included.</summary>
    public IReadOnlyDictionary<int, NetworkObject> Objects => _objects;

    /// <summary>Milliseconds of the last measured round trip to the server.</summary>
    public int RoundTripMilliseconds => _peer?.RoundTripTime ?? 0;

    public void AddCallbackTarget(IRoomCallbacks target)
    {
        if (!_targets.Contains(target))
        {
            _targets.Add(target);
        }
    }

    public void RemoveCallbackTarget(IRoomCallbacks target) => _targets.Remove(target);

    /// <summary>Connects to the service with the game's version; a server of another version refuses with a reason.</summary>
    public bool Connect(string gameVersion)
    {
        if (State is not (ClientState.PeerCreated or ClientState.Disconnected))
        {
            return false;
        }
        _gameVersion = Clip(gameVersion, WireLimits.MaxGameVersionLength);
        _pendingRoomRequest = null;
        DisconnectReason = null;
        return Open(_host, _port, ClientState.ConnectingToMasterServer);
    }

    /// <summary>Drops the connection at once, whatever the state; <see cref="IRoomCallbacks.OnDisconnected"/> follows in the next poll.</summary>
    public void Disconnect()
    {
        if (State is ClientState.PeerCreated or ClientState.Disconnected)
        {
            return;
        }
        Close();
        Ended("disconnected by the client");
    }

    public bool JoinLobby()
    {
        if (State is not (ClientState.ConnectedToMasterServer or ClientState.JoinedLobby))
        {
            return false;
        }
        State = ClientState.JoiningLobby;
        return Send(new JoinLobby());
    }

    /// <summary>Creates a room named <paramref name="name"/> (the server picks a name when empty or null) and joins it.</summary>
    public bool CreateRoom(string? name, RoomOptions options) =>
        RoomRequest(new CreateRoom(
            Clip(name ?? "", WireLimits.MaxRoomNameLength),
            (byte)Math.Clamp(options.MaxPlayers, 0, byte.MaxValue),
            options.IsVisible,
            options.IsOpen,
            options.CustomProperties,
            options.LobbyKeys));

    /// <summary>Joins the room of that name if its properties equal <paramref name="expected"/> (a password, say).</summary>
    public bool JoinRoom(string name, IReadOnlyDictionary<string, WireValue>? expected = null) =>
        RoomRequest(new JoinRoom(Clip(name, WireLimits.MaxRoomNameLength), expected ?? RoomProperties.Create()));

    /// <summary>Joins any open, listed room whose properties equal <paramref name="expected"/> and whose limit is <paramref name="maxPlayers"/> (0: any).</summary>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, WireValue> expected, int maxPlayers) =>
        RoomRequest(new JoinRandomRoom(expected, (byte)Math.Clamp(maxPlayers, 0, byte.MaxValue)));

    public bool LeaveRoom()
    {
        if (!InRoom)
        {
            return false;
        }
        State = ClientState.Leaving;
        return Send(new LeaveRoom());
    }

    /// <summary>Opens or closes the room to new players (any player in the room may).</summary>
    public bool SetRoomOpen(bool open)
    {
        if (!InRoom)
        {
            return false;
        }
        // Kept at once, so that closing and hiding in one frame send both changes.
        CurrentRoom!.IsOpen = open;
        return Send(new SetRoomFlags(open, CurrentRoom.IsVisible));
    }

    /// <summary>Shows or hides the room in the lobby (any player in the room may).</summary>
    public bool SetRoomVisible(bool visible)
    {
        if (!InRoom)
        {
            return false;
        }
        CurrentRoom!.IsVisible = visible;
        return Send(new SetRoomFlags(CurrentRoom.IsOpen, visible));
    }

    /// <summary>
    /// Asks the game to load a scene (through <see cref="IRoomCallbacks.OnLoadSceneRequested"/> in the next
    /// poll); the master client with synchronisation on also makes it the room's scene.
    /// </summary>
    public void LoadScene(int sceneIndex)
    {
        _loadedScene = sceneIndex;
        if (InRoom && IsMasterClient && AutomaticallySyncScene)
        {
            Send(new Protocol.LoadScene(sceneIndex));
        }
        Defer(() => Raise(t => t.OnLoadSceneRequested(sceneIndex)));
    }

    /// <summary>
    /// Creates an object from a template, owned by this client, at once on this client (the returned
    /// object) and on the others (through their <see cref="IRoomCallbacks.OnObjectCreated"/>). Null outside a room.
    /// </summary>
    public NetworkObject? Instantiate(string template, Vector3 position, Quaternion rotation, byte group = 0)
    {
        if (!InRoom || _nextObjectId >= ObjectIds.First(LocalActor) + WireLimits.MaxObjectsPerPlayer)
        {
            return null;
        }
        int id = _nextObjectId++;
        if (!Send(new CreateObject(id, Clip(template, WireLimits.MaxTemplateNameLength), group, position, rotation)))
        {
            return null;
        }
        var created = new NetworkObject(id, LocalActor, template, group, position, rotation, true);
        _objects[id] = created;
        return created;
    }

    /// <summary>
    /// Sends a named call on an object to every other client of the room, unbuffered; the others
    /// receive one sender's calls in the order sent. The server drops calls on objects of other owners.
    /// The frame's calls go out together at the next <see cref="Poll"/>.
    /// </summary>
    public bool Call(NetworkObject target, string name, params WireValue[] arguments)
    {
        if (!InRoom || _peer is null || !_objects.ContainsKey(target.ObjectId))
        {
            return false;
        }
        var call = new CallMessage(target.ObjectId, name, arguments);
        try
        {
            if (!_frameCalls.TryAdd(call))
            {
                SendFrameCalls();
                _frameCalls.TryAdd(call);
            }
            return true;
        }
        catch (WireFormatException)
        {
            return false;
        }
    }

    /// <summary>Sends the frame's calls and delivers what has arrived since the last poll. Call once per frame.</summary>
    public void Poll()
    {
        SendFrameCalls();
        for (int pending = _deferred.Count; pending > 0; pending--)
        {
            _deferred.Dequeue()();
        }
        _manager?.PollEvents();
        // Calls made by the callbacks just delivered go now rather than a frame later.
        SendFrameCalls();
    }

    private void SendFrameCalls()
    {
        if (_frameCalls.IsEmpty)
        {
            return;
        }
        if (_peer is null)
        {
            _frameCalls.Clear();
            return;
        }
        _peer.Send(_frameCalls.Take(), DeliveryMethod.ReliableOrdered);
        _manager?.TriggerUpdate();
    }

    public void Dispose() => Close();

    private bool RoomRequest(ClientMessage request)
    {
        if (State is not (ClientState.ConnectedToMasterServer or ClientState.JoinedLobby))
        {
            return false;
        }
        try
        {
            // What the server would refuse as malformed (a property text over the limit, say) is not sent.
            ClientMessage.Read(request.ToBytes());
        }
        catch (WireFormatException)
        {
            return false;
        }
        _pendingRoomRequest = request;
        _stateBeforeJoin = State;
        State = ClientState.Joining;
        return Send(request);
    }

    private bool Open(string host, int port, ClientState state)
    {
        var listener = new EventBasedNetListener();
        var manager = new NetManager(listener) { UpdateTime = 1, DisconnectTimeout = 5000, IPv6Enabled = false, AutoRecycle = true };
        listener.PeerConnectedEvent += peer =>
        {
            if (manager == _manager)
            {
                State = ClientState.Authenticating;
            }
        };
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            if (manager == _manager)
            {
                Receive(reader.GetRemainingBytesSpan());
            }
        };
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            if (manager == _manager)
            {
                Close();
                Ended(Describe(info));
            }
        };
        if (!manager.Start(IPAddress.Any, IPAddress.IPv6Any, 0))
        {
            Ended("could not open a network socket");
            return false;
        }
        _manager = manager;
        var request = new LiteNetLib.Utils.NetDataWriter();
        request.Put(new ConnectRequest(_gameVersion, _nickname).ToBytes());
        _peer = manager.Connect(host, port, request);
        State = state;
        if (_peer is null)
        {
            Close();
            Ended($"could not connect to {host}:{port}");
            return false;
        }
        return true;
    }

    private void Close()
    {
        var manager = _manager;
        _manager = null;
        _peer = null;
        _frameCalls.Clear();
        manager?.Stop(true);
        CurrentRoom = null;
        LocalActor = 0;
        _objects.Clear();
        _roomList = [];
    }

    private void Ended(string reason)
    {
        State = ClientState.Disconnected;
        DisconnectReason = reason;
        _redirecting = false;
        Defer(() => Raise(t => t.OnDisconnected(reason)));
    }

    private static string Describe(DisconnectInfo info)
    {
        if (info.AdditionalData is { AvailableBytes: > 0 } data)
        {
            return Encoding.UTF8.GetString(data.GetRemainingBytesSpan());
        }
        return info.Reason switch
        {
            LiteNetLib.DisconnectReason.Timeout => "the connection timed out",
            LiteNetLib.DisconnectReason.ConnectionFailed => "the server did not answer",
            LiteNetLib.DisconnectReason.ConnectionRejected => "the server refused the connection",
            LiteNetLib.DisconnectReason.RemoteConnectionClose => "the server closed the connection",
            LiteNetLib.DisconnectReason.HostUnreachable or LiteNetLib.DisconnectReason.NetworkUnreachable => "the server cannot be reached",
            _ => "the connection was lost (" + info.Reason + ")",
        };
    }

    private bool Send(ClientMessage message)
    {
        if (_peer is null)
        {
            return false;
        }
        // The frame's calls were made before this request: they go first.
        SendFrameCalls();
        message.Write(_writer.Reset());
        _peer.Send(_writer.Written, DeliveryMethod.ReliableOrdered);
        // Out now, not at the network thread's next tick.
        _manager?.TriggerUpdate();
        return true;
    }

    private void Receive(ReadOnlySpan<byte> data)
    {
        ServerMessage message;
        try
        {
            message = ServerMessage.Read(data);
        }
        catch (WireFormatException)
        {
            return;
        }
        if (message is CallBatch batch)
        {
            // Calls the server gathered for us, in the order it relayed them.
            foreach (var call in batch.Calls)
            {
                Handle(call);
            }
            return;
        }
        Handle(message);
    }

    private void Handle(ServerMessage message)
    {
        switch (message)
        {
            case Welcome:
                State = ClientState.ConnectedToMasterServer;
                if (_redirecting && _pendingRoomRequest is not null)
                {
                    // Asked again on the server that hosts the room, without the game noticing the move.
                    _redirecting = false;
                    _stateBeforeJoin = ClientState.ConnectedToMasterServer;
                    State = ClientState.Joining;
                    Send(_pendingRoomRequest);
                }
                else
                {
                    Raise(t => t.OnConnectedToMaster());
                }
                break;
            case LobbyJoined:
                State = ClientState.JoinedLobby;
                Raise(t => t.OnJoinedLobby());
                break;
            case Protocol.RoomList list:
                if (State is ClientState.JoinedLobby or ClientState.JoiningLobby)
                {
                    _roomList = list.Rooms;
                    Raise(t => t.OnRoomListUpdate(list.Rooms));
                }
                break;
            case OperationFailed failed:
                Failed(failed);
                break;
            case JoinedRoom joined:
                Joined(joined);
                break;
            case PlayerJoined { Player: var player } when CurrentRoom is not null:
                CurrentRoom.PlayersByActor[player.Actor] = player;
                Raise(t => t.OnPlayerEnteredRoom(player));
                break;
            case PlayerLeft { Actor: var actor } when CurrentRoom is not null:
                if (CurrentRoom.PlayersByActor.Remove(actor, out var gone))
                {
                    Raise(t => t.OnPlayerLeftRoom(gone));
                }
                break;
            case MasterChanged { MasterActor: var master } when CurrentRoom is not null:
                CurrentRoom.MasterActor = master;
                Raise(t => t.OnMasterClientSwitched(master));
                break;
            case RoomFlags flags when CurrentRoom is not null:
                CurrentRoom.IsOpen = flags.IsOpen;
                CurrentRoom.IsVisible = flags.IsVisible;
                Raise(t => t.OnRoomFlagsChanged(flags.IsOpen, flags.IsVisible));
                break;
            case SceneChanged { SceneIndex: var scene } when CurrentRoom is not null:
                FollowScene(scene);
                break;
            case ObjectCreated { Object: var created } when CurrentRoom is not null:
                Added(created);
                break;
            case ObjectRemoved { ObjectId: var id } when CurrentRoom is not null:
                if (_objects.Remove(id, out var removed))
                {
                    Raise(t => t.OnObjectRemoved(removed));
                }
                break;
            case CallDelivered call when CurrentRoom is not null:
                if (_objects.TryGetValue(call.ObjectId, out var target))
                {
                    var received = new RoomCall(call.Sender, call.Name, call.Arguments);
                    Raise(t => t.OnCall(target, received));
                }
                break;
            case Redirect redirect:
                Redirected(redirect);
                break;
            case LeftRoom:
                CurrentRoom = null;
                LocalActor = 0;
                _objects.Clear();
                State = ClientState.ConnectedToMasterServer;
                Raise(t => t.OnLeftRoom());
                break;
        }
    }

    private void Failed(OperationFailed failed)
    {
        if (State == ClientState.Joining)
        {
            // A refused join leaves the client where it was, in the lobby or out of it.
            State = _stateBeforeJoin;
        }
        switch (failed.Operation)
        {
            case ClientOp.CreateRoom:
                Raise(t => t.OnCreateRoomFailed(failed.Code, failed.Message));
                break;
            case ClientOp.JoinRoom:
                Raise(t => t.OnJoinRoomFailed(failed.Code, failed.Message));
                break;
            case ClientOp.JoinRandomRoom:
                Raise(t => t.OnJoinRandomFailed(failed.Code, failed.Message));
                break;
        }
    }

    private void Joined(JoinedRoom joined)
    {
        _pendingRoomRequest = null;
        _objects.Clear();
        _roomList = [];
        CurrentRoom = new Room(joined);
        LocalActor = joined.LocalActor;
        _nextObjectId = ObjectIds.First(joined.LocalActor);
        State = ClientState.Joined;
        if (joined.Created)
        {
            Raise(t => t.OnCreatedRoom());
        }
        Raise(t => t.OnJoinedRoom());
        foreach (var existing in joined.Objects)
        {
            Added(existing);
        }
        if (joined.SceneIndex != JoinedRoom.NoScene)
        {
            FollowScene(joined.SceneIndex);
        }
    }

    private void Added(RoomObject created)
    {
        var networkObject = new NetworkObject(created.ObjectId, created.Owner, created.Template, created.Group, created.Position, created.Rotation, created.Owner == LocalActor);
        if (_objects.TryAdd(created.ObjectId, networkObject))
        {
            Raise(t => t.OnObjectCreated(networkObject));
        }
    }

    private void FollowScene(int scene)
    {
        if (AutomaticallySyncScene && scene != _loadedScene)
        {
            _loadedScene = scene;
            Raise(t => t.OnLoadSceneRequested(scene));
        }
    }

    private void Redirected(Redirect redirect)
    {
        if (_pendingRoomRequest is null || _redirecting)
        {
            return;
        }
        var request = _pendingRoomRequest;
        _redirecting = true;
        State = ClientState.ConnectingToGameServer;
        // The old connection is closed outside its own event dispatch.
        Defer(() =>
        {
            Close();
            _pendingRoomRequest = request;
            _redirecting = Open(redirect.Host, redirect.Port, ClientState.ConnectingToGameServer);
        });
    }

    private void Defer(Action action) => _deferred.Enqueue(action);

    private void Raise(Action<IRoomCallbacks> call)
    {
        // A target may add or remove targets from its callback.
        foreach (var target in _targets.ToArray())
        {
            call(target);
        }
    }

    private static string Clip(string text, int length) => text.Length <= length ? text : text[..length];
}
