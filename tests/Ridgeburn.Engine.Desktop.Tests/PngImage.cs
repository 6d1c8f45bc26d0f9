/*
 * Decodes PNG screenshots into pixels that tests can probe by colour or brightness. Load walks the
 * chunks, takes size and colour type from IHDR, joins the IDAT bodies and inflates them, then
 * Unfilter undoes the per-row prediction and widens each pixel to RGBA. The private constructor
 * makes Load the only way in, and the finished image does not change. Formats outside 8-bit,
 * non-interlaced RGB or RGBA are refused with an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ridgeburn.Engine.Desktop.Tests;

/// <summary>Reads the 8-bit RGB/RGBA PNG files the screen capture writes, without loading native code.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel, rows from the top down without padding, whatever the channel count of
    /// the source file.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Alpha is left out. Callers keep x within 0..Width - 1: x = Width would address the first
    /// pixel of the next row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>Mean luminance (0..255) of a square around a pixel, clipped to the image.</summary>
    public double Luminance(int cx, int cy, int half)
    {
        double sum = 0;
        var n = 0;
        // Both ends are inclusive, so half = 4 covers 9 × 9 = 81 pixels when the square lies
        // inside the image.
        for (var y = Math.Max(0, cy - half); y <= Math.Min(Height - 1, cy + half); y++)
        {
            for (var x = Math.Max(0, cx - half); x <= Math.Min(Width - 1, cx + half); x++)
            {
                var (r, g, b) = this[x, y];
                // The weights add up to 1, which keeps the result on the 0..255 scale of the
                // channels.
                sum += (0.299 * r) + (0.587 * g) + (0.114 * b);
                n++;
            }
        }

        // A square wholly outside the image has no pixels and reads as 0 instead of dividing by
        // zero.
        return n == 0 ? 0 : sum / n;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their bodies are joined in
        // file order before inflating.
        using var compressed = new MemoryStream();
        for (var at = 8; at + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Within IHDR, byte 8 is the bit depth, byte 9 the colour type and byte 12 the
                // interlace method.
                if (body[8] != 8 || body[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced images are read here");
                }

                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"{path}: colour type {body[9]} is not RGB or RGBA"),
                };
            }
            else if (type == "IDAT")
            {
                compressed.Write(body);
            }

            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, hence 12
            // bytes on top of the body.
            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one byte naming its filter. ReadExactly throws if the stream
        // ends before all rows are there.
        var raw = new byte[height * (stride + 1)];
        inflate.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros, which is what the format prescribes as the row above the first one.
        var previous = new byte[stride];
        var line = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, line, 0, stride);
            for (var x = 0; x < stride; x++)
            {
                // The neighbours are the same channel one pixel to the left (a), above (b) and
                // above left (c); beyond the left edge they count as 0. They must be already
                // unfiltered bytes, so the row is decoded in place from left to right.
                int a = x >= channels ? line[x - channels] : 0;
                int b = previous[x];
                int c = x >= channels ? previous[x - channels] : 0;
                // The sum wraps modulo 256, as the format requires: 250 + 10 gives 4.
                line[x] = (byte)(line[x] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }

            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[(x * channels) + 1];
                rgba[o + 2] = line[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? line[(x * channels) + 3] : (byte)255;
            }

            (previous, line) = (line, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, the distances are 5, 5 and 0, and c is returned. The tie order is
    /// part of the format, and changing it would corrupt the decoded rows.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
