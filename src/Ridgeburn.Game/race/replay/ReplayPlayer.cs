using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// Plays a recorded lap or race on models: each frame it runs the clock on by the player's real
/// time and puts the player's model, and every other rider's, in the pose of the step shown.
/// Space pauses, keys 1 to 5 choose the speed, C switches the free orbit camera.
/// </summary>
public sealed class ReplayPlayer : Component
{
    public GhostLap? Lap;
    public GhostRider? Model;

    /// <summary>When the player was thrown off in <see cref="Lap"/>, if that was recorded.</summary>
    public RiderThrows? Throws;

    /// <summary>The race's other riders, each on its model with its poses step by step alongside <see cref="Lap"/>.</summary>
    public IReadOnlyList<ReplayedRider> Others = [];

    /// <summary>The clock of <see cref="Lap"/>; made on the first frame.</summary>
    public ReplayClock? Clock { get; private set; }

    /// <summary>The free orbit camera is chosen instead of the chase camera.</summary>
    public bool Orbiting { get; private set; }

    public event Action<bool>? OrbitToggled;

    protected override void Start()
    {
        if (Lap is not null)
        {
            Clock ??= new ReplayClock(Lap.LapSeconds - Lap.StepSeconds);
            Model?.Show(true);
            foreach (ReplayedRider other in Others)
            {
                other.Model.Show(true);
            }
            ShowNow();
        }
    }

    protected override void Update()
    {
        if (Clock is null)
        {
            return;
        }
        InputState input = Game.Input;
        if (input.GetKeyDown(Key.Space))
        {
            Clock.TogglePause();
        }
        for (int i = 0; i < ReplayClock.Speeds.Count; i++)
        {
            if (input.GetKeyDown(Key.Digit1 + i))
            {
                Clock.ChooseSpeed(i);
            }
        }
        if (input.GetKeyDown(Key.C))
        {
            ToggleOrbit();
        }
        Clock.Advance(Game.Time.UnscaledDeltaTime);
        ShowNow();
    }

    public void ToggleOrbit()
    {
        Orbiting = !Orbiting;
        OrbitToggled?.Invoke(Orbiting);
    }

    /// <summary>Puts the model at the clock's time at once (a seek, or a picture of one moment).</summary>
    public void ShowNow()
    {
        if (Lap is not null && Clock is not null)
        {
            int step = Clock.StepOf(Lap.StepSeconds);
            Model?.Pose(Lap.PoseAt(step));
            Model?.Throw(Throws is null ? [] : Throws.At(step));
            foreach ((GhostRider model, IReadOnlyList<GhostPose> poses, RiderThrows? throws) in Others)
            {
                if (poses.Count > 0)
                {
                    int at = Math.Clamp(step, 0, poses.Count - 1);
                    model.Pose(poses[at]);
                    model.Throw(throws is null ? [] : throws.At(at));
                }
            }
        }
    }

    /// <summary>Jumps to <paramref name="seconds"/> into the lap.</summary>
    public void Seek(float seconds)
    {
        if (Lap is not null)
        {
            Clock ??= new ReplayClock(Lap.LapSeconds - Lap.StepSeconds);
            Clock.Seek(seconds);
            ShowNow();
        }
    }
}
