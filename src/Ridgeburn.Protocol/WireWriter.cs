/*
 * Appends values to one growing byte array. An append asks Reserve for a span at the end, which
 * grows the array if needed and moves Length on, and then fills that span. Written is a view of
 * the array, so it must be used before the next write or Reset, while ToArray makes a copy. Reset
 * only sets Length back, so one writer can build many messages in the same array.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Ridgeburn.Protocol;

/// <summary>Builds one message: little-endian numbers, texts as a UTF-8 length and bytes.</summary>
public sealed class WireWriter
{
    private byte[] _buffer = new byte[256];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public byte[] ToArray() => Written.ToArray();

    public WireWriter Reset()
    {
        Length = 0;
        return this;
    }

    public void Byte(byte value) => Reserve(1)[0] = value;

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void UShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    /// <summary>Overwrites a byte already written, as a count known only at the end.</summary>
    public void ByteAt(int position, byte value) => _buffer[position] = value;

    public void Int(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void Long(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);

    public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void Vector(Vector3 value)
    {
        Float(value.X);
        Float(value.Y);
        Float(value.Z);
    }

    public void Rotation(Quaternion value)
    {
        Float(value.X);
        Float(value.Y);
        Float(value.Z);
        Float(value.W);
    }

    /// <summary>A text of at most 65535 UTF-8 bytes; limits on content are the reader's to enforce.</summary>
    public void Text(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > ushort.MaxValue)
        {
            throw new WireFormatException($"text of {count} bytes is too long to send");
        }
        // The prefix counts bytes, not characters: "é" goes out as 2, 0, 0xC3, 0xA9. The check
        // comes before anything is reserved, so a text too long leaves the writer as it was.
        BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), (ushort)count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void Bytes(ReadOnlySpan<byte> value) => value.CopyTo(Reserve(value.Length));

    private Span<byte> Reserve(int count)
    {
        if (Length + count > _buffer.Length)
        {
            // Doubles, or takes the exact size if that is more: at Length 250, 10 more bytes give
            // 512 and 1000 more give 1250. The contents move to a new array, so a span from an
            // earlier Reserve must be filled before the next call.
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        }
        // After a Reset the span still holds bytes of the earlier message, so the caller must
        // overwrite all of it.
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
