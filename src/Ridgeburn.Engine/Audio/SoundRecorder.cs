namespace Ridgeburn.Engine.Audio;

/// <summary>
/// Records what a game's listener hears, frame by frame at the game's own pace: after every frame it
/// mixes exactly that frame's share of samples, so the recording is the same on a slow machine and a
/// fast one, with or without a window.
/// </summary>
public sealed class SoundRecorder : IDisposable
{
    private readonly Game _game;
    private readonly List<float> _samples = [];
    private float[] _buffer = new float[2 * 2048];
    private double _owed;

    public SoundRecorder(Game game, int sampleRate = Synth.SampleRate)
    {
        _game = game;
        Mixer = new SoundMixer(sampleRate);
        game.FrameRendered += Record;
    }

    public SoundMixer Mixer { get; }

    /// <summary>Stereo frames recorded so far.</summary>
    public int Frames => _samples.Count / 2;

    /// <summary>The recording so far as a stereo clip.</summary>
    public AudioClip ToClip(string name = "recording") => new(name, [.. _samples], Mixer.SampleRate, channels: 2);

    private void Record()
    {
        _owed += _game.Time.UnscaledDeltaTime * Mixer.SampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        if (frames <= 0)
        {
            return;
        }
        if (_buffer.Length < 2 * frames)
        {
            _buffer = new float[2 * frames];
        }
        Span<float> chunk = _buffer.AsSpan(0, 2 * frames);
        Mixer.Mix(AudioSystem.Of(_game), chunk);
        foreach (float s in chunk)
        {
            _samples.Add(s);
        }
    }

    public void Dispose() => _game.FrameRendered -= Record;
}
