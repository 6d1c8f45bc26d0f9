using LiteNetLib;

namespace Ridgeburn.Server.Rooms;

/// <summary>One connected client.</summary>
internal sealed class Session(NetPeer peer, string nickname, FloodGate gate)
{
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
