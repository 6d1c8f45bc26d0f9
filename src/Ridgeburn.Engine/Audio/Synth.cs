namespace Ridgeburn.Engine.Audio;

/// <summary>
/// The game's sounds made in code, so it needs no sound files. Every generator is a pure function
/// of its arguments (noise comes from the given seed): the same call gives the same clip.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// An engine note to loop and pitch with the revs: a firing pulse rich in harmonics over a
    /// half-speed rumble. The length holds a whole number of cycles, so the loop has no seam.
    /// </summary>
    public static AudioClip EngineLoop(float frequency = 110f, float seconds = 0.5f, int harmonics = 12)
    {
        int cycles = Math.Max(2, (int)MathF.Round(frequency * seconds / 2f) * 2);
        int frames = (int)MathF.Round(cycles * SampleRate / frequency);
        float[] s = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            double phase = 2 * Math.PI * cycles * i / frames;
            double v = 0;
            for (int n = 1; n <= harmonics; n++)
            {
                // Odd harmonics strong, even ones softer: a buzzy single-cylinder bark.
                double amp = (n % 2 == 1 ? 1.0 : 0.55) / n;
                v += amp * Math.Sin(n * phase + n * 0.7);
            }
            v += 0.35 * Math.Sin(phase / 2);
            s[i] = (float)v;
        }
        return new AudioClip("engine", Normalise(s, 0.8f), SampleRate);
    }

    /// <summary>A loop of tyre scrub: bright noise, its ends crossfaded so that it loops smoothly.</summary>
    public static AudioClip Skid(float seconds = 0.8f, int seed = 11) =>
        new("skid", Normalise(LoopSeamless(BandNoise(seconds, 2500f, 600f, seed), 0.1f), 0.5f), SampleRate);

    /// <summary>A crash: a low thump under a short crunch.</summary>
    public static AudioClip Impact(float seconds = 0.45f, int seed = 21)
    {
        float[] crunch = BandNoise(seconds, 1800f, 80f, seed);
        int frames = crunch.Length;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)SampleRate;
            float thump = MathF.Sin(2 * MathF.PI * (90f * t - 40f * t * t)) * MathF.Exp(-t * 14f);
            crunch[i] = crunch[i] * MathF.Exp(-t * 9f) + 1.2f * thump;
        }
        return new AudioClip("impact", Normalise(crunch, 0.9f), SampleRate);
    }

    /// <summary>Dirt thrown up: soft, dark noise that swells and dies away.</summary>
    public static AudioClip Dust(float seconds = 0.8f, int seed = 31)
    {
        float[] s = BandNoise(seconds, 700f, 60f, seed);
        Envelope(s, attack: 0.08f, release: seconds * 0.7f);
        return new AudioClip("dust", Normalise(s, 0.5f), SampleRate);
    }

    /// <summary>A gear change: a short metallic tick.</summary>
    public static AudioClip Click(float seconds = 0.04f, int seed = 41)
    {
        float[] s = BandNoise(seconds, 6000f, 1500f, seed);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = (s[i] + 0.6f * MathF.Sin(2 * MathF.PI * 2200f * t)) * MathF.Exp(-t * 120f);
        }
        return new AudioClip("click", Normalise(s, 0.7f), SampleRate);
    }

    /// <summary>A countdown beep: a clean tone with soft edges so it does not click.</summary>
    public static AudioClip Beep(float frequency = 880f, float seconds = 0.18f)
    {
        float[] s = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = 0.7f * MathF.Sin(2 * MathF.PI * frequency * t) + 0.15f * MathF.Sin(4 * MathF.PI * frequency * t);
        }
        Envelope(s, attack: 0.005f, release: 0.04f);
        return new AudioClip("beep", Normalise(s, 0.7f), SampleRate);
    }

    /// <summary>A crowd cheering: many voices of shaped noise and rising "whoo"s under a swell.</summary>
    public static AudioClip Cheer(float seconds = 2.5f, int seed = 51)
    {
        var random = new Random(seed);
        float[] s = new float[(int)(seconds * SampleRate)];
        // The roar: noise through two vowel-like bands.
        float[] low = BandNoise(seconds, 900f, 300f, seed + 1);
        float[] high = BandNoise(seconds, 2600f, 1400f, seed + 2);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = low[i] + 0.5f * high[i];
        }
        // Single voices: short glides up, scattered through the clip.
        for (int v = 0; v < 14; v++)
        {
            float start = (float)random.NextDouble() * seconds * 0.7f;
            float length = 0.3f + (float)random.NextDouble() * 0.6f;
            float f0 = 300f + (float)random.NextDouble() * 500f;
            float phase = 0;
            int first = (int)(start * SampleRate);
            int count = Math.Min(s.Length - first, (int)(length * SampleRate));
            for (int i = 0; i < count; i++)
            {
                float u = i / (float)count;
                float f = f0 * (1f + 0.5f * u);
                phase += 2 * MathF.PI * f / SampleRate;
                s[first + i] += 0.25f * MathF.Sin(u * MathF.PI) * (MathF.Sin(phase) + 0.3f * MathF.Sin(2 * phase));
            }
        }
        Envelope(s, attack: 0.35f, release: 0.9f);
        return new AudioClip("cheer", Normalise(s, 0.7f), SampleRate);
    }

    /// <summary>White noise between two one-pole filters: <paramref name="high"/> cuts the top, <paramref name="low"/> the bottom.</summary>
    public static float[] BandNoise(float seconds, float high, float low, int seed)
    {
        var random = new Random(seed);
        float[] s = new float[Math.Max(1, (int)(seconds * SampleRate))];
        float aHigh = Coefficient(high), aLow = Coefficient(low);
        float lp = 0, lpLow = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float white = (float)(random.NextDouble() * 2 - 1);
            lp += aHigh * (white - lp);
            lpLow += aLow * (lp - lpLow);
            s[i] = lp - lpLow;
        }
        return s;
    }

    private static float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);

    /// <summary>Fades the tail into the head so the clip can loop without a click.</summary>
    private static float[] LoopSeamless(float[] s, float fadeSeconds)
    {
        int fade = Math.Min(s.Length / 2, (int)(fadeSeconds * SampleRate));
        int length = s.Length - fade;
        float[] loop = new float[length];
        Array.Copy(s, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            loop[i] = s[i] * k + s[length + i] * (1 - k);
        }
        return loop;
    }

    private static void Envelope(float[] s, float attack, float release)
    {
        int a = (int)(attack * SampleRate), r = (int)(release * SampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            float k = 1f;
            if (i < a)
            {
                k = i / (float)a;
            }
            int fromEnd = s.Length - 1 - i;
            if (fromEnd < r)
            {
                k = MathF.Min(k, fromEnd / (float)r);
            }
            s[i] *= k;
        }
    }

    private static float[] Normalise(float[] s, float peak)
    {
        float max = 0;
        foreach (float v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++)
            {
                s[i] *= k;
            }
        }
        return s;
    }
}
