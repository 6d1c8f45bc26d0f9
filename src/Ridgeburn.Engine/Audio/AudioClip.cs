/*
 * Holds decoded sound with its rate and channel count. The constructor checks that these fit
 * together, so FrameCount, Length and Sample can divide and index by them without checking again.
 * Reading and writing WAV data is passed on to Wav.
 */
namespace Ridgeburn.Engine.Audio;

/// <summary>A sound in memory: interleaved float samples in −1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        }
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        }
        // Only whole frames are accepted: 7 samples in stereo would leave half a frame, which the
        // integer division in FrameCount would drop.
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        }
        Name = name;
        // The caller's array is kept, not copied, so later changes to it change what is heard.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// A frame is one sample per channel: 88200 stereo samples make 44100 frames, one second at
    /// 44100 Hz.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>One channel of one frame; the last channel for channels the clip lacks.</summary>
    public float Sample(int frame, int channel) => Samples[frame * Channels + Math.Min(channel, Channels - 1)];

    public static AudioClip LoadWav(string path)
    {
        using FileStream stream = File.OpenRead(path);
        return Wav.Read(stream, Path.GetFileNameWithoutExtension(path), path);
    }

    public static AudioClip FromWav(Stream stream, string name) => Wav.Read(stream, name, name);

    public void SaveWav(string path, WavEncoding encoding = WavEncoding.Pcm16)
    {
        using FileStream stream = File.Create(path);
        // File.Create has already emptied any existing file at this path.
        Wav.Write(this, stream, encoding);
    }

    public void WriteWav(Stream stream, WavEncoding encoding = WavEncoding.Pcm16) => Wav.Write(this, stream, encoding);

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}

public enum WavEncoding
{
    Pcm16,
    Float32,
}
