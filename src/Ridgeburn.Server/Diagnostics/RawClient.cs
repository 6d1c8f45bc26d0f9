using System.Collections.Concurrent;
using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Ridgeburn.Protocol;

namespace Ridgeburn.Server.Diagnostics;

/// <summary>
/// A bare protocol client for load runs, fuzzing and tests: it sends whatever bytes it is given and
/// keeps every message it receives, raw and decoded. In manual mode one thread can drive many.
/// </summary>
public sealed class RawClient : IDisposable
{
    private readonly NetManager _manager;
    private readonly ConcurrentQueue<byte[]> _received = new();
    private long _lastUpdate = Environment.TickCount64;

    /// <param name="updateMilliseconds">How often the network thread sends what is due (acknowledgements among it) when nothing kicks it.</param>
    public RawClient(bool manual = false, int updateMilliseconds = 1)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            byte[] data = reader.GetRemainingBytes();
            _received.Enqueue(data);
            Received?.Invoke(data);
        };
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            DisconnectReason = info.AdditionalData.AvailableBytes > 0
                ? System.Text.Encoding.UTF8.GetString(info.AdditionalData.GetRemainingBytesSpan())
                : info.Reason.ToString();
            Disconnected = true;
        };
        _manager = new NetManager(listener) { UpdateTime = updateMilliseconds, IPv6Enabled = false, UnsyncedEvents = !manual, AutoRecycle = true, DisconnectTimeout = 10000 };
        Manual = manual;
        bool started = manual ? _manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6None, 0) : _manager.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
        if (!started)
        {
            throw new InvalidOperationException("could not open a client socket");
        }
    }

    public bool Manual { get; }

    public NetPeer? Peer { get; private set; }

    public bool Connected => Peer?.ConnectionState == ConnectionState.Connected;

    public bool Disconnected { get; private set; }

    public string? DisconnectReason { get; private set; }

    /// <summary>Called on the receiving thread with every message, before it is queued.</summary>
    public Action<byte[]>? Received { get; set; }

    /// <summary>Every message received so far, raw, in order.</summary>
    public IReadOnlyCollection<byte[]> AllReceived => _received;

    public void Connect(int port, string gameVersion, string nickname, byte protocol = WireLimits.ProtocolVersion)
    {
        var request = new NetDataWriter();
        request.Put(new ConnectRequest(gameVersion, nickname, protocol).ToBytes());
        Peer = _manager.Connect("127.0.0.1", port, request);
    }

    public void ConnectRaw(int port, byte[] request)
    {
        var writer = new NetDataWriter();
        writer.Put(request);
        Peer = _manager.Connect("127.0.0.1", port, writer);
    }

    public void Send(ClientMessage message) => Send(message.ToBytes());

    public void Send(ReadOnlySpan<byte> data) => Peer?.Send(data, DeliveryMethod.ReliableOrdered);

    /// <summary>Sends what is queued at once instead of at the network thread's next tick.</summary>
    public void Kick()
    {
        if (!Manual)
        {
            _manager.TriggerUpdate();
        }
    }

    /// <summary>For manual mode: receive and send what is due.</summary>
    public void Pump()
    {
        if (!Manual)
        {
            return;
        }
        _manager.PollEvents();
        long now = Environment.TickCount64;
        _manager.ManualUpdate(now - _lastUpdate);
        _lastUpdate = now;
    }

    /// <summary>For manual mode: send what was just queued, now rather than at the next pump.</summary>
    public void Flush()
    {
        if (Manual)
        {
            long now = Environment.TickCount64;
            _manager.ManualUpdate(Math.Max(1, now - _lastUpdate));
            _lastUpdate = now;
        }
    }

    /// <summary>The decoded messages received so far (undecodable ones skipped), batched calls one by one.</summary>
    public List<ServerMessage> Messages()
    {
        var messages = new List<ServerMessage>();
        foreach (byte[] data in _received)
        {
            try
            {
                var message = ServerMessage.Read(data);
                if (message is CallBatch batch)
                {
                    messages.AddRange(batch.Calls);
                }
                else
                {
                    messages.Add(message);
                }
            }
            catch (WireFormatException)
            {
            }
        }
        return messages;
    }

    public void Dispose() => _manager.Stop(true);
}
