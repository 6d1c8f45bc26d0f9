namespace Ridgeburn.Engine.Audio;

/// <summary>The sound state of one game: its live sources and listeners and the overall volume.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private float _volume = 1f;

    public static AudioSystem Of(Game game) => game.Services.GetOrAdd(static () => new AudioSystem());

    /// <summary>0..1 over everything heard; 0 mutes. Kept across scene loads.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every sound where it is (a paused game); playing resumes when cleared.</summary>
    public bool Paused { get; set; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The first enabled listener hears the game.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    internal void Add(AudioSource s) => _sources.Add(s);

    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Add(AudioListener l) => _listeners.Add(l);

    internal void Remove(AudioListener l) => _listeners.Remove(l);
}
