/*
 * Converts between WAVE bytes and an AudioClip of interleaved float samples. Read copies the whole
 * stream into memory, walks its chunks to collect the format fields and the sample bytes,
 * validates them only once the walk is over, then scales each sample to a float. Write goes the
 * other way, emitting a fixed 44-byte header followed by the samples. Both share the format codes,
 * and neither closes the stream it is given.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ridgeburn.Engine.Audio;

/// <summary>RIFF WAVE files: 8, 16, 24 or 32-bit integer PCM and 32-bit float in; 16-bit or float out.</summary>
internal static class Wav
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>
    /// Unusable content raises WavFormatException naming source, while name only labels the
    /// resulting clip.
    /// </summary>
    public static AudioClip Read(Stream stream, string name, string source)
    {
        byte[] data;
        using (var copy = new MemoryStream())
        {
            stream.CopyTo(copy);
            data = copy.ToArray();
        }
        if (data.Length < 12 || Tag(data, 0) != "RIFF" || Tag(data, 8) != "WAVE")
        {
            throw new WavFormatException(source, "it does not start with a RIFF WAVE header");
        }
        // The -1 marks a format chunk not yet seen, so the check after the loop can tell it from
        // any 16-bit code read.
        int format = -1, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> samples = default;
        bool haveData = false;
        int at = 12;
        while (at + 8 <= data.Length)
        {
            string id = Tag(data, at);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 4));
            int body = at + 8;
            // A truncated last chunk (common for files cut short while writing) keeps what is there.
            int length = (int)Math.Min(size, (uint)(data.Length - body));
            if (id == "fmt ")
            {
                if (length < 16)
                {
                    throw new WavFormatException(source, $"its format chunk is {length} bytes, shorter than 16");
                }
                ReadOnlySpan<byte> f = data.AsSpan(body, length);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // An extensible header keeps the real code in the first two bytes of its subformat
                // field, at offset 24, hence the minimum of 26 bytes.
                if (format == FormatExtensible && length >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
            }
            else if (id == "data")
            {
                samples = data.AsSpan(body, length);
                haveData = true;
            }
            // Chunks are padded to an even length: a size of 5 with its body at 20 moves on to 26.
            // The cap stops at the end of the data, which ends the loop.
            at = body + (int)Math.Min(size + (size & 1), (uint)(data.Length - body));
        }
        // Checked after the walk because the chunks are accepted in any order; if one repeats, the
        // last wins.
        if (format < 0)
        {
            throw new WavFormatException(source, "it has no format chunk");
        }
        if (!haveData)
        {
            throw new WavFormatException(source, "it has no data chunk");
        }
        if (channels is < 1 or > 2)
        {
            throw new WavFormatException(source, $"it has {channels} channels; only mono and stereo are played");
        }
        if (rate is <= 0 or > 384000)
        {
            throw new WavFormatException(source, $"its sample rate {rate} Hz is out of range");
        }
        bool supported = format == FormatPcm && bits is 8 or 16 or 24 or 32 || format == FormatFloat && bits == 32;
        if (!supported)
        {
            throw new WavFormatException(source, $"its encoding (format {format}, {bits} bits) is not 8/16/24/32-bit PCM or 32-bit float");
        }
        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // and leave 2 bytes unread.
        int frames = samples.Length / (bytesPerSample * channels);
        float[] output = new float[frames * channels];
        for (int i = 0; i < output.Length; i++)
        {
            ReadOnlySpan<byte> s = samples.Slice(i * bytesPerSample, bytesPerSample);
            output[i] = format == FormatFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, output, rate, channels);
    }

    public static void Write(AudioClip clip, Stream stream, WavEncoding encoding)
    {
        int bytesPerSample = encoding == WavEncoding.Float32 ? 4 : 2;
        int dataBytes = clip.Samples.Length * bytesPerSample;
        var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 bytes: 4 for WAVE, 24 for the format chunk and 8 for
        // the data header make 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)(encoding == WavEncoding.Float32 ? FormatFloat : FormatPcm));
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * bytesPerSample);
        w.Write((short)(clip.Channels * bytesPerSample));
        w.Write((short)(bytesPerSample * 8));
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in clip.Samples)
        {
            if (encoding == WavEncoding.Float32)
            {
                w.Write(s);
            }
            else
            {
                // Full scale 1.0 scales to 32768, one more than a short holds, so it is clamped to
                // 32767; -1.0 fits exactly.
                w.Write((short)Math.Clamp(MathF.Round(s * 32768f), -32768f, 32767f));
            }
        }
        w.Flush();
    }

    /// <summary>
    /// Too few bytes left gives an empty string, which matches no chunk name.
    /// </summary>
    private static string Tag(byte[] data, int at) => at + 4 <= data.Length ? Encoding.ASCII.GetString(data, at, 4) : "";
}
