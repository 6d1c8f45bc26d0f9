/*
 * Listens to the sound the sim command writes to a WAV file, and checks that a write failure is
 * reported. The race test loads the file, checks its format, length and loudness, then compares
 * the engine pitch in an early and a later time window. Mono turns a time window into one channel
 * at a reduced rate, and both Rms and Pitch work on its result.
 */
using Ridgeburn.Engine.Audio;

namespace Ridgeburn.App.Tests;

public class SoundOutTests
{
    [Fact]
    public void A_simulated_race_is_heard_and_the_engine_note_climbs_as_the_motorbike_pulls_away()
    {
        using var folder = new TempFolder();
        string wav = Path.Combine(folder.Path, "race.wav");
        int exit = Program.Run(["sim", "--level", "0", "--mode", "race", "--difficulty", "0", "--bike", "0", "--seconds", "30", "--seed", "7", "--autopilot", "--sound-out", wav],
            new StringWriter(), new StringWriter());

        Assert.Equal(0, exit);
        AudioClip mix = AudioClip.LoadWav(wav);
        Assert.Equal((2, Synth.SampleRate), (mix.Channels, mix.SampleRate));
        Assert.Equal(30f, mix.Length, 0.05f);
        Assert.True(Rms(mix, 0f, 30f) > 0.05f, "the race should not be silent");

        // On the grid the engines idle; four seconds after the lights the player's motorbike is well into its run.
        float idle = Pitch(mix, 1.5f, 3.5f);
        float pulling = Pitch(mix, 7f, 9.5f);
        Assert.InRange(idle, 20f, 45f);
        // Comparing the two pitches with each other allows some change to the engine sound, while
        // a flat note still fails.
        Assert.True(pulling > 2f * idle, $"the engine note should climb: {idle:0} Hz idling, {pulling:0} Hz pulling away");
    }

    [Fact]
    public void A_sound_file_that_cannot_be_written_is_reported()
    {
        var error = new StringWriter();
        // An unwritable path gives exit code 1, unlike the 2 that refused options return.
        int exit = Program.Run(["sim", "--seconds", "1", "--sound-out", "/nonexistent-folder/race.wav"], new StringWriter(), error);

        Assert.Equal(1, exit);
        Assert.Contains("/nonexistent-folder/race.wav", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Averages each group of decimate frames over channels 0 and 1 into one value, so the clip is
    /// expected to be stereo. Frames left over after the last full group are dropped.
    /// </summary>
    private static float[] Mono(AudioClip clip, float from, float to, int decimate)
    {
        int first = (int)(from * clip.SampleRate), last = (int)(to * clip.SampleRate);
        float[] x = new float[(last - first) / decimate];
        for (int i = 0; i < x.Length; i++)
        {
            float sum = 0f;
            for (int k = 0; k < decimate; k++)
            {
                int f = first + i * decimate + k;
                sum += clip.Sample(f, 0) + clip.Sample(f, 1);
            }
            x[i] = sum / (2 * decimate);
        }
        return x;
    }

    private static float Rms(AudioClip clip, float from, float to)
    {
        float[] x = Mono(clip, from, to, 1);
        return MathF.Sqrt(x.Sum(v => v * v) / x.Length);
    }

    /// <summary>The strongest period between 20 and 300 Hz, by the normalised autocorrelation.</summary>
    private static float Pitch(AudioClip clip, float from, float to)
    {
        // Averaging ten frames into one shortens both the signal and the lag range, so the double
        // loop below does about a hundredth of the work.
        const int decimate = 10;
        float rate = clip.SampleRate / (float)decimate;
        float[] x = Mono(clip, from, to, decimate);
        float mean = x.Average();
        for (int i = 0; i < x.Length; i++)
        {
            // A constant offset would correlate with itself at every lag and hide the real period.
            x[i] -= mean;
        }
        double energy = x.Sum(v => (double)v * v);
        (double best, int lag) = (double.MinValue, 0);
        // A lag is a period in samples, so the highest pitch comes first. At a reduced rate of
        // 4410 Hz the lags run from 14 to 220, and a best lag of 147 means 30 Hz.
        for (int l = (int)(rate / 300f); l <= (int)(rate / 20f); l++)
        {
            double c = 0;
            for (int i = 0; i + l < x.Length; i++)
            {
                c += x[i] * x[i + l];
            }
            if (c / energy > best)
            {
                (best, lag) = (c / energy, l);
            }
        }
        return rate / lag;
    }
}
