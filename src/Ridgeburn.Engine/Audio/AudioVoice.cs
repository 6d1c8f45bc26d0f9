namespace Ridgeburn.Engine.Audio;

/// <summary>
/// One playing instance of a clip on a source. A new Play makes a new voice, so an output that
/// follows voices by identity knows when to start a clip from the beginning again.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, float volumeScale, bool oneShot)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
    }

    public AudioClip Clip { get; }

    public float VolumeScale { get; }

    public bool OneShot { get; }

    /// <summary>Seconds into the clip (at its own rate), as the model counts them.</summary>
    public float Position { get; internal set; }

    public bool Paused { get; internal set; }

    public bool Finished { get; internal set; }
}
