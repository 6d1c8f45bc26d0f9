using Ridgeburn.Protocol;

namespace Ridgeburn.Server.Rooms;

/// <summary>
/// Relayed calls put together as one message for the room's other clients: fewer, larger reliable
/// messages are what lets the network threads keep up with full rooms. A lone call goes as a plain
/// call message.
/// </summary>
internal sealed class PendingCalls
{
    // The op and the count come first; each call follows behind its length.
    private const int HeaderBytes = 2;

    private readonly WireWriter _writer = new();
    private int _count;

    public bool IsEmpty => _count == 0;

    /// <summary>Whether <paramref name="callBytes"/> more fit in this batch (always, in an empty one).</summary>
    public bool Fits(int callBytes) =>
        _count == 0 || (_count < WireLimits.MaxBatchedCalls && _writer.Length + 2 + callBytes <= WireLimits.MaxBatchBytes);

    /// <summary>Adds one relayed call message (starting with its op).</summary>
    public void Add(ReadOnlySpan<byte> call)
    {
        if (_count == 0)
        {
            _writer.Reset();
            _writer.Byte((byte)ServerOp.CallBatch);
            _writer.Byte(0);
        }
        _writer.UShort((ushort)call.Length);
        _writer.Bytes(call);
        _count++;
    }

    /// <summary>The message to send for what is pending, valid until the next <see cref="Add"/>; empties the batch.</summary>
    public ReadOnlySpan<byte> Take()
    {
        int count = _count;
        _count = 0;
        if (count == 1)
        {
            return _writer.Written[(HeaderBytes + 2)..];
        }
        _writer.ByteAt(1, (byte)count);
        return _writer.Written;
    }

    public void Clear() => _count = 0;
}
