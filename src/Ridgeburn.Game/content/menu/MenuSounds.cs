using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>
/// The menu's own sounds, synthesised once per game: a looping groove of bass, chords and a
/// hi-hat for the garage, and a short soft click for every button.
/// </summary>
public sealed class MenuSounds
{
    public const float Tempo = 104f;
    private const int Bars = 4;

    private MenuSounds()
    {
        Music = Groove();
        Click = Tap();
    }

    public AudioClip Music { get; }

    public AudioClip Click { get; }

    public static MenuSounds Of(Game game)
    {
        if (!game.Services.TryGet(out MenuSounds? sounds))
        {
            sounds = new MenuSounds();
            game.Services.Set(sounds);
        }
        return sounds;
    }

    private static AudioClip Groove()
    {
        int rate = Synth.SampleRate;
        float beat = 60f / Tempo;
        int length = (int)(Bars * 4 * beat * rate);
        var s = new float[length];
        // A minor progression, one chord a bar: A minor, F, C, G.
        float[][] chords = [[220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [130.81f, 164.81f, 196f], [196f, 246.94f, 293.66f]];
        float[] roots = [55f, 43.65f, 65.41f, 49f];
        var noise = new Random(7);
        for (int bar = 0; bar < Bars; bar++)
        {
            for (int step = 0; step < 8; step++)
            {
                int start = (int)((bar * 4 + step * 0.5f) * beat * rate);
                // Bass on every eighth, the octave up on the off-beats.
                float f = roots[bar] * (step % 2 == 1 ? 2f : 1f);
                Note(s, start, (int)(0.45f * beat * rate), f, 0.22f, rate, saw: true);
                // Hi-hat on the off-beats.
                if (step % 2 == 1)
                {
                    int n = (int)(0.05f * rate);
                    for (int i = 0; i < n && start + i < length; i++)
                    {
                        s[start + i] += (float)(noise.NextDouble() * 2 - 1) * 0.06f * (1f - i / (float)n);
                    }
                }
            }
            int chordStart = (int)(bar * 4 * beat * rate);
            foreach (float f in chords[bar])
            {
                Note(s, chordStart, (int)(3.9f * beat * rate), f, 0.07f, rate, saw: false);
            }
        }
        return new AudioClip("menu groove", s, rate);
    }

    private static AudioClip Tap()
    {
        int rate = Synth.SampleRate;
        int n = (int)(0.05f * rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Exp(-t * 90f);
            s[i] = (MathF.Sin(2 * MathF.PI * 1400f * t) * 0.6f + MathF.Sin(2 * MathF.PI * 2900f * t) * 0.25f) * env * 0.5f;
        }
        return new AudioClip("button click", s, rate);
    }

    /// <summary>Adds a note with a soft attack and release; a saw for the bass, a sine pad for chords.</summary>
    private static void Note(float[] s, int start, int length, float frequency, float gain, int rate, bool saw)
    {
        int attack = Math.Max(1, rate / 200);
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            float t = i / (float)rate;
            float env = Math.Min(1f, i / (float)attack) * Math.Min(1f, (length - i) / (float)(rate / 20));
            float phase = frequency * t;
            float v = saw ? 2f * (phase - MathF.Floor(phase + 0.5f)) * 0.6f + MathF.Sin(2 * MathF.PI * phase) * 0.4f : MathF.Sin(2 * MathF.PI * phase) + 0.3f * MathF.Sin(4 * MathF.PI * phase);
            s[start + i] += v * env * gain;
        }
    }
}
