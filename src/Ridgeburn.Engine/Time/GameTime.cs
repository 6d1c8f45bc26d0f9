namespace Ridgeburn.Engine.Time;

/// <summary>The game's clock. Scaled time drives the world; unscaled time drives menus and fades.</summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;

    private float _frameDelta;
    private float _timeScale = 1f;

    /// <summary>Seconds of game time this frame; inside a physics step, the step itself.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Most physics steps one frame may run, so a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>1 is normal speed, 0 stops the game world (per-frame code still runs, with dt 0).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite value of 0 or more");
    }

    /// <summary>Scaled seconds since the game started.</summary>
    public float Time { get; private set; }

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public float FixedTime { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since the game started, whatever the scale.</summary>
    public float SinceStart => UnscaledTime;

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal float Accumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || !float.IsFinite(unscaledDelta))
        {
            unscaledDelta = 0f;
        }
        UnscaledDeltaTime = unscaledDelta;
        _frameDelta = unscaledDelta * _timeScale;
        Time += _frameDelta;
        UnscaledTime += unscaledDelta;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal void EndFrame() => FrameCount++;
}
