/*
 * Fills one output buffer per call to Mix. Mix turns each enabled source's placement into left and
 * right gains, Voice finds or creates the read position of each of its voices, and MixVoice adds
 * the resampled clip onto the buffer. Read positions carry over between calls, so successive
 * buffers join up, and those of voices not met in a pass are dropped at its end.
 */
using System.Numerics;

namespace Ridgeburn.Engine.Audio;

/// <summary>
/// Mixes a game's sounding voices into interleaved stereo at the output rate: each voice resampled
/// by its source's pitch, scaled by volume, the listener volume and distance, and panned by side.
/// Each voice keeps its own read position here, starting where the model says it starts. The
/// window's output and the offline recorder both mix through this, so they sound the same.
/// </summary>
public sealed class SoundMixer(int sampleRate = Synth.SampleRate)
{
    private readonly Dictionary<AudioVoice, Cursor> _cursors = [];
    private readonly List<AudioVoice> _gone = [];
    /// <summary>
    /// Number of the current mix; a cursor stamped with another number was not met in it.
    /// </summary>
    private int _pass;

    public int SampleRate { get; } = sampleRate;

    /// <summary>How many voices were mixed into the last buffer.</summary>
    public int VoiceCount { get; private set; }

    public void Mix(AudioSystem system, Span<float> stereo)
    {
        // Voices are added onto the buffer, so it must start at zero. Clearing before the pause
        // check also makes a paused game silent.
        stereo.Clear();
        if (system.Paused)
        {
            // Leaving before the pass and its clean-up keeps every cursor, so sounds resume where
            // they stopped.
            return;
        }
        _pass++;
        int frames = stereo.Length / 2;
        AudioListener? listener = system.Listener;
        Vector3 ears = listener?.Transform.Position ?? Vector3.Zero;
        Vector3 right = listener?.Transform.Right ?? Vector3.UnitX;
        int heard = 0;
        IReadOnlyList<AudioSource> sources = system.Sources;
        for (int s = 0; s < sources.Count; s++)
        {
            AudioSource source = sources[s];
            if (!source.IsActiveAndEnabled)
            {
                continue;
            }
            (float gain, float pan) = source.Placement(ears, right);
            float volume = source.Mute ? 0f : source.Volume * gain * system.Volume;
            // A centred sound keeps both sides full, and panning only lowers the far side: pan 0.5
            // gives left 0.5 and right 1.
            float left = volume * MathF.Min(1f, 1f - pan);
            float rightGain = volume * MathF.Min(1f, 1f + pan);
            if (source.MainVoice is { } main)
            {
                heard++;
                Voice(main, source, left, rightGain, stereo, frames);
            }
            if (source.OneShotVoices is { } shots)
            {
                for (int v = 0; v < shots.Count; v++)
                {
                    heard++;
                    Voice(shots[v], source, left, rightGain, stereo, frames);
                }
            }
        }
        VoiceCount = heard;
        foreach ((AudioVoice voice, Cursor cursor) in _cursors)
        {
            // Stopped, finished or disabled voices were not stamped in this pass. Without removal
            // the dictionary would hold them and their clips for good.
            if (cursor.Pass != _pass)
            {
                _gone.Add(voice);
            }
        }
        foreach (AudioVoice voice in _gone)
        {
            _cursors.Remove(voice);
        }
        _gone.Clear();
        for (int i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }
    }

    private void Voice(AudioVoice voice, AudioSource source, float left, float right, Span<float> stereo, int frames)
    {
        if (!_cursors.TryGetValue(voice, out Cursor? cursor))
        {
            // Seconds become clip frames: 0.5 s at 44100 Hz starts at frame 22050. The model's
            // position is read only here; afterwards the cursor advances by itself.
            cursor = new Cursor { At = voice.Position * voice.Clip.SampleRate };
            _cursors.Add(voice, cursor);
        }
        // Paused voices are stamped too, otherwise the clean-up would forget their place.
        cursor.Pass = _pass;
        if (!voice.Paused)
        {
            bool loop = !voice.OneShot && source.Loop;
            float scale = voice.VolumeScale;
            cursor.At = MixVoice(voice.Clip, cursor.At, source.Pitch, loop, left * scale, right * scale, stereo, frames);
        }
    }

    private double MixVoice(AudioClip clip, double cursor, float pitch, bool loop, float left, float right, Span<float> stereo, int frames)
    {
        int count = clip.FrameCount;
        if (count == 0)
        {
            return cursor;
        }
        // Clip frames per output frame: a 22050 Hz clip at pitch 2 into 44100 Hz output steps by
        // 1.
        double step = pitch * clip.SampleRate / (double)SampleRate;
        if (left == 0f && right == 0f)
        {
            // Silent voices still move on, so they come in where they should when they rise.
            cursor += step * frames;
            // A clip that does not loop parks at its end, so later buffers add nothing.
            return cursor >= count ? loop ? cursor % count : count : cursor;
        }
        float[] samples = clip.Samples;
        bool mono = clip.Channels == 1;
        for (int i = 0; i < frames; i++)
        {
            if (cursor >= count)
            {
                if (!loop)
                {
                    break;
                }
                cursor %= count;
            }
            int i0 = (int)cursor;
            // The neighbour to blend with must stay inside the clip: after frame 99 of 100 a loop
            // takes frame 0, and other clips repeat frame 99.
            int i1 = i0 + 1 < count ? i0 + 1 : loop ? 0 : i0;
            float t = (float)(cursor - i0);
            if (mono)
            {
                float v = samples[i0] + (samples[i1] - samples[i0]) * t;
                stereo[2 * i] += v * left;
                stereo[2 * i + 1] += v * right;
            }
            else
            {
                float l = samples[2 * i0] + (samples[2 * i1] - samples[2 * i0]) * t;
                float r = samples[2 * i0 + 1] + (samples[2 * i1 + 1] - samples[2 * i0 + 1]) * t;
                stereo[2 * i] += l * left;
                stereo[2 * i + 1] += r * right;
            }
            cursor += step;
        }
        return cursor;
    }

    /// <summary>
    /// A class rather than a struct, so changes made in Voice reach the stored entry without
    /// writing it back.
    /// </summary>
    private sealed class Cursor
    {
        public double At;
        public int Pass;
    }
}
