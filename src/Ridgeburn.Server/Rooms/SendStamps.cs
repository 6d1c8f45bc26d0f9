using System.Diagnostics;
using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Ridgeburn.Server.Rooms;

/// <summary>
/// Sees every datagram as it goes to the socket and closes the wait of the oldest relayed call
/// still waiting for that client, so the server's own share of a call's latency is known apart
/// from the clients' and the system's. Changes nothing in the packets.
/// </summary>
internal sealed class SendStamps(RelayLatency latency) : PacketLayerBase(0)
{
    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
        if (endPoint is NetPeer { Tag: Session session } && session.TakeOldestUnsent() is var receivedAt and not 0)
        {
            latency.Record(receivedAt, Stopwatch.GetTimestamp());
        }
    }
}
