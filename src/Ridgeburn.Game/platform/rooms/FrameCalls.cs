using Ridgeburn.Protocol;

namespace Ridgeburn.Rally.Platform.Rooms;

/// <summary>
/// The calls a client makes in one frame, gathered to go as one message: one reliable message a
/// frame instead of one a call is what lets a full server keep up. A lone call goes as itself.
/// </summary>
internal sealed class FrameCalls
{
    // The op and the count come first; each call follows behind its length.
    private const int HeaderBytes = 2;

    private readonly WireWriter _batch = new();
    private readonly WireWriter _call = new();
    private int _count;

    public bool IsEmpty => _count == 0;

    /// <summary>Encodes a call (throwing <see cref="WireFormatException"/> for one the server would refuse); false when it does not fit and the batch must go first.</summary>
    public bool TryAdd(CallMessage call)
    {
        call.Write(_call.Reset());
        if (_count > 0 && (_count >= WireLimits.MaxBatchedCalls || _batch.Length + 2 + _call.Length > WireLimits.MaxBatchBytes))
        {
            return false;
        }
        if (_count == 0)
        {
            _batch.Reset();
            _batch.Byte((byte)ClientOp.CallBatch);
            _batch.Byte(0);
        }
        _batch.UShort((ushort)_call.Length);
        _batch.Bytes(_call.Written);
        _count++;
        return true;
    }

    /// <summary>The message for what is gathered, valid until the next add; empties the frame.</summary>
    public ReadOnlySpan<byte> Take()
    {
        int count = _count;
        _count = 0;
        if (count == 1)
        {
            return _batch.Written[(HeaderBytes + 2)..];
        }
        _batch.ByteAt(1, (byte)count);
        return _batch.Written;
    }

    public void Clear() => _count = 0;
}
