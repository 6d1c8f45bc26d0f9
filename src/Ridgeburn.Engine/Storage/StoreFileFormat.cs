/*
 * Converts a set of keyed values to one byte array and back, without touching the disk itself.
 * Write puts the records behind a header whose two counts it fills in last, then appends the hash.
 * Read checks size, marker, version, declared length and hash in that order, and only then walks
 * the records with SpanReader, which consumes its span from front to back. Field order and widths
 * are matched by hand on both sides, so a change to one needs the same change in the other.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Ridgeburn.Engine.Storage;

/// <summary>
/// The store's file: a 16-byte header ("RBKV", version, reserved, record count, records length),
/// the records, then a SHA-256 of everything before it, so a truncated or damaged file is never
/// mistaken for a smaller profile. Little-endian throughout. A record is a kind byte, the key, then
/// the value (int32, float32 bits, or a text). Texts are a uint32 count of UTF-16 code units and the
/// units themselves, so any .NET string survives the round trip unchanged.
/// </summary>
internal static class StoreFileFormat
{
    /// <summary>
    /// Read accepts exactly this number, so raising it makes it refuse files written under the
    /// earlier one.
    /// </summary>
    public const ushort Version = 1;
    private const int HeaderSize = 16;
    private const int HashSize = 32;
    private static ReadOnlySpan<byte> Magic => "RBKV"u8;

    /// <summary>
    /// Keys must be distinct by ordinal comparison, because Read rejects a file that repeats one.
    /// </summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write((ushort)0);
            writer.Write(0u); // record count, patched below
            writer.Write(0u); // records length, patched below
            uint count = 0;
            foreach (var (key, value) in values)
            {
                writer.Write((byte)value.Kind);
                WriteText(writer, key);
                switch (value.Kind)
                {
                    case StoredKind.Integer: writer.Write(value.Integer); break;
                    case StoredKind.Float: writer.Write(value.Float); break;
                    case StoredKind.Text: WriteText(writer, value.Text!); break;
                    // A default StoredValue has kind 0 and ends here; the exception leaves before
                    // any array is returned.
                    default: throw new InvalidOperationException($"Unknown value kind {value.Kind}.");
                }
                count++;
            }
            writer.Flush();
            // An integer under the key "ab" takes 1 + (4 + 4) + 4 = 13 bytes, giving a file of 16
            // + 13 + 32 = 61.
            var recordsLength = checked((uint)(stream.Length - HeaderSize));
            // Offset 8 follows the marker (4 bytes), version (2) and reserved field (2); the two
            // counts fill the header's last 8 bytes.
            writer.Seek(8, SeekOrigin.Begin);
            writer.Write(count);
            writer.Write(recordsLength);
            writer.Flush();
        }
        var body = stream.ToArray();
        var file = new byte[body.Length + HashSize];
        body.CopyTo(file, 0);
        // The hash covers the header too, so it must be taken after the counts are patched.
        SHA256.HashData(body, file.AsSpan(body.Length));
        return file;
    }

    /// <summary>Reads a whole file; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static Dictionary<string, StoredValue> Read(ReadOnlySpan<byte> file)
    {
        // An empty store is exactly 48 bytes; this check also keeps the fixed header slices below
        // in range.
        if (file.Length < HeaderSize + HashSize)
        {
            throw new InvalidDataException($"the file is {file.Length} bytes long, shorter than an empty store");
        }

        if (!file[..4].SequenceEqual(Magic))
        {
            throw new InvalidDataException("the file does not start with the store's marker");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != Version)
        {
            throw new InvalidDataException($"the file has format version {version}, this build reads version {Version}");
        }

        var count = BinaryPrimitives.ReadUInt32LittleEndian(file[8..]);
        var recordsLength = BinaryPrimitives.ReadUInt32LittleEndian(file[12..]);
        // Summed as long, since in 32 bits a declared length of 4294967295 plus 48 would wrap to
        // 47.
        if ((long)HeaderSize + recordsLength + HashSize != file.Length)
        {
            throw new InvalidDataException($"the file is {file.Length} bytes long, its header says {(long)HeaderSize + recordsLength + HashSize} (truncated?)");
        }

        var body = file[..^HashSize];
        Span<byte> hash = stackalloc byte[HashSize];
        SHA256.HashData(body, hash);
        if (!hash.SequenceEqual(file[^HashSize..]))
        {
            throw new InvalidDataException("the checksum does not match the contents");
        }

        var reader = new SpanReader(body[HeaderSize..]);
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        // A count that is too high runs out of bytes in Take; one that is too low leaves bytes for
        // the AtEnd check.
        for (uint i = 0; i < count; i++)
        {
            // The cast accepts any byte; an undefined kind is caught by the switch's last arm,
            // after the key is read.
            var kind = (StoredKind)reader.Byte();
            var key = reader.Text();
            StoredValue value = kind switch
            {
                StoredKind.Integer => StoredValue.Of(reader.Int32()),
                StoredKind.Float => StoredValue.Of(reader.Float()),
                StoredKind.Text => StoredValue.Of(reader.Text()),
                _ => throw new InvalidDataException($"record {i} has an unknown kind {(byte)kind}"),
            };
            if (!values.TryAdd(key, value))
            {
                throw new InvalidDataException($"the key \"{key}\" appears twice");
            }
        }
        if (!reader.AtEnd)
        {
            throw new InvalidDataException("there are bytes after the last record");
        }

        return values;
    }

    /// <summary>
    /// Units go out as ushort because writing them as char would pass them through the writer's
    /// UTF-8 encoding, which cannot carry a lone surrogate.
    /// </summary>
    private static void WriteText(BinaryWriter writer, string text)
    {
        writer.Write((uint)text.Length);
        foreach (var unit in text)
        {
            writer.Write((ushort)unit);
        }
    }

    private ref struct SpanReader(ReadOnlySpan<byte> data)
    {
        /// <summary>
        /// Shrinks with each read, so the reader must stay in one mutable variable; a copy would
        /// advance on its own.
        /// </summary>
        private ReadOnlySpan<byte> _rest = data;

        public readonly bool AtEnd => _rest.IsEmpty;

        public byte Byte() => Take(1)[0];
        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public string Text()
        {
            var length = BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
            // Dividing the remainder avoids overflow and makes the int cast below fit: with 5
            // bytes left, at most 2 units pass.
            if (length > _rest.Length / 2)
            {
                throw new InvalidDataException($"a text of {length} characters runs past the end of the records");
            }

            var bytes = Take((int)length * 2);
            var chars = new char[length];
            for (var i = 0; i < chars.Length; i++)
            {
                chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(bytes[(i * 2)..]);
            }

            return new string(chars);
        }

        private ReadOnlySpan<byte> Take(int n)
        {
            if (n > _rest.Length)
            {
                throw new InvalidDataException("a record runs past the end of the records");
            }

            var taken = _rest[..n];
            _rest = _rest[n..];
            return taken;
        }
    }
}
