using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// Rides the best lap beside the player: at the start of every lap it takes the best lap kept for
/// the level and motorbike and shows, each frame, the pose recorded as many steps into that lap
/// as the player has ridden into theirs. It has no body and no collider; it goes out of sight
/// once its lap is over, and stays out of sight with the ghost switched off in the settings.
/// </summary>
public sealed class GhostRider : Component
{
    public GhostRecorder? Recorder;
    public Transform? FrontWheel;
    public Transform? RearWheel;
    public Transform? Steering;
    public Transform? Rider;

    /// <summary>The rider's bones, which a replay sets where a thrown rider's body was.</summary>
    public RiderRig? Rig;

    /// <summary>How far the rider's body tips with a full lean, degrees.</summary>
    public float LeanDegrees = 14f;

    private Vector3 _riderRest;
    private bool _shown = true;
    private readonly Transform?[] _bones = new Transform?[ThrownBones.Count];
    private readonly (Vector3 Position, Quaternion Rotation)[] _boneRest = new (Vector3, Quaternion)[ThrownBones.Count];
    private bool _hasBones;

    /// <summary>The lap being raced in the running lap, or null.</summary>
    public GhostLap? Racing { get; private set; }

    /// <summary>The step of <see cref="Racing"/> shown now.</summary>
    public int Step { get; private set; }

    /// <summary>The ghost is switched on in the settings.</summary>
    public bool SwitchedOn { get; private set; } = true;

    protected override void Awake()
    {
        _riderRest = Rider?.LocalPosition ?? Vector3.Zero;
        _hasBones = Rig is not null && ThrownBones.Fill(Rig, _bones);
        for (int i = 0; _hasBones && i < _bones.Length; i++)
        {
            _boneRest[i] = (_bones[i]!.LocalPosition, _bones[i]!.LocalRotation);
        }
        if (Recorder is not null)
        {
            Recorder.LapStarted += TakeBestLap;
        }
    }

    protected override void Start()
    {
        SwitchedOn = !Game.Services.TryGet(out ProfileStore? profile) || profile.GetInt(ProfileKeys.GhostKapali) == 0;
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (Recorder is not null)
        {
            Recorder.LapStarted -= TakeBestLap;
        }
    }

    private void TakeBestLap()
    {
        Racing = SwitchedOn && Recorder is not null ? GhostStore.Of(Game).Best(Recorder.Level, Recorder.Bike) : null;
    }

    protected override void LateUpdate()
    {
        // With no recorder a replay drives the model.
        if (Recorder is null)
        {
            return;
        }
        if (Racing is not { } lap || Recorder is not { Riding: true } recorder || recorder.StepsInLap >= lap.Poses.Count)
        {
            Show(false);
            return;
        }
        Step = recorder.StepsInLap;
        Pose(lap.Poses[Step]);
        Show(true);
    }

    /// <summary>Puts the model in <paramref name="p"/>.</summary>
    public void Pose(GhostPose p)
    {
        Transform.Position = p.Position;
        Transform.Rotation = p.Rotation;
        FrontWheel?.LocalRotation = Euler.ToRotation(0f, p.Steer, 0f) * Euler.ToRotation(p.FrontSpin, 0f, 0f);
        RearWheel?.LocalRotation = Euler.ToRotation(p.RearSpin, 0f, 0f);
        Steering?.LocalRotation = Euler.ToRotation(0f, p.Steer, 0f);
        if (Rider is not null)
        {
            // Leaning forward and back moves the rider along the saddle; to the side it tips him.
            Rider.LocalPosition = _riderRest + new Vector3(0f, 0f, 0.12f * p.LeanForward);
            Rider.LocalRotation = Euler.ToRotation(8f * p.LeanForward, 0f, -LeanDegrees * p.LeanSide);
        }
    }

    /// <summary>The rider is off the motorbike, where <see cref="Throw"/> put him.</summary>
    public bool Thrown { get; private set; }

    /// <summary>
    /// Puts the rider's bones where a thrown body's were (world poses in <see cref="ThrownBones"/>
    /// order), or with none back on the saddle in the riding pose.
    /// </summary>
    public void Throw(ReadOnlySpan<BonePose> bones)
    {
        if (!_hasBones)
        {
            return;
        }
        if (bones.IsEmpty)
        {
            if (Thrown)
            {
                for (int i = 0; i < _bones.Length; i++)
                {
                    _bones[i]!.LocalPosition = _boneRest[i].Position;
                    _bones[i]!.LocalRotation = _boneRest[i].Rotation;
                }
                Thrown = false;
            }
            return;
        }
        if (bones.Length < ThrownBones.Count)
        {
            throw new ArgumentException($"a thrown rider has {ThrownBones.Count} bones", nameof(bones));
        }
        for (int i = 0; i < _bones.Length; i++)
        {
            _bones[i]!.Position = bones[i].Position;
            _bones[i]!.Rotation = bones[i].Rotation;
        }
        Thrown = true;
    }

    public void Show(bool shown)
    {
        if (shown == _shown)
        {
            return;
        }
        _shown = shown;
        foreach (Transform child in Transform.Children)
        {
            child.SceneObject.SetActive(shown);
        }
    }
}
