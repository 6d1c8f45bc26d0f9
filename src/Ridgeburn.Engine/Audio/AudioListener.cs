using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Audio;

/// <summary>The ears of the game, usually on the camera: spatial sources are heard from here.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The game's overall volume (0 mutes), shared by every listener of the game.</summary>
    public float Volume
    {
        get => AudioSystem.Of(Game).Volume;
        set => AudioSystem.Of(Game).Volume = value;
    }

    protected internal override void OnEnable() => AudioSystem.Of(Game).Add(this);

    protected internal override void OnDisable() => AudioSystem.Of(Game).Remove(this);
}
