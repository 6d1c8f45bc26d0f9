using System.Globalization;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The HUD's gap to the ghost: at every gate the ghost also passed, and at the lap line, the
/// seconds between the player and the ghost ("−0.42" in green when ahead, "+0.42" in red when
/// behind), shown for a few seconds on the panel this sits on.
/// </summary>
public sealed class GhostGap : Component
{
    public GhostRecorder? Recorder;
    public GhostRider? Ghost;
    public UIText? Text;

    /// <summary>How long a gap stays on the HUD, seconds of game time.</summary>
    public float ShowFor = 3f;

    public static readonly Color Ahead = new(0.3f, 0.95f, 0.4f);
    public static readonly Color Behind = new(1f, 0.33f, 0.3f);

    private float _left;

    /// <summary>The last gap shown, seconds; negative when the player is ahead. NaN before the first.</summary>
    public float LastGap { get; private set; } = float.NaN;

    /// <summary>The gap at the last lap line, or NaN.</summary>
    public float LastLineGap { get; private set; } = float.NaN;

    protected override void Awake()
    {
        if (Recorder is not null)
        {
            Recorder.GatePassed += OnGate;
            Recorder.LapFinished += OnLap;
        }
    }

    protected override void Start() => SceneObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (Recorder is not null)
        {
            Recorder.GatePassed -= OnGate;
            Recorder.LapFinished -= OnLap;
        }
    }

    private void OnGate(GhostGate gate)
    {
        if (Ghost?.Racing is { } lap && lap.StepAtGate(gate.Gate) is var step and >= 0)
        {
            Show((gate.Step - step) * lap.StepSeconds);
        }
    }

    private void OnLap(GhostLap finished)
    {
        if (Ghost?.Racing is { } lap)
        {
            LastLineGap = finished.LapSeconds - lap.LapSeconds;
            Show(LastLineGap);
        }
    }

    /// <summary>The gap as the HUD writes it: a sign (a true minus when ahead) and hundredths.</summary>
    public static string Format(float seconds)
    {
        float rounded = MathF.Round(seconds, 2);
        string digits = MathF.Abs(rounded).ToString("0.00", CultureInfo.InvariantCulture);
        return (rounded < 0f ? "\u2212" : "+") + digits;
    }

    private void Show(float gap)
    {
        LastGap = gap;
        _left = ShowFor;
        if (Text is not null)
        {
            Text.Text = Format(gap);
            Text.Color = MathF.Round(gap, 2) < 0f ? Ahead : Behind;
        }
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        _left -= Game.Time.DeltaTime;
        if (_left <= 0f)
        {
            SceneObject.SetActive(false);
        }
    }
}
