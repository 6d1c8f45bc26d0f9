/*
 * Builds a PNG from three chunks: header, compressed pixels and end mark. The path overload opens
 * the file, replacing an existing one, and passes it to the stream overload, which leaves its
 * output open for the caller. Chunk frames each part with its length and checksum.
 */
using System.IO.Compression;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>Writes RGBA pixels (rows from the top) as a PNG file.</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using FileStream file = File.Create(path);
        Write(file, width, height, rgba);
    }

    public static void Write(Stream output, int width, int height, byte[] rgba)
    {
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8;
        // Colour type 6 is RGBA, here with 8 bits a channel, which is why a row takes width * 4
        // bytes.
        header[9] = 6;
        Chunk(output, "IHDR", header);
        using var raw = new MemoryStream();
        // Must be disposed before raw is read, as closing it writes the last compressed bytes;
        // leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Every row begins with a filter byte; 0 means the bytes follow unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }
        output.Write(head);
        output.Write(data);
        // The checksum covers type and data but not the length. The first result feeds the second
        // call, and the final inversion comes only once, after both.
        uint crc = Crc(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BigEndian(tail, 0, crc);
        output.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return crc;
    }

    private static void BigEndian(byte[] into, int at, uint v)
    {
        into[at] = (byte)(v >> 24);
        into[at + 1] = (byte)(v >> 16);
        into[at + 2] = (byte)(v >> 8);
        into[at + 3] = (byte)v;
    }
}
