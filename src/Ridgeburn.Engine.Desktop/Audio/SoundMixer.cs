/*
 * Turns the game's active audio sources into one buffer of interleaved stereo samples per call to
 * Mix. Mix works out a left and right gain for each source, and MixVoice adds each unpaused voice
 * on top of what the buffer already holds. Read positions are kept between calls, so successive
 * buffers join without a gap.
 */
using System.Numerics;
using Ridgeburn.Engine.Audio;

namespace Ridgeburn.Engine.Desktop.Audio;

/// <summary>
/// Mixes a game's sounding voices into interleaved stereo at the output rate: each voice resampled
/// by its source's pitch, scaled by volume, the listener volume and distance, and panned by side.
/// Each voice keeps its own read position here, starting where the model says it starts.
/// </summary>
public sealed class SoundMixer(int sampleRate = 44100)
{
    /// <summary>
    /// Read positions in clip frames, not output frames; the fraction is kept for interpolation and
    /// for an exact pitch.
    /// </summary>
    private readonly Dictionary<AudioVoice, double> _cursors = [];
    private readonly HashSet<AudioVoice> _heard = [];

    public int SampleRate { get; } = sampleRate;

    /// <summary>How many voices were mixed into the last buffer.</summary>
    public int VoiceCount { get; private set; }

    public void Mix(AudioSystem system, Span<float> stereo)
    {
        stereo.Clear();
        if (system.Paused)
        {
            // Leaves a silent buffer and untouched cursors, so voices resume where they stopped;
            // VoiceCount keeps its last value.
            return;
        }
        int frames = stereo.Length / 2;
        AudioListener? listener = system.Listener;
        Vector3 ears = listener?.Transform.Position ?? Vector3.Zero;
        Vector3 right = listener?.Transform.Right ?? Vector3.UnitX;
        _heard.Clear();
        foreach (AudioSource source in system.Sources.ToArray())
        {
            if (!source.IsActiveAndEnabled)
            {
                continue;
            }
            (float gain, float pan) = source.Placement(ears, right);
            float volume = source.Mute ? 0f : source.Volume * gain * system.Volume;
            // Pan 0 leaves both sides at full volume; pan 0.5 halves the left and keeps the right
            // at 1.
            float left = volume * MathF.Min(1f, 1f - pan);
            float rightGain = volume * MathF.Min(1f, 1f + pan);
            foreach (AudioVoice voice in source.Voices)
            {
                // A paused voice counts as heard too, or its cursor would be dropped below and its
                // place lost.
                _heard.Add(voice);
                if (!voice.Paused)
                {
                    MixVoice(voice, source.Pitch, !voice.OneShot && source.Loop, left * voice.VolumeScale, rightGain * voice.VolumeScale, stereo, frames);
                }
            }
        }
        VoiceCount = _heard.Count;
        // Forgets voices that ended or whose source is inactive, so the dictionary does not keep
        // them alive.
        foreach (AudioVoice gone in _cursors.Keys.Where(v => !_heard.Contains(v)).ToArray())
        {
            _cursors.Remove(gone);
        }
        for (int i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }
    }

    private void MixVoice(AudioVoice voice, float pitch, bool loop, float left, float right, Span<float> stereo, int frames)
    {
        AudioClip clip = voice.Clip;
        int count = clip.FrameCount;
        if (count == 0)
        {
            return;
        }
        double cursor = _cursors.TryGetValue(voice, out double c) ? c : voice.Position * clip.SampleRate;
        // A 22050 Hz clip at pitch 1 into 44100 Hz output advances 0.5 clip frames per output
        // frame.
        double step = pitch * clip.SampleRate / (double)SampleRate;
        // A muted voice skips the sampling but still advances, so unmuting finds it at the right
        // place.
        bool audible = left != 0f || right != 0f;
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
            if (audible)
            {
                int i0 = (int)cursor;
                // After the last frame, a loop blends into frame 0 and a single play repeats the
                // last frame.
                int i1 = i0 + 1 < count ? i0 + 1 : loop ? 0 : i0;
                float t = (float)(cursor - i0);
                float l = clip.Sample(i0, 0) + (clip.Sample(i1, 0) - clip.Sample(i0, 0)) * t;
                float r = clip.Sample(i0, 1) + (clip.Sample(i1, 1) - clip.Sample(i0, 1)) * t;
                stereo[2 * i] += l * left;
                stereo[2 * i + 1] += r * right;
            }
            cursor += step;
        }
        _cursors[voice] = cursor;
    }
}
