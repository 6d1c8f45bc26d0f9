using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Audio;

/// <summary>
/// A sound in the scene. The model keeps each voice's position in the game's unscaled time (sound
/// plays at its own speed whatever the time scale), so a clip that does not loop stops playing
/// after its length divided by the pitch, with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;

    [NotCopied]
    private AudioVoice? _main;

    [NotCopied]
    private List<AudioVoice>? _oneShots;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0f, 8f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>0: heard the same everywhere; 1: fully placed in the world by distance and side.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Full volume up to this distance.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Quieter with distance until here, and no quieter beyond.</summary>
    public float MaxDistance { get; set; } = 500f;

    public bool IsPlaying => _main is { Finished: false, Paused: false };

    public bool IsPaused => _main is { Finished: false, Paused: true };

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => _main?.Position ?? 0f;
        set
        {
            if (_main is not null)
            {
                _main.Position = Math.Clamp(value, 0f, _main.Clip.Length);
            }
        }
    }

    /// <summary>The voices sounding now: the main clip and any one-shots.</summary>
    public IEnumerable<AudioVoice> Voices
    {
        get
        {
            if (_main is { Finished: false })
            {
                yield return _main;
            }
            if (_oneShots is not null)
            {
                foreach (AudioVoice v in _oneShots)
                {
                    yield return v;
                }
            }
        }
    }

    // The mixer walks these directly: an iterator per source per buffer would be garbage.
    internal AudioVoice? MainVoice => _main is { Finished: false } main ? main : null;

    internal List<AudioVoice>? OneShotVoices => _oneShots;

    /// <summary>Starts the clip from the beginning (again, if it was playing).</summary>
    public void Play()
    {
        _main = Clip is null ? null : new AudioVoice(Clip, 1f, oneShot: false);
    }

    public void Stop() => _main = null;

    public void Pause()
    {
        if (_main is not null)
        {
            _main.Paused = true;
        }
    }

    public void UnPause()
    {
        if (_main is not null)
        {
            _main.Paused = false;
        }
    }

    /// <summary>Plays a clip once over whatever else this source plays; Stop does not cut it.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        (_oneShots ??= []).Add(new AudioVoice(clip, Math.Max(0f, volumeScale), oneShot: true));

    /// <summary>
    /// How loud this source is at a listener (0..1 before the source's own volume) and where it
    /// sits from left (−1) to right (+1), blending flat and placed sound by the spatial blend.
    /// </summary>
    public (float Gain, float Pan) Placement(Vector3 listener, Vector3 listenerRight)
    {
        if (_spatialBlend <= 0f)
        {
            return (1f, 0f);
        }
        Vector3 offset = Transform.Position - listener;
        float distance = offset.Length();
        float min = MathF.Max(0.01f, MinDistance);
        float max = MathF.Max(min, MaxDistance);
        // Inverse distance, as a real point source fades, held flat inside the minimum distance.
        float placed = min / Math.Clamp(distance, min, max);
        float pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) : 0f;
        return (Mathx.Lerp(1f, placed, _spatialBlend), pan * _spatialBlend);
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnEnable() => AudioSystem.Of(Game).Add(this);

    protected internal override void OnDisable()
    {
        AudioSystem.Of(Game).Remove(this);
        // A switched-off source falls silent, as a removed one does.
        _main = null;
        _oneShots?.Clear();
    }

    protected internal override void Update()
    {
        if (!AudioSystem.Of(Game).Paused)
        {
            Advance(Game.Time.UnscaledDeltaTime);
        }
    }

    internal void Advance(float seconds)
    {
        if (_main is { Paused: false, Finished: false } main)
        {
            main.Position += seconds * _pitch;
            if (main.Position >= main.Clip.Length)
            {
                if (Loop && main.Clip.Length > 0f)
                {
                    main.Position %= main.Clip.Length;
                }
                else
                {
                    main.Position = main.Clip.Length;
                    main.Finished = true;
                }
            }
        }
        if (_oneShots is { Count: > 0 })
        {
            foreach (AudioVoice v in _oneShots)
            {
                v.Position += seconds * _pitch;
                v.Finished = v.Position >= v.Clip.Length;
            }
            _oneShots.RemoveAll(static v => v.Finished);
        }
    }
}
