/*
 * Defines the messages a server sends to its clients and both directions of their encoding. Write
 * puts the opcode byte first and lets the concrete record add its body; Read takes that byte,
 * picks the matching decoder and insists that the body uses up the rest of the data. Fields carry
 * no tags on the wire, so each record's write order and its read order must stay the same. Smaller
 * records for listings, players and objects encode themselves without an opcode and are embedded
 * in the messages. A batch nests complete call messages, so it goes through the same Write and
 * Read again.
 */
using System.Numerics;

namespace Ridgeburn.Protocol;

/// <summary>A message from the room service to a client.</summary>
public abstract record ServerMessage
{
    /// <summary>
    /// Must be the opcode whose arm in Read builds this same record, or the message decodes as
    /// another type.
    /// </summary>
    public abstract ServerOp Op { get; }

    /// <summary>
    /// Writes only the fields, as the opcode is already out, and in the order in which Read or the
    /// record's ReadBody takes them.
    /// </summary>
    protected abstract void WriteBody(WireWriter writer);

    public void Write(WireWriter writer)
    {
        writer.Byte((byte)Op);
        WriteBody(writer);
    }

    public byte[] ToBytes()
    {
        var writer = new WireWriter();
        Write(writer);
        return writer.ToArray();
    }

    /// <summary>
    /// Decodes exactly one message. Unknown opcodes, truncated fields and leftover bytes all end in
    /// a WireFormatException; for example, a single byte 101 gives LobbyJoined, while 101 followed
    /// by another byte is refused.
    /// </summary>
    public static ServerMessage Read(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        // C# evaluates constructor arguments from left to right, so the order of the reader calls
        // in each arm is the wire order. The cast to ServerOp checks nothing; an undefined number
        // falls through to the last arm, which throws.
        ServerMessage message = (ServerOp)reader.Byte() switch
        {
            ServerOp.Welcome => new Welcome(reader.Text(WireLimits.MaxRoomNameLength)),
            ServerOp.LobbyJoined => new LobbyJoined(),
            ServerOp.RoomList => RoomList.ReadBody(ref reader),
            ServerOp.OperationFailed => new OperationFailed((ClientOp)reader.Byte(), (FailureCode)reader.Int(), reader.Text(200)),
            ServerOp.JoinedRoom => JoinedRoom.ReadBody(ref reader),
            ServerOp.PlayerJoined => new PlayerJoined(RoomPlayer.Read(ref reader)),
            ServerOp.PlayerLeft => new PlayerLeft(reader.Int()),
            ServerOp.MasterChanged => new MasterChanged(reader.Int()),
            ServerOp.RoomFlags => new RoomFlags(reader.Bool(), reader.Bool()),
            ServerOp.SceneChanged => new SceneChanged(reader.Int()),
            ServerOp.ObjectCreated => new ObjectCreated(RoomObject.Read(ref reader)),
            ServerOp.ObjectRemoved => new ObjectRemoved(reader.Int()),
            ServerOp.Call => CallDelivered.ReadBody(ref reader),
            ServerOp.Redirect => new Redirect(reader.Text(255), reader.Int(), reader.Text(200)),
            ServerOp.LeftRoom => new LeftRoom(),
            ServerOp.CallBatch => CallBatch.ReadBody(ref reader),
            var op => throw new WireFormatException($"server message {(byte)op} is unknown"),
        };
        // Catches a body longer than its record expects, which would otherwise hide a layout
        // mismatch between the two sides.
        reader.End();
        return message;
    }
}

/// <summary>Sent once the connection is accepted: the client is on the service, outside any lobby or room.</summary>
public sealed record Welcome(string ServerName) : ServerMessage
{
    public override ServerOp Op => ServerOp.Welcome;

    /// <summary>
    /// Read accepts the name only up to the room name limit of 32 characters.
    /// </summary>
    protected override void WriteBody(WireWriter writer) => writer.Text(ServerName);
}

public sealed record LobbyJoined : ServerMessage
{
    public override ServerOp Op => ServerOp.LobbyJoined;

    /// <summary>
    /// Nothing follows the opcode, so the whole message is one byte.
    /// </summary>
    protected override void WriteBody(WireWriter writer)
    {
    }
}

/// <summary>One room as the lobby shows it: only its lobby-listed properties, never a secret one.</summary>
public sealed record RoomListing(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, IReadOnlyDictionary<string, WireValue> Properties)
{
    internal void Write(WireWriter writer)
    {
        writer.Text(Name);
        // Both counts travel as single bytes, so they must lie within 0 to 255.
        writer.Byte((byte)PlayerCount);
        writer.Byte((byte)MaxPlayers);
        writer.Bool(IsOpen);
        RoomProperties.Write(writer, Properties);
    }

    /// <summary>
    /// The arguments are evaluated in order, so they must follow the sequence of Write above.
    /// </summary>
    internal static RoomListing Read(ref WireReader reader) =>
        new(reader.Text(WireLimits.MaxRoomNameLength), reader.Byte(), reader.Byte(), reader.Bool(), RoomProperties.Read(ref reader));
}

/// <summary>The lobby's whole room list, pushed whenever it changes.</summary>
public sealed record RoomList(IReadOnlyList<RoomListing> Rooms) : ServerMessage
{
    public override ServerOp Op => ServerOp.RoomList;

    protected override void WriteBody(WireWriter writer)
    {
        // A longer list is cut, not refused: with 130 rooms the count byte says 100 and the first
        // 100 are sent, so the order of Rooms decides which are left out. The loop must use the
        // same bound, or the count would not match the entries.
        writer.Byte((byte)Math.Min(Rooms.Count, WireLimits.MaxListedRooms));
        for (int i = 0; i < Math.Min(Rooms.Count, WireLimits.MaxListedRooms); i++)
        {
            Rooms[i].Write(writer);
        }
    }

    internal static RoomList ReadBody(ref WireReader reader)
    {
        // A count over the limit throws here, before the array is allocated.
        int count = reader.Count(WireLimits.MaxListedRooms);
        var rooms = new RoomListing[count];
        for (int i = 0; i < count; i++)
        {
            rooms[i] = RoomListing.Read(ref reader);
        }
        return new RoomList(rooms);
    }
}

public sealed record OperationFailed(ClientOp Operation, FailureCode Code, string Message) : ServerMessage
{
    public override ServerOp Op => ServerOp.OperationFailed;

    protected override void WriteBody(WireWriter writer)
    {
        writer.Byte((byte)Operation);
        // The code is a short but is sent as a four-byte integer, which is what Read takes before
        // narrowing it again.
        writer.Int((int)Code);
        writer.Text(Message);
    }
}

/// <summary>
/// One layout serves both the player list of JoinedRoom and PlayerJoined, so changing it changes
/// both messages.
/// </summary>
public sealed record RoomPlayer(int Actor, string Nickname)
{
    internal void Write(WireWriter writer)
    {
        writer.Int(Actor);
        writer.Text(Nickname);
    }

    internal static RoomPlayer Read(ref WireReader reader) => new(reader.Int(), reader.Text(WireLimits.MaxNicknameLength));
}

/// <summary>
/// Embedded in JoinedRoom's object list as well as in ObjectCreated, so both messages share this
/// layout.
/// </summary>
public sealed record RoomObject(int ObjectId, int Owner, string Template, byte Group, Vector3 Position, Quaternion Rotation)
{
    internal void Write(WireWriter writer)
    {
        writer.Int(ObjectId);
        writer.Int(Owner);
        writer.Text(Template);
        writer.Byte(Group);
        writer.Vector(Position);
        writer.Rotation(Rotation);
    }

    /// <summary>
    /// Vector and Rotation refuse NaN and infinity, so one such component makes the whole enclosing
    /// message fail.
    /// </summary>
    internal static RoomObject Read(ref WireReader reader) =>
        new(reader.Int(), reader.Int(), reader.Text(WireLimits.MaxTemplateNameLength), reader.Byte(), reader.Vector(), reader.Rotation());
}

/// <summary>
/// The room just joined (or created), as the joiner sees it: its public properties (a secret one such
/// as a password is left out), whether the joiner has just created it, the players, the master client, the master's scene and the objects.
/// </summary>
public sealed record JoinedRoom(
    bool Created,
    string Name,
    int LocalActor,
    int MasterActor,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    int SceneIndex,
    IReadOnlyDictionary<string, WireValue> Properties,
    IReadOnlyList<RoomPlayer> Players,
    IReadOnlyList<RoomObject> Objects) : ServerMessage
{
    /// <summary>The room's scene before the master client has loaded one.</summary>
    public const int NoScene = -1;

    public override ServerOp Op => ServerOp.JoinedRoom;

    protected override void WriteBody(WireWriter writer)
    {
        writer.Bool(Created);
        writer.Text(Name);
        // The two actor numbers are neighbouring integers; swapping them on one side only would
        // still decode, with the roles exchanged.
        writer.Int(LocalActor);
        writer.Int(MasterActor);
        writer.Byte((byte)MaxPlayers);
        writer.Bool(IsOpen);
        writer.Bool(IsVisible);
        // A full integer rather than a byte, so that NoScene, which is -1, survives the trip.
        writer.Int(SceneIndex);
        RoomProperties.Write(writer, Properties);
        writer.Byte((byte)Players.Count);
        foreach (var player in Players)
        {
            player.Write(writer);
        }
        writer.Byte((byte)Objects.Count);
        foreach (var roomObject in Objects)
        {
            roomObject.Write(writer);
        }
    }

    internal static JoinedRoom ReadBody(ref WireReader reader)
    {
        // Locals are filled in wire order, since the variable-length lists at the end need loops
        // and cannot be read inside the constructor call.
        bool created = reader.Bool();
        string name = reader.Text(WireLimits.MaxRoomNameLength);
        int local = reader.Int();
        int master = reader.Int();
        int maxPlayers = reader.Byte();
        bool open = reader.Bool();
        bool visible = reader.Bool();
        int scene = reader.Int();
        var properties = RoomProperties.Read(ref reader);
        // The count is checked before it sizes the array: at most 5 players here, and at most 5 ×
        // 16 = 80 objects below.
        var players = new RoomPlayer[reader.Count(WireLimits.MaxPlayersPerRoom)];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = RoomPlayer.Read(ref reader);
        }
        var objects = new RoomObject[reader.Count(WireLimits.MaxPlayersPerRoom * WireLimits.MaxObjectsPerPlayer)];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = RoomObject.Read(ref reader);
        }
        return new JoinedRoom(created, name, local, master, maxPlayers, open, visible, scene, properties, players, objects);
    }
}

public sealed record PlayerJoined(RoomPlayer Player) : ServerMessage
{
    public override ServerOp Op => ServerOp.PlayerJoined;

    protected override void WriteBody(WireWriter writer) => Player.Write(writer);
}

public sealed record PlayerLeft(int Actor) : ServerMessage
{
    public override ServerOp Op => ServerOp.PlayerLeft;

    protected override void WriteBody(WireWriter writer) => writer.Int(Actor);
}

public sealed record MasterChanged(int MasterActor) : ServerMessage
{
    public override ServerOp Op => ServerOp.MasterChanged;

    protected override void WriteBody(WireWriter writer) => writer.Int(MasterActor);
}

public sealed record RoomFlags(bool IsOpen, bool IsVisible) : ServerMessage
{
    public override ServerOp Op => ServerOp.RoomFlags;

    /// <summary>
    /// Both flags are single bytes of 0 or 1, so a swapped order would go unnoticed when read.
    /// </summary>
    protected override void WriteBody(WireWriter writer)
    {
        writer.Bool(IsOpen);
        writer.Bool(IsVisible);
    }
}

public sealed record SceneChanged(int SceneIndex) : ServerMessage
{
    public override ServerOp Op => ServerOp.SceneChanged;

    protected override void WriteBody(WireWriter writer) => writer.Int(SceneIndex);
}

public sealed record ObjectCreated(RoomObject Object) : ServerMessage
{
    public override ServerOp Op => ServerOp.ObjectCreated;

    protected override void WriteBody(WireWriter writer) => Object.Write(writer);
}

/// <summary>An object is gone, because its owner left the room.</summary>
public sealed record ObjectRemoved(int ObjectId) : ServerMessage
{
    public override ServerOp Op => ServerOp.ObjectRemoved;

    protected override void WriteBody(WireWriter writer) => writer.Int(ObjectId);
}

/// <summary>A named call relayed from another client of the room.</summary>
public sealed record CallDelivered(int Sender, int ObjectId, string Name, IReadOnlyList<WireValue> Arguments) : ServerMessage
{
    public override ServerOp Op => ServerOp.Call;

    protected override void WriteBody(WireWriter writer)
    {
        writer.Int(Sender);
        // The sender goes in front of the call layout that CallMessage owns; ReadBody takes the
        // two parts apart in the same order, so changes to the call itself belong in CallMessage.
        CallMessage.WriteCall(writer, ObjectId, Name, Arguments);
    }

    internal static CallDelivered ReadBody(ref WireReader reader)
    {
        int sender = reader.Int();
        var (objectId, name, arguments) = CallMessage.ReadCall(ref reader);
        return new CallDelivered(sender, objectId, name, arguments);
    }
}

/// <summary>The room asked for lives on another server of the same service: connect there and ask again.</summary>
public sealed record Redirect(string Host, int Port, string Reason) : ServerMessage
{
    public override ServerOp Op => ServerOp.Redirect;

    /// <summary>
    /// On reading, the host may have up to 255 characters and the reason up to 200; longer texts
    /// are refused.
    /// </summary>
    protected override void WriteBody(WireWriter writer)
    {
        writer.Text(Host);
        writer.Int(Port);
        writer.Text(Reason);
    }
}

public sealed record LeftRoom : ServerMessage
{
    public override ServerOp Op => ServerOp.LeftRoom;

    protected override void WriteBody(WireWriter writer)
    {
    }
}

/// <summary>
/// Relayed calls that came together for one client, in the order they were relayed: a count, then
/// each call as its own call message behind its length.
/// </summary>
public sealed record CallBatch(IReadOnlyList<CallDelivered> Calls) : ServerMessage
{
    public override ServerOp Op => ServerOp.CallBatch;

    protected override void WriteBody(WireWriter writer)
    {
        // Mirrors the reader, which refuses the same counts, so 0 or 65 calls throw here instead
        // of at the client. The upper bound of 64 also fits the count byte.
        if (Calls.Count is < 1 or > WireLimits.MaxBatchedCalls)
        {
            throw new WireFormatException($"a batch holds 1 to {WireLimits.MaxBatchedCalls} calls, not {Calls.Count}");
        }
        writer.Byte((byte)Calls.Count);
        // Each call's length must precede its bytes, so the call is first encoded into this
        // scratch writer, which is reset and reused for every call.
        var call = new WireWriter();
        foreach (var delivered in Calls)
        {
            // Write rather than WriteBody, because the reader decodes each entry as a full message
            // and needs its opcode.
            delivered.Write(call.Reset());
            // The length covers the opcode and body but not itself: a call of 40 bytes takes 42 in
            // the batch.
            writer.UShort((ushort)call.Length);
            writer.Bytes(call.Written);
        }
    }

    /// <summary>The calls of a batch message, or of a single call message, in order.</summary>
    public static IReadOnlyList<CallDelivered> Unpack(ServerMessage message) => message switch
    {
        CallBatch batch => batch.Calls,
        CallDelivered call => [call],
        _ => [],
    };

    /// <summary>How many calls a raw call or batch message carries, without decoding them; 0 for other messages.</summary>
    public static int CountCalls(ReadOnlySpan<byte> data) => data.Length switch
    {
        > 1 when data[0] == (byte)ServerOp.CallBatch => data[1],
        > 0 when data[0] == (byte)ServerOp.Call => 1,
        _ => 0,
    };

    internal static CallBatch ReadBody(ref WireReader reader)
    {
        int count = reader.Count(WireLimits.MaxBatchedCalls);
        if (count == 0)
        {
            throw new WireFormatException("an empty batch");
        }
        var calls = new CallDelivered[count];
        for (int i = 0; i < count; i++)
        {
            // The inner UShort runs first and gives the size of the slice; a length beyond the
            // remaining data throws as truncated.
            var body = reader.Bytes(reader.UShort());
            // The slice goes through the full Read, so the call must fill its stated length
            // exactly. Any other valid message, even a nested batch, decodes but fails the cast
            // and is refused.
            calls[i] = Read(body) as CallDelivered ?? throw new WireFormatException("a batch holds something other than a call");
        }
        return new CallBatch(calls);
    }
}
