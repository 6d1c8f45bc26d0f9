using LiteNetLib;

namespace Ridgeburn.Server.Rooms;

/// <summary>One connected client.</summary>
internal sealed class Session(NetPeer peer, string nickname, FloodGate gate, bool takesBatches)
{
    /// <summary>Whether the client reads batched calls; an older one gets each call on its own.</summary>
    public bool TakesBatches { get; } = takesBatches;

    /// <summary>Relayed calls not sent yet; anything else sent to the client goes after them.</summary>
    public PendingCalls Pending { get; } = new();

    /// <summary>Held while touching <see cref="Pending"/> or sending, so the sender thread needs no room lock.</summary>
    public Lock SendGate { get; } = new();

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
}
