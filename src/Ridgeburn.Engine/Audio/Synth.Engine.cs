namespace Ridgeburn.Engine.Audio;

public static partial class Synth
{
    /// <summary>
    /// A single-cylinder engine: one firing pulse per cycle at <paramref name="firing"/> Hz, each a
    /// low body thump, a ringing exhaust formant and a crack of noise, with every cycle a little
    /// early or late, louder or softer, so it pulses roughly as a real thumper does. The pulses wrap
    /// round the end, so the clip also loops without a seam.
    /// </summary>
    public static AudioClip Thumper(string name, float firing, float seconds, int seed, float formant = 600f, float roughness = 0.25f, float crack = 0.35f)
    {
        var random = new Random(seed);
        int cycles = Math.Max(2, (int)MathF.Round(firing * seconds));
        int frames = (int)MathF.Round(cycles * SampleRate / firing);
        float[] s = new float[frames];
        float period = SampleRate / firing;
        // Pulses decay within a few cycles; longer tails only blur the beat.
        int pulseLength = Math.Min(frames, (int)(period * 3f));
        for (int c = 0; c < cycles; c++)
        {
            float jitter = (float)(random.NextDouble() * 2 - 1) * roughness * 0.12f;
            int start = (int)((c + jitter) * period + frames) % frames;
            float amp = 1f + (float)(random.NextDouble() * 2 - 1) * roughness;
            float ring = formant * (1f + (float)(random.NextDouble() * 2 - 1) * 0.08f);
            float bodyDecay = firing * 3.5f;
            for (int i = 0; i < pulseLength; i++)
            {
                float u = i / (float)SampleRate;
                float body = MathF.Sin(2 * MathF.PI * firing * 1.5f * u) * MathF.Exp(-u * bodyDecay);
                float exhaust = MathF.Sin(2 * MathF.PI * ring * u) * MathF.Exp(-u * 260f);
                float noise = (float)(random.NextDouble() * 2 - 1) * MathF.Exp(-u * 900f);
                s[(start + i) % frames] += amp * (body + 0.55f * exhaust + crack * noise);
            }
        }
        // A little overdrive: the bark of a hard-worked engine rather than clean pulses.
        for (int i = 0; i < frames; i++)
        {
            s[i] = MathF.Tanh(1.6f * s[i]);
        }
        return new AudioClip(name, Normalise(s, 0.3f), SampleRate);
    }

    /// <summary>A starter churning and the engine catching: pulses that speed up to idle.</summary>
    public static AudioClip EngineStart(float idleFiring = 30f, float seconds = 1f, int seed = 61)
    {
        var random = new Random(seed);
        float[] s = new float[(int)(seconds * SampleRate)];
        float t = 0.02f;
        while (t < seconds)
        {
            float k = t / seconds;
            float firing = 8f + (idleFiring - 8f) * MathF.Sqrt(k);
            int start = (int)(t * SampleRate);
            float amp = 0.5f + 0.5f * k + (float)(random.NextDouble() - 0.5) * 0.3f;
            for (int i = 0; start + i < s.Length && i < SampleRate / 10; i++)
            {
                float u = i / (float)SampleRate;
                s[start + i] += amp * (MathF.Sin(2 * MathF.PI * 55f * u) * MathF.Exp(-u * 40f)
                    + 0.5f * MathF.Sin(2 * MathF.PI * 500f * u) * MathF.Exp(-u * 250f)
                    + 0.3f * (float)(random.NextDouble() * 2 - 1) * MathF.Exp(-u * 800f));
            }
            t += 1f / firing;
        }
        Envelope(s, attack: 0.01f, release: 0.1f);
        return new AudioClip("engine start", Normalise(s, 0.35f), SampleRate);
    }

    /// <summary>Exhaust breath under the throttle: rushing noise with the odd pop, no clear note.</summary>
    public static AudioClip ExhaustRush(float seconds, int seed)
    {
        var random = new Random(seed);
        float[] s = BandNoise(seconds, 1800f, 150f, seed);
        int pops = (int)(seconds * 6);
        for (int p = 0; p < pops; p++)
        {
            int start = random.Next(s.Length);
            for (int i = 0; start + i < s.Length && i < 2000; i++)
            {
                float u = i / (float)SampleRate;
                s[start + i] += 0.8f * (float)(random.NextDouble() * 2 - 1) * MathF.Exp(-u * 600f);
            }
        }
        Envelope(s, attack: 0.05f, release: 0.3f);
        return new AudioClip("exhaust", Normalise(s, 0.12f), SampleRate);
    }

    /// <summary>Tyres rolling over a surface: low rumble, brighter for gravel, softer for snow.</summary>
    public static AudioClip Rolling(string name, float seconds, float brightness, int seed) =>
        new(name, Normalise(LoopSeamless(BandNoise(seconds, 300f + 1500f * brightness, 40f, seed), 0.1f), 0.15f), SampleRate);
}
