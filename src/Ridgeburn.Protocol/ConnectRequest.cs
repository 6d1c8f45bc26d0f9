namespace Ridgeburn.Protocol;

/// <summary>What a client sends with its connection request: the protocol, its game version and nickname.</summary>
public sealed record ConnectRequest(string GameVersion, string Nickname, byte Protocol = WireLimits.ProtocolVersion)
{
    /// <summary>Whether the client reads <see cref="CallBatch"/> messages.</summary>
    public bool TakesBatches => Protocol >= 2;

    public byte[] ToBytes()
    {
        var writer = new WireWriter();
        writer.Byte(Protocol);
        writer.Text(GameVersion);
        writer.Text(Nickname);
        return writer.ToArray();
    }

    /// <summary>Reads a request; a peer of another protocol gets a reason it can show.</summary>
    public static ConnectRequest Read(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        byte protocol = reader.Byte();
        if (protocol is < WireLimits.OldestProtocolVersion or > WireLimits.ProtocolVersion)
        {
            throw new WireFormatException($"protocol {protocol} is not spoken here (this server speaks {WireLimits.OldestProtocolVersion} to {WireLimits.ProtocolVersion})");
        }
        var request = new ConnectRequest(reader.Text(WireLimits.MaxGameVersionLength), reader.Text(WireLimits.MaxNicknameLength), protocol);
        reader.End();
        return request;
    }
}
