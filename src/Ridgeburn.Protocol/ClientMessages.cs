using System.Numerics;

namespace Ridgeburn.Protocol;

/// <summary>A request from a client to the room service.</summary>
public abstract record ClientMessage
{
    public abstract ClientOp Op { get; }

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

    /// <summary>Reads one whole message; anything malformed, oversized or with bytes left over throws.</summary>
    public static ClientMessage Read(ReadOnlySpan<byte> data)
    {
        if (data.Length > WireLimits.MaxMessageBytes)
        {
            throw new WireFormatException($"message of {data.Length} bytes is over the limit");
        }
        var reader = new WireReader(data);
        ClientMessage message = (ClientOp)reader.Byte() switch
        {
            ClientOp.JoinLobby => new JoinLobby(),
            ClientOp.LeaveLobby => new LeaveLobby(),
            ClientOp.CreateRoom => new CreateRoom(
                reader.Text(WireLimits.MaxRoomNameLength),
                reader.Byte(),
                reader.Bool(),
                reader.Bool(),
                RoomProperties.Read(ref reader),
                RoomProperties.ReadKeys(ref reader)),
            ClientOp.JoinRoom => new JoinRoom(reader.Text(WireLimits.MaxRoomNameLength), RoomProperties.Read(ref reader)),
            ClientOp.JoinRandomRoom => new JoinRandomRoom(RoomProperties.Read(ref reader), reader.Byte()),
            ClientOp.LeaveRoom => new LeaveRoom(),
            ClientOp.SetNickname => new SetNickname(reader.Text(WireLimits.MaxNicknameLength)),
            ClientOp.SetRoomFlags => new SetRoomFlags(reader.Bool(), reader.Bool()),
            ClientOp.LoadScene => new LoadScene(reader.Int()),
            ClientOp.CreateObject => new CreateObject(
                reader.Int(),
                reader.Text(WireLimits.MaxTemplateNameLength),
                reader.Byte(),
                reader.Vector(),
                reader.Rotation()),
            ClientOp.Call => CallMessage.ReadBody(ref reader),
            ClientOp.CallBatch => ClientCallBatch.ReadBody(ref reader),
            var op => throw new WireFormatException($"client message {(byte)op} is unknown"),
        };
        reader.End();
        return message;
    }
}

public sealed record JoinLobby : ClientMessage
{
    public override ClientOp Op => ClientOp.JoinLobby;

    protected override void WriteBody(WireWriter writer)
    {
    }
}

public sealed record LeaveLobby : ClientMessage
{
    public override ClientOp Op => ClientOp.LeaveLobby;

    protected override void WriteBody(WireWriter writer)
    {
    }
}

/// <summary>Create a room; an empty name lets the server pick one.</summary>
public sealed record CreateRoom(
    string Name,
    byte MaxPlayers,
    bool IsVisible,
    bool IsOpen,
    IReadOnlyDictionary<string, WireValue> Properties,
    IReadOnlyList<string> LobbyKeys) : ClientMessage
{
    public override ClientOp Op => ClientOp.CreateRoom;

    protected override void WriteBody(WireWriter writer)
    {
        writer.Text(Name);
        writer.Byte(MaxPlayers);
        writer.Bool(IsVisible);
        writer.Bool(IsOpen);
        RoomProperties.Write(writer, Properties);
        RoomProperties.WriteKeys(writer, LobbyKeys);
    }
}

/// <summary>Join a room by name; its properties must equal <see cref="Expected"/> (a password, say).</summary>
public sealed record JoinRoom(string Name, IReadOnlyDictionary<string, WireValue> Expected) : ClientMessage
{
    public override ClientOp Op => ClientOp.JoinRoom;

    protected override void WriteBody(WireWriter writer)
    {
        writer.Text(Name);
        RoomProperties.Write(writer, Expected);
    }
}

/// <summary>Join any open, visible room whose properties equal <see cref="Expected"/>; 0 players means any limit.</summary>
public sealed record JoinRandomRoom(IReadOnlyDictionary<string, WireValue> Expected, byte MaxPlayers) : ClientMessage
{
    public override ClientOp Op => ClientOp.JoinRandomRoom;

    protected override void WriteBody(WireWriter writer)
    {
        RoomProperties.Write(writer, Expected);
        writer.Byte(MaxPlayers);
    }
}

public sealed record LeaveRoom : ClientMessage
{
    public override ClientOp Op => ClientOp.LeaveRoom;

    protected override void WriteBody(WireWriter writer)
    {
    }
}

public sealed record SetNickname(string Nickname) : ClientMessage
{
    public override ClientOp Op => ClientOp.SetNickname;

    protected override void WriteBody(WireWriter writer) => writer.Text(Nickname);
}

/// <summary>A player in the room opens or closes it and shows or hides it in the lobby.</summary>
public sealed record SetRoomFlags(bool IsOpen, bool IsVisible) : ClientMessage
{
    public override ClientOp Op => ClientOp.SetRoomFlags;

    protected override void WriteBody(WireWriter writer)
    {
        writer.Bool(IsOpen);
        writer.Bool(IsVisible);
    }
}

/// <summary>The master client's scene, which clients with scene synchronisation follow.</summary>
public sealed record LoadScene(int SceneIndex) : ClientMessage
{
    public override ClientOp Op => ClientOp.LoadScene;

    protected override void WriteBody(WireWriter writer) => writer.Int(SceneIndex);
}

/// <summary>
/// An object made from a template, owned by the sender. The sender picks the object's id from its
/// own block (<see cref="ObjectIds"/>), so it can use the object before the server answers.
/// </summary>
public sealed record CreateObject(int ObjectId, string Template, byte Group, Vector3 Position, Quaternion Rotation) : ClientMessage
{
    public override ClientOp Op => ClientOp.CreateObject;

    protected override void WriteBody(WireWriter writer)
    {
        writer.Int(ObjectId);
        writer.Text(Template);
        writer.Byte(Group);
        writer.Vector(Position);
        writer.Rotation(Rotation);
    }
}

/// <summary>A named call on an object, sent to every other client of the room.</summary>
public sealed record CallMessage(int ObjectId, string Name, IReadOnlyList<WireValue> Arguments) : ClientMessage
{
    public override ClientOp Op => ClientOp.Call;

    protected override void WriteBody(WireWriter writer) => WriteCall(writer, ObjectId, Name, Arguments);

    internal static void WriteCall(WireWriter writer, int objectId, string name, IReadOnlyList<WireValue> arguments)
    {
        writer.Int(objectId);
        writer.Text(name);
        writer.Byte((byte)arguments.Count);
        int start = writer.Length;
        foreach (var argument in arguments)
        {
            argument.Write(writer);
        }
        if (arguments.Count > WireLimits.MaxCallArguments || writer.Length - start > WireLimits.MaxCallPayloadBytes)
        {
            throw new WireFormatException($"call {name} carries more than the allowed arguments");
        }
    }

    internal static (int ObjectId, string Name, WireValue[] Arguments) ReadCall(ref WireReader reader)
    {
        int objectId = reader.Int();
        string name = reader.Text(WireLimits.MaxCallNameLength);
        int count = reader.Count(WireLimits.MaxCallArguments);
        int before = reader.Remaining;
        var arguments = new WireValue[count];
        for (int i = 0; i < count; i++)
        {
            arguments[i] = WireValue.Read(ref reader);
        }
        if (before - reader.Remaining > WireLimits.MaxCallPayloadBytes)
        {
            throw new WireFormatException($"call {name} carries more than {WireLimits.MaxCallPayloadBytes} bytes");
        }
        return (objectId, name, arguments);
    }

    /// <summary>
    /// Checks a whole call message as <see cref="ClientMessage.Read"/> would and gives its object id
    /// and the UTF-8 bytes of its name, without building the message.
    /// </summary>
    public static ReadOnlySpan<byte> Inspect(ReadOnlySpan<byte> data, out int objectId)
    {
        if (data.Length > WireLimits.MaxMessageBytes)
        {
            throw new WireFormatException($"message of {data.Length} bytes is over the limit");
        }
        var reader = new WireReader(data);
        if (reader.Byte() != (byte)ClientOp.Call)
        {
            throw new WireFormatException("not a call");
        }
        objectId = reader.Int();
        var name = reader.TextBytes(WireLimits.MaxCallNameLength);
        int count = reader.Count(WireLimits.MaxCallArguments);
        int before = reader.Remaining;
        for (int i = 0; i < count; i++)
        {
            WireValue.Skip(ref reader);
        }
        if (before - reader.Remaining > WireLimits.MaxCallPayloadBytes)
        {
            throw new WireFormatException($"call carries more than {WireLimits.MaxCallPayloadBytes} bytes");
        }
        reader.End();
        return name;
    }

    internal static CallMessage ReadBody(ref WireReader reader)
    {
        var (objectId, name, arguments) = ReadCall(ref reader);
        return new CallMessage(objectId, name, arguments);
    }
}

/// <summary>
/// Calls a client made in one frame, sent as one message: a count, then each call as its own call
/// message behind its length, in the order made. The server checks and relays each on its own.
/// </summary>
public sealed record ClientCallBatch(IReadOnlyList<CallMessage> Calls) : ClientMessage
{
    public override ClientOp Op => ClientOp.CallBatch;

    protected override void WriteBody(WireWriter writer)
    {
        if (Calls.Count is < 1 or > WireLimits.MaxBatchedCalls)
        {
            throw new WireFormatException($"a batch holds 1 to {WireLimits.MaxBatchedCalls} calls, not {Calls.Count}");
        }
        writer.Byte((byte)Calls.Count);
        var call = new WireWriter();
        foreach (var message in Calls)
        {
            message.Write(call.Reset());
            writer.UShort((ushort)call.Length);
            writer.Bytes(call.Written);
        }
    }

    /// <summary>
    /// Walks a raw batch without building it: each call's bytes (a whole call message) in order.
    /// Throws on a malformed frame (bad count, a length past the end, bytes left over); the calls
    /// themselves are checked by whoever reads them.
    /// </summary>
    public static int Split(ReadOnlySpan<byte> data, Span<Range> calls)
    {
        if (data.Length > WireLimits.MaxMessageBytes)
        {
            throw new WireFormatException($"message of {data.Length} bytes is over the limit");
        }
        var reader = new WireReader(data);
        if (reader.Byte() != (byte)ClientOp.CallBatch)
        {
            throw new WireFormatException("not a batch of calls");
        }
        int count = reader.Count(WireLimits.MaxBatchedCalls);
        if (count == 0 || count > calls.Length)
        {
            throw new WireFormatException($"a batch holds 1 to {Math.Min(calls.Length, WireLimits.MaxBatchedCalls)} calls, not {count}");
        }
        for (int i = 0; i < count; i++)
        {
            int length = reader.UShort();
            int start = data.Length - reader.Remaining;
            reader.Bytes(length);
            calls[i] = start..(start + length);
        }
        reader.End();
        return count;
    }

    internal static ClientCallBatch ReadBody(ref WireReader reader)
    {
        int count = reader.Count(WireLimits.MaxBatchedCalls);
        if (count == 0)
        {
            throw new WireFormatException("an empty batch");
        }
        var calls = new CallMessage[count];
        for (int i = 0; i < count; i++)
        {
            var body = reader.Bytes(reader.UShort());
            calls[i] = Read(body) as CallMessage ?? throw new WireFormatException("a batch holds something other than a call");
        }
        return new ClientCallBatch(calls);
    }
}
