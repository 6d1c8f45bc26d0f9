/*
 * Checks writing and reading of WAV sound. The round trip goes through a real temporary file,
 * while the bad and truncated cases are assembled in memory. For those, Format makes the body of a
 * format chunk, Chunk adds an id and size to a body, and Riff wraps the chunks in the outer
 * header. The reader must either return a clip or throw an error that names both the file and the
 * fault.
 */
using System.Text;
using Ridgeburn.Engine.Audio;

namespace Ridgeburn.Engine.Tests.Audio;

public class WavTests
{
    /// <summary>
    /// Rounding to 16 bits can be wrong by half a step of 1/32768, while 32-bit floats must come
    /// back exactly.
    /// </summary>
    [Theory]
    [InlineData(WavEncoding.Pcm16, 1, 0.5f / 32768f)]
    [InlineData(WavEncoding.Pcm16, 2, 0.5f / 32768f)]
    [InlineData(WavEncoding.Float32, 1, 0f)]
    [InlineData(WavEncoding.Float32, 2, 0f)]
    public void A_clip_written_and_read_back_keeps_its_rate_channels_and_samples(WavEncoding encoding, int channels, float tolerance)
    {
        AudioClip original = Synth.Beep(440f, 0.05f);
        if (channels == 2)
        {
            float[] stereo = new float[original.Samples.Length * 2];
            for (int i = 0; i < original.Samples.Length; i++)
            {
                stereo[2 * i] = original.Samples[i];
                // The right channel is inverted and halved, so swapped or merged channels would
                // not pass.
                stereo[2 * i + 1] = -original.Samples[i] * 0.5f;
            }
            original = new AudioClip("stereo", stereo, 22050, 2);
        }
        string path = Path.Combine(Path.GetTempPath(), $"ridgeburn-wav-{Guid.NewGuid():N}.wav");
        try
        {
            original.SaveWav(path, encoding);
            AudioClip back = AudioClip.LoadWav(path);
            Assert.Equal(original.SampleRate, back.SampleRate);
            Assert.Equal(original.Channels, back.Channels);
            Assert.Equal(original.Samples.Length, back.Samples.Length);
            Assert.Equal(original.Length, back.Length, 6);
            for (int i = 0; i < original.Samples.Length; i++)
            {
                Assert.True(MathF.Abs(original.Samples[i] - back.Samples[i]) <= tolerance, $"sample {i}: {original.Samples[i]} became {back.Samples[i]}");
            }
        }
        finally
        {
            // Deleting a file that does not exist does nothing, so this is harmless when the save
            // itself failed.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each entry holds a name, the file's bytes and a piece of the expected message. The name also
    /// becomes the file name, which the message has to repeat.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "RIFF WAVE header" },
        { "text", Encoding.ASCII.GetBytes("this is not a sound at all"), "RIFF WAVE header" },
        { "no format", Riff(Chunk("data", new byte[8])), "no format chunk" },
        { "no data", Riff(Chunk("fmt ", Format(1, 1, 8000, 16))), "no data chunk" },
        { "six channels", Riff(Chunk("fmt ", Format(1, 6, 8000, 16)), Chunk("data", new byte[12])), "6 channels" },
        { "adpcm", Riff(Chunk("fmt ", Format(2, 1, 8000, 4)), Chunk("data", new byte[8])), "format 2, 4 bits" },
        { "short format", Riff(Chunk("fmt ", new byte[6]), Chunk("data", new byte[8])), "shorter than 16" },
        { "zero rate", Riff(Chunk("fmt ", Format(1, 1, 0, 16)), Chunk("data", new byte[8])), "sample rate 0 Hz" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_an_error_naming_the_file_and_the_fault(string name, byte[] bytes, string fault)
    {
        // A stream has no file name of its own, so the caller passes one for the error to show.
        var e = Assert.Throws<WavFormatException>(() => AudioClip.FromWav(new MemoryStream(bytes), $"{name}.wav"));
        Assert.Contains($"{name}.wav", e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_cut_short_keeps_the_whole_frames_it_has()
    {
        // The chunk header claims 1000 bytes but only 7 follow. Two bytes make a mono frame, so
        // three whole frames survive. The first holds FF 7F, low byte first, which is 32767.
        byte[] data = new byte[7]; // three 16-bit frames and a stray byte
        data[0] = 0xFF;
        data[1] = 0x7F;
        byte[] file = Riff(Chunk("fmt ", Format(1, 1, 8000, 16)), Chunk("data", data, declaredSize: 1000));
        AudioClip clip = AudioClip.FromWav(new MemoryStream(file), "cut.wav");
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(32767f / 32768f, clip.Samples[0], 5);
    }

    /// <summary>
    /// Builds the 16-byte format body, and the argument types set the field widths: a short writes
    /// two bytes, an int four. For mono 16-bit at 8000 Hz the two derived fields are 16000 bytes a
    /// second and 2 bytes a frame.
    /// </summary>
    private static byte[] Format(short format, short channels, int rate, short bits)
    {
        var m = new MemoryStream();
        var w = new BinaryWriter(m);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        return m.ToArray();
    }

    /// <summary>
    /// A declared size lets the header disagree with the body, as in a file cut short.
    /// </summary>
    private static byte[] Chunk(string id, byte[] body, int? declaredSize = null)
    {
        var m = new MemoryStream();
        var w = new BinaryWriter(m);
        w.Write(Encoding.ASCII.GetBytes(id));
        w.Write(declaredSize ?? body.Length);
        w.Write(body);
        // RIFF chunks start on even offsets, so an odd body gets a pad byte that its size does not
        // count. A false size gets none, since the cut file must end with its data.
        if (body.Length % 2 == 1 && declaredSize is null)
        {
            w.Write((byte)0);
        }
        return m.ToArray();
    }

    /// <summary>
    /// The outer size counts everything after the first eight bytes, including the WAVE mark.
    /// </summary>
    private static byte[] Riff(params byte[][] chunks)
    {
        byte[] body = [.. Encoding.ASCII.GetBytes("WAVE"), .. chunks.SelectMany(c => c)];
        return [.. Encoding.ASCII.GetBytes("RIFF"), .. BitConverter.GetBytes(body.Length), .. body];
    }
}
