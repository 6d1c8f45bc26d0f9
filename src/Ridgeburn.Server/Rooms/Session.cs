using LiteNetLib;

namespace Ridgeburn.Server.Rooms;

/// <summary>One connected client.</summary>
internal sealed class Session(NetPeer peer, int socket, string nickname, FloodGate gate, bool takesBatches)
{
    /// <summary>Which of the service's sockets the client talks to.</summary>
    public int Socket { get; } = socket;

    private long _oldestUnsent;

    /// <summary>Whether the client reads batched calls; an older one gets each call on its own.</summary>
    public bool TakesBatches { get; } = takesBatches;

    public NetPeer Peer { get; } = peer;

    public string Endpoint { get; } = peer.ToString();

    public string Nickname { get; set; } = nickname;

    public FloodGate Gate { get; } = gate;

    public bool InLobby { get; set; }

    public ServerRoom? Room { get; set; }

    /// <summary>The actor number in <see cref="Room"/>.</summary>
    public int Actor { get; set; }

    /// <summary>A request waiting on the shared room directory; others are refused meanwhile.</summary>
    public bool AwaitingDirectory { get; set; }

    public void Send(ReadOnlySpan<byte> message) => Peer.Send(message, DeliveryMethod.ReliableOrdered);

    /// <summary>Sends a relayed call or batch that arrived at <paramref name="receivedAt"/>, noting the time if none is waiting.</summary>
    public void Relay(ReadOnlySpan<byte> message, long receivedAt)
    {
        Peer.Send(message, DeliveryMethod.ReliableOrdered);
        Interlocked.CompareExchange(ref _oldestUnsent, receivedAt, 0);
    }

    /// <summary>The receipt time of the oldest relayed message not yet seen on the wire, or 0; clears it.</summary>
    public long TakeOldestUnsent() => Volatile.Read(ref _oldestUnsent) == 0 ? 0 : Interlocked.Exchange(ref _oldestUnsent, 0);
}
