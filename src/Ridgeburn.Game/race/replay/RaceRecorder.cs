using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// Records a whole offline race for the finish panel's replay: every physics step from the
/// release at the start until a second after the finish, the pose of each motorbike in the race
/// (the player's first, then the rivals), and the main bones of each rider thrown off. The buffers
/// are made at the release and reused, so a step allocates nothing unless a very long race (or a
/// long time spent thrown) outgrows them.
/// </summary>
public sealed class RaceRecorder : Component
{
    /// <summary>The container the race's motorbikes ride in, the player's first.</summary>
    public SceneObject? Motorlar;

    /// <summary>The level ridden, set by the scene.</summary>
    public int Level;

    /// <summary>The garage's motorbikes in model order, and the rivals' in model order, to tell each rider's look.</summary>
    public IReadOnlyList<SceneObject> PlayerBikes = [];
    public IReadOnlyList<SceneObject> RivalBikes = [];

    /// <summary>How long the recording runs on past the finish, so the replay shows the line crossed.</summary>
    public float TailSeconds = 1f;

    /// <summary>The longest race kept: half an hour of steps; the rest of a longer one is not recorded.</summary>
    public const int MaxSteps = 90_000;

    // Three minutes of steps before the buffers first grow.
    private const int FirstCapacity = 9_000;

    // Twenty seconds thrown, a rider's, before its bone buffer first grows.
    private const int FirstThrownCapacity = 1_000;

    private Track[] _tracks = [];
    private readonly List<int> _lapLines = new(16);
    private sirala? _standings;
    private keyboardControls? _playerDriver;
    private int _count;
    private int _laps;
    private int _tail = -1;

    private sealed class Track(pro_bike5 bike, controlHub? hub, biker_logic? rider, int model, bool rival)
    {
        public readonly pro_bike5 Bike = bike;
        public readonly controlHub? Hub = hub;
        public readonly biker_logic? Rider = rider;
        public readonly int Model = model;
        public readonly bool Rival = rival;
        public GhostPose[] Poses = new GhostPose[FirstCapacity];

        // Per step the first of its bones in Bones, or -1 while seated.
        public int[] FirstBone = new int[FirstCapacity];
        public BonePose[] Bones = new BonePose[FirstThrownCapacity * ThrownBones.Count];
        public int BoneCount;

        // The thrown body now recorded and its bones, found once a throw.
        public SceneObject? Ragdoll;
        public bool RagdollHasBones;
        public readonly Transform?[] RagdollBones = new Transform?[ThrownBones.Count];
    }

    /// <summary>False online: a networked race is not recorded.</summary>
    public bool Records { get; private set; }

    /// <summary>The race has been released and is being (or has been) recorded.</summary>
    public bool Started => _tracks.Length > 0;

    /// <summary>The recording is over: the finish and its tail, or the longest race kept.</summary>
    public bool Ended { get; private set; }

    /// <summary>Physics steps recorded so far.</summary>
    public int Steps => _count;

    protected override void Start()
    {
        Records = Game.Services.TryGet(out ProfileStore? profile) && profile.GetInt(ProfileKeys.Multi) == 0;
    }

    protected override void FixedUpdate() => RecordStep();

    /// <summary>One physics step's recording. Public for the benchmark.</summary>
    public void RecordStep()
    {
        if (!Records || Ended || (!Started && !Begin()))
        {
            return;
        }
        if (_count == MaxSteps)
        {
            Ended = true;
            return;
        }
        if (_count == _tracks[0].Poses.Length)
        {
            foreach (Track t in _tracks)
            {
                Array.Resize(ref t.Poses, Math.Min(t.Poses.Length * 2, MaxSteps));
                Array.Resize(ref t.FirstBone, t.Poses.Length);
            }
        }
        foreach (Track t in _tracks)
        {
            t.Poses[_count] = GhostRecorder.PoseOf(t.Bike, t.Hub);
            t.FirstBone[_count] = RecordThrow(t);
        }
        _count++;
        if (_playerDriver is { } driver && driver.Tur > _laps)
        {
            _laps = driver.Tur;
            _lapLines.Add(_count);
        }
        if (_tail < 0 && _standings is { Finished: true })
        {
            _tail = (int)MathF.Ceiling(TailSeconds / Game.Time.FixedDeltaTime);
        }
        if (_tail >= 0 && _tail-- == 0)
        {
            Ended = true;
        }
    }

    /// <summary>The race as recorded so far, or null before the release.</summary>
    public RaceRecording? Recording()
    {
        if (!Started || _count == 0)
        {
            return null;
        }
        var riders = new RecordedRider[_tracks.Length];
        for (int i = 0; i < riders.Length; i++)
        {
            Track t = _tracks[i];
            riders[i] = new RecordedRider(t.Model, t.Rival, t.Poses[.._count], new RiderThrows(t.FirstBone[.._count], t.Bones[..t.BoneCount]));
        }
        return new RaceRecording(Level, Game.Time.FixedDeltaTime, riders, [.. _lapLines], _standings?.TurSayisi ?? 1);
    }

    // The release is the first step the player's motorbike may ride; the race's riders are all in place by then.
    private bool Begin()
    {
        List<pro_bike5> bikes = RaceBikes.Of(Motorlar);
        if (bikes.Count == 0 || !bikes[0].basla)
        {
            return false;
        }
        _standings = Motorlar!.GetComponent<sirala>();
        _playerDriver = RaceBikes.Driver(bikes[0]);
        _laps = _playerDriver?.Tur ?? 0;
        var tracks = new Track[bikes.Count];
        for (int i = 0; i < bikes.Count; i++)
        {
            pro_bike5 bike = bikes[i];
            int rivalModel = IndexOf(RivalBikes, bike.SceneObject);
            bool rival = rivalModel >= 0;
            int model = rival ? rivalModel : Math.Max(0, IndexOf(PlayerBikes, bike.SceneObject));
            tracks[i] = new Track(bike, bike.ctrlHub?.GetComponent<controlHub>(), bike.SceneObject.GetComponentInChildren<biker_logic>(includeInactive: true), model, rival);
        }
        _tracks = tracks;
        return true;
    }

    // The thrown body's bones this step, if the rider is off the motorbike: the first one's place, or -1.
    private static int RecordThrow(Track t)
    {
        if (t.Rider?.SilinecekRagdoll is not { IsDestroyed: false } ragdoll)
        {
            return -1;
        }
        if (!ReferenceEquals(ragdoll, t.Ragdoll))
        {
            t.Ragdoll = ragdoll;
            t.RagdollHasBones = ragdoll.GetComponent<RiderRig>() is { } rig && ThrownBones.Fill(rig, t.RagdollBones);
        }
        if (!t.RagdollHasBones)
        {
            return -1;
        }
        if (t.BoneCount + ThrownBones.Count > t.Bones.Length)
        {
            Array.Resize(ref t.Bones, t.Bones.Length * 2);
        }
        int first = t.BoneCount;
        foreach (Transform? bone in t.RagdollBones)
        {
            t.Bones[t.BoneCount++] = new BonePose(bone!.Position, bone.Rotation);
        }
        return first;
    }

    private static int IndexOf(IReadOnlyList<SceneObject> bikes, SceneObject bike)
    {
        for (int i = 0; i < bikes.Count; i++)
        {
            if (ReferenceEquals(bikes[i], bike))
            {
                return i;
            }
        }
        return -1;
    }
}
