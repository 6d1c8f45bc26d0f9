using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Ridgeburn.Protocol;

/// <summary>
/// Reads one message. Every read checks what is left and every text its length, so a truncated or
/// doctored message ends in a <see cref="WireFormatException"/>, never in a wrong value.
/// </summary>
public ref struct WireReader(ReadOnlySpan<byte> data)
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly ReadOnlySpan<byte> _data = data;
    private int _position;

    public readonly int Remaining => _data.Length - _position;

    public byte Byte() => Take(1)[0];

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var b => throw new WireFormatException($"flag byte {b} is neither 0 nor 1"),
    };

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public ushort UShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    /// <summary>The next <paramref name="count"/> bytes as they are.</summary>
    public ReadOnlySpan<byte> Bytes(int count) => Take(count);

    public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>A float that must be a real number (no NaN or infinity), as positions and inputs are.</summary>
    public float FiniteFloat()
    {
        float value = Float();
        return float.IsFinite(value) ? value : throw new WireFormatException("number is not finite");
    }

    public Vector3 Vector() => new(FiniteFloat(), FiniteFloat(), FiniteFloat());

    public Quaternion Rotation() => new(FiniteFloat(), FiniteFloat(), FiniteFloat(), FiniteFloat());

    /// <summary>A text of at most <paramref name="maxChars"/> characters, valid UTF-8, no control characters.</summary>
    public string Text(int maxChars)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        if (count > maxChars * 4)
        {
            throw new WireFormatException($"text of {count} bytes is longer than {maxChars} characters");
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(Take(count));
        }
        catch (ArgumentException)
        {
            throw new WireFormatException("text is not valid UTF-8");
        }
        if (text.Length > maxChars)
        {
            throw new WireFormatException($"text is longer than {maxChars} characters");
        }
        foreach (char c in text)
        {
            if (char.IsControl(c))
            {
                throw new WireFormatException("text holds a control character");
            }
        }
        return text;
    }

    /// <summary>
    /// Checks a text as <see cref="Text"/> does and returns its UTF-8 bytes, without making a string:
    /// the relay's path, which forwards calls without looking inside them.
    /// </summary>
    public ReadOnlySpan<byte> TextBytes(int maxChars)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        if (count > maxChars * 4)
        {
            throw new WireFormatException($"text of {count} bytes is longer than {maxChars} characters");
        }
        var bytes = Take(count);
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            throw new WireFormatException("text is not valid UTF-8");
        }
        for (int i = 0; i < bytes.Length; i++)
        {
            // C0 controls and DEL, and the C1 controls U+0080..U+009F (C2 80..C2 9F).
            if (bytes[i] < 0x20 || bytes[i] == 0x7F || (bytes[i] == 0xC2 && i + 1 < bytes.Length && bytes[i + 1] < 0xA0))
            {
                throw new WireFormatException("text holds a control character");
            }
        }
        if (Encoding.UTF8.GetCharCount(bytes) > maxChars)
        {
            throw new WireFormatException($"text is longer than {maxChars} characters");
        }
        return bytes;
    }

    /// <summary>A count that must not exceed <paramref name="max"/>.</summary>
    public int Count(int max)
    {
        int count = Byte();
        return count <= max ? count : throw new WireFormatException($"count {count} is over the limit of {max}");
    }

    public readonly void End()
    {
        if (Remaining != 0)
        {
            throw new WireFormatException($"{Remaining} bytes left over after the message");
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
        {
            throw new WireFormatException("message is truncated");
        }
        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }
}
