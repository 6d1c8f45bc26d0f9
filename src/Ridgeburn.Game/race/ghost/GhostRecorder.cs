using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// Records the player's motorbike and rider every physics step of a time attack or a free ride,
/// a lap at a time from the release at the start, and offers each finished lap to the
/// <see cref="GhostStore"/>, which keeps the best. Also tells the ghost and the HUD when a lap
/// starts, a gate is passed and a lap is done, counted in the steps of the running lap.
/// Allocation-free while riding: the lap's buffers are made once and reused.
/// </summary>
public sealed class GhostRecorder : Component
{
    /// <summary>The container the player's motorbike rides in (its child 0).</summary>
    public SceneObject? Motorlar;

    /// <summary>The level and motorbike the laps belong to, set by the scene.</summary>
    public int Level;
    public int Bike;

    // Five minutes of steps before the buffer first grows.
    private GhostPose[] _poses = new GhostPose[15_000];
    private readonly List<GhostGate> _gates = new(256);
    private int _count;
    private pro_bike5? _bike;
    private keyboardControls? _driver;
    private controlHub? _hub;
    private bool _riding;
    private int _laps;
    private int _nextGate;

    /// <summary>False outside time attack and free ride, and online: nothing is recorded then.</summary>
    public bool Records { get; private set; }

    /// <summary>The running lap has started (the motorbike has been released).</summary>
    public bool Riding => _riding;

    /// <summary>Physics steps recorded in the running lap so far.</summary>
    public int StepsInLap => _count;

    /// <summary>Laps finished in this race.</summary>
    public int LapsDone => _laps;

    /// <summary>A lap starts, at the release or at the lap line.</summary>
    public event Action? LapStarted;

    /// <summary>A gate was passed: the next gate's index the passage set, and the step of the lap.</summary>
    public event Action<GhostGate>? GatePassed;

    /// <summary>A lap was finished; raised before it is offered to the store.</summary>
    public event Action<GhostLap>? LapFinished;

    /// <summary>The last finished lap, or null.</summary>
    public GhostLap? LastLap { get; private set; }

    protected override void Start()
    {
        if (Game.Services.TryGet(out ProfileStore? profile))
        {
            int mode = profile.GetInt(ProfileKeys.RaceTip);
            Records = profile.GetInt(ProfileKeys.Multi) == 0 && mode is 1 or 2;
        }
    }

    protected override void FixedUpdate() => RecordStep();

    /// <summary>One physics step's work: the lap's bookkeeping and the pose. Public for the benchmark.</summary>
    public void RecordStep()
    {
        if (!Records || !FindBike() || _bike is not { } bike || _driver is not { } driver)
        {
            return;
        }
        // The finish stops the motorbike as soon as the last lap is counted, maybe before this step sees it.
        if (_riding && driver.Tur > _laps)
        {
            _laps = driver.Tur;
            _nextGate = driver.kacinci;
            FinishLap();
        }
        if (!bike.basla)
        {
            return;
        }
        if (!_riding)
        {
            _riding = true;
            _laps = driver.Tur;
            _nextGate = driver.kacinci;
            _count = 0;
            _gates.Clear();
            LapStarted?.Invoke();
        }
        if (driver.kacinci != _nextGate)
        {
            _nextGate = driver.kacinci;
            var gate = new GhostGate(_nextGate, _count);
            _gates.Add(gate);
            GatePassed?.Invoke(gate);
        }
        Append(bike);
    }

    /// <summary>A copy of the running lap as far as it has been ridden.</summary>
    public GhostLap RunningLap() => new(Level, Bike, Game.Time.FixedDeltaTime, _poses[..Math.Max(1, _count)], [.. _gates]);

    private void FinishLap()
    {
        var lap = new GhostLap(Level, Bike, Game.Time.FixedDeltaTime, _poses[.._count], [.. _gates]);
        LastLap = lap;
        LapFinished?.Invoke(lap);
        GhostStore.Of(Game).Offer(lap);
        _count = 0;
        _gates.Clear();
        LapStarted?.Invoke();
    }

    private void Append(pro_bike5 bike)
    {
        if (_count == GhostFileFormat.MaxPoses)
        {
            // A lap this long is no best lap; the step count still runs for the gaps.
            return;
        }
        if (_count == _poses.Length)
        {
            Array.Resize(ref _poses, Math.Min(_poses.Length * 2, GhostFileFormat.MaxPoses));
        }
        _poses[_count++] = PoseOf(bike, _hub);
    }

    /// <summary>Where <paramref name="bike"/> and its rider are now; <paramref name="hub"/> is its control state.</summary>
    public static GhostPose PoseOf(pro_bike5 bike, controlHub? hub)
    {
        Transform t = bike.Transform;
        return new GhostPose(
            t.Position,
            t.Rotation,
            bike.coll_frontWheel?.SteerAngle ?? 0f,
            bike.FrontWheelSpin,
            bike.RearWheelSpin,
            hub?.VerticalMassShift ?? 0f,
            hub?.HorizontalMassShift ?? 0f);
    }

    private bool FindBike()
    {
        if (_bike is { IsDestroyed: false })
        {
            return true;
        }
        if (Motorlar is not { Transform.ChildCount: > 0 } container
            || container.Transform.GetChild(0).SceneObject.GetComponent<pro_bike5>() is not { } bike)
        {
            return false;
        }
        _bike = bike;
        _driver = RaceBikes.Driver(bike);
        _hub = bike.ctrlHub?.GetComponent<controlHub>();
        return _driver is not null;
    }
}
