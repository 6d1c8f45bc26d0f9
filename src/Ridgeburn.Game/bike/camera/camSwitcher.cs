using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The camera rig: a chase camera that watches the hostesses through the countdown, then swings
/// behind the player's motorbike, leans into turns, rises and falls with its pitch and keeps out
/// of walls; and an on-board view the player toggles.
/// </summary>
public sealed class camSwitcher : Component, IRaceCameraRig
{
    public const int TutorialScene = 2;

    /// <summary>The walls' layer.</summary>
    public const int ProbeLayer = 0;

    /// <summary>Layer of the route's trigger volumes (gates, bonus checkpoints).</summary>
    public const int GateTriggerLayer = 2;

    /// <summary>
    /// Everything solid in the scenery: walls, stands, ground and road. Probing layer 0 alone let
    /// the camera sink into the ground and the stands; motorbikes, riders and triggers are not scenery.
    /// </summary>
    public static readonly LayerMask SceneryLayers = LayerMask.AllBut(BikeNames.BikeLayer, BikeNames.RagdollLayer, GateTriggerLayer, RivalEyes.TriggerLayer);

    /// <summary>How far short of scenery between rider and camera the camera stops.</summary>
    public const float SightMargin = 0.4f;

    /// <summary>The camera keeps at least this far from the follow point, so it never sits inside the motorbike.</summary>
    public const float NearestToRider = 1.6f;

    /// <summary>Behind and above a thrown rider, the crash view.</summary>
    public const float CrashDistance = 5f;

    public const float CrashHeight = 2.2f;

    /// <summary>How fast the view turns after a thrown rider (per second), so he does not fly out of it.</summary>
    public const float CrashTurn = 12f;

    public Camera? backCamera;
    public Camera? aroundCamera;
    public Transform? cameraTarget;
    private Camera? currentCamera;
    public SceneObject? Motorlar;
    public SceneObject? Girls;
    public SceneObject? ctrlHub;
    private controlHub? outsideControls;
    private int Level;
    public SceneObject? crashedd;
    public Transform? newCameraTarget;
    public bool crash;
    public float yukseklik;
    private bool camera1;
    private float degg;
    private bool Bakilsinmi = true;

    // Scene-set framing; the defaults are the plain rule (aim 2 m ahead of the follow point).
    /// <summary>How far ahead of the follow point the chase camera aims, metres.</summary>
    public float aimAhead = 2f;

    /// <summary>How far above the follow point the chase camera aims, metres.</summary>
    public float aimUp;

    /// <summary>The follow point used for the chase position sits this far behind the motorbike's follow point.</summary>
    public float followBack;

    /// <summary>... and this far above it.</summary>
    public float followUp;

    [NotCopied] private Quaternion _view = Quaternion.Identity;
    [NotCopied] private bool _viewSet;
    [NotCopied] private Transform? _home;
    [NotCopied] private Transform? _thrownRider;
    [NotCopied] private bool _wasCrashed;
    [NotCopied] private CameraObstacles? _obstacles;
    [NotCopied] private float _obstaclesLookAgain;

    private static readonly Vector3[] s_probeAxes =
    [
        Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY,
    ];

    public Camera? CurrentCamera => currentCamera;

    public bool OnBoard => camera1;

    public float Swing => degg;

    public bool WithinRange => Bakilsinmi;

    /// <summary>The thrown rider the crash view watches, while there is one.</summary>
    public Transform? ThrownRider => _thrownRider;

    private pro_bike5? Bike => crashedd?.GetComponent<pro_bike5>();

    protected override void Awake()
    {
        ProfileStore profile = ProfileStore.Of(Game);
        Level = profile.GetInt(ProfileKeys.SelectedLevel);
        if (Girls is not null && Level >= 0 && Level < Girls.Transform.ChildCount)
        {
            Girls = Girls.Transform.GetChild(Level).SceneObject;
            Girls.SetActive(true);
        }
        newCameraTarget = cameraTarget;
        if (ChaseCameraRules.FarPlane(profile.GetInt(ProfileKeys.Quality)) is float far)
        {
            backCamera?.Far = far;
            aroundCamera?.Far = far;
        }
        outsideControls = ctrlHub?.GetComponent<controlHub>();
        if (backCamera is not null)
        {
            backCamera.Enabled = false;
        }
        if (aroundCamera is not null)
        {
            aroundCamera.Enabled = true;
        }
        currentCamera = aroundCamera;
        GetComponent<Rigidbody>()?.FreezeRotation = true;
        if (aroundCamera is not null && cameraTarget is not null)
        {
            aroundCamera.Transform.Position = cameraTarget.Position - 4f * cameraTarget.Forward + Vector3.UnitY;
        }
        _home = aroundCamera?.Transform.Parent;
    }

    /// <summary>The set-up hands over the player's follow point, motorbike, control state and on-board camera.</summary>
    public void HookUp(SceneObject cameraTarget, SceneObject crashedd, SceneObject ctrlHub, SceneObject? backCamera)
    {
        this.cameraTarget = cameraTarget.Transform;
        this.crashedd = crashedd;
        this.ctrlHub = ctrlHub;
        if (backCamera is not null)
        {
            this.backCamera = backCamera.GetComponent<Camera>() ?? backCamera.AddComponent<Camera>(c => (c.Enabled, c.FieldOfView, c.Near) = (false, 70f, 0.05f));
        }
    }

    /// <summary>The on-screen camera button.</summary>
    public void CamDegis() => camera1 = !camera1;

    protected override void Update()
    {
        if (aroundCamera is null || cameraTarget is null)
        {
            return;
        }
        float dt = Game.Time.DeltaTime;
        pro_bike5? bike = Bike;
        crash = bike?.crashed == true;
        ShowChaseView();

        Transform cam = aroundCamera.Transform;
        TakeBackFromThrownRider(cam);
        if (!_viewSet)
        {
            _view = Levelled(cam.Rotation);
            _viewSet = true;
        }
        float speed = bike?.bikeSpeed ?? 0f;
        Aim(cam, speed, dt);

        float pitch = crashedd?.Transform.LocalEulerAngles.X ?? 0f;
        yukseklik = ChaseCameraRules.Height(yukseklik, pitch, dt);
        float horizontal = outsideControls?.Horizontal ?? 0f;
        degg = ChaseCameraRules.Swing(degg, horizontal, dt);

        Vector3 forward = crashedd?.Transform.Forward ?? cameraTarget.Forward;
        Vector3 follow = FollowPoint(forward);
        bool jump = Vector3.Distance(cam.Position, follow) > ChaseCameraRules.FollowRange;
        bool watchingRider = _thrownRider is not null;
        Vector3 goal = watchingRider
            ? CrashGoal(cam.Position, _thrownRider!.Position, forward)
            : ChaseCameraRules.Goal(follow, forward, cameraTarget.Right, degg, yukseklik, speed, jump);
        // Right on top of the thrown rider (he was thrown through the camera) the view cuts back at once.
        bool cut = watchingRider && Vector3.Distance(cam.Position, _thrownRider!.Position) < CrashDistance / 2f;
        cam.Position = jump || cut ? goal : Mathx.MoveTowards(cam.Position, goal, ChaseCameraRules.FollowSpeed * dt);
        if (jump || cut)
        {
            // A camera that jumps back (after a restart, a fall through the world) looks at once, not from wherever it looked before.
            Aim(cam, speed, dt, snap: true);
        }

        Bakilsinmi = Vector3.Distance(cam.Position, follow) <= ChaseCameraRules.FollowRange;
        if (Bakilsinmi)
        {
            Probe(cam);
        }
        KeepInSight(cam);
        if (camera1 && backCamera is not null)
        {
            OnBoardView(dt);
        }
    }

    /// <summary>The follow point the chase position is worked out from: the motorbike's, moved by the scene's framing.</summary>
    private Vector3 FollowPoint(Vector3 bikeForward)
    {
        Vector3 flat = bikeForward with { Y = 0f };
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        return cameraTarget!.Position - flat * followBack + Vector3.UnitY * followUp;
    }

    /// <summary>Behind and above the thrown rider, seen from where the camera already is.</summary>
    private static Vector3 CrashGoal(Vector3 camera, Vector3 rider, Vector3 bikeForward)
    {
        Vector3 away = (camera - rider) with { Y = 0f };
        if (away.LengthSquared() < CrashDistance * CrashDistance / 4f)
        {
            away = -(bikeForward with { Y = 0f });
        }
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        return rider + away * CrashDistance + Vector3.UnitY * CrashHeight;
    }

    // The thrown rider carries the camera on his head; riding along made it tumble with him. The rig
    // takes it back and watches him from outside instead.
    private void TakeBackFromThrownRider(Transform cam)
    {
        if (cam.Parent != _home && cam.Parent is { } head)
        {
            // Every thrown rider takes the main camera, a rival's too; the player's view keeps to the player.
            if (RootOf(head).SceneObject.Name != BikeNames.RivalRagdoll)
            {
                _thrownRider = head;
            }
            cam.SetParent(_home, keepWorld: true);
        }
        // The rider is thrown a moment before the motorbike counts as crashed; he is let go at the revive.
        if ((_wasCrashed && !crash) || _thrownRider is { SceneObject.IsDestroyed: true })
        {
            _thrownRider = null;
        }
        _wasCrashed = crash;
    }

    /// <summary>
    /// Scenery between the rider and the camera pulls the camera in front of it (walls, stands,
    /// ground through the physics, trees through the level's camera obstacles), and the camera
    /// never comes closer to the rider than <see cref="NearestToRider"/>.
    /// </summary>
    private void KeepInSight(Transform cam)
    {
        Vector3 eye = (_thrownRider is { } rider ? rider.Position : cameraTarget!.Position) + Vector3.UnitY * 0.3f;
        Vector3 line = cam.Position - eye;
        float length = line.Length();
        if (length < 1e-4f)
        {
            cam.Position = eye - Vector3.UnitY * 0.3f + ChaseBack() * NearestToRider + Vector3.UnitY;
            return;
        }
        Vector3 dir = line / length;
        float clear = length;
        // A hit from behind (the thrown rider's head dug into the ground) is no wall between the two.
        if (Game.Physics.Raycast(eye, dir, out RaycastHit hit, length, SceneryLayers) && Vector3.Dot(hit.Normal, dir) < 0f)
        {
            clear = hit.Distance;
        }
        // A scene search is dear: look again only now and then while there are none.
        if (_obstacles is null or { IsDestroyed: true } && Game.Time.UnscaledTime >= _obstaclesLookAgain)
        {
            _obstacles = Game.FindComponent<CameraObstacles>();
            _obstaclesLookAgain = Game.Time.UnscaledTime + 1f;
        }
        if (_obstacles is { IsDestroyed: false })
        {
            clear = MathF.Min(clear, _obstacles.Clear(eye, cam.Position) * length);
        }
        if (clear < length)
        {
            cam.Position = eye + dir * MathF.Max(0.2f, clear - SightMargin);
        }
        Vector3 fromRider = cam.Position - (eye - Vector3.UnitY * 0.3f);
        if (fromRider.Length() < NearestToRider)
        {
            // Too close to see anything but the motorbike: rise above the rider, never back into what stopped it.
            Vector3 flat = fromRider with { Y = 0f };
            float rise = MathF.Sqrt(MathF.Max(0f, NearestToRider * NearestToRider - flat.LengthSquared()));
            cam.Position = eye - Vector3.UnitY * 0.3f + flat + Vector3.UnitY * rise;
        }
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent is { } up)
        {
            t = up;
        }
        return t;
    }

    private Vector3 ChaseBack() => -(crashedd?.Transform.Forward ?? Vector3.UnitZ);

    private void ShowChaseView()
    {
        if (backCamera is not null)
        {
            backCamera.Enabled = false;
            backCamera.SceneObject.SetActive(false);
        }
        aroundCamera!.Enabled = true;
        aroundCamera.SceneObject.SetActive(true);
        currentCamera = aroundCamera;
    }

    private void Aim(Transform cam, float speed, float dt, bool snap = false)
    {
        int say = Motorlar?.GetComponent<sirala>()?.say ?? 0;
        bool tutorial = Game.Scenes.ActiveIndex == TutorialScene;
        ChaseAim aim = ChaseCameraRules.Aim(crash || _thrownRider is not null, tutorial, say);
        aroundCamera!.FieldOfView = ChaseCameraRules.FieldOfView(aim, aroundCamera.FieldOfView, dt);
        if (ChaseCameraRules.Wave(aim) is bool wave && Girls?.GetComponentInChildren<hostesWave>(true) is hostesWave hostesses)
        {
            hostesses.Salla = wave;
        }
        Transform target = cameraTarget!;
        Vector3 look = aim switch
        {
            ChaseAim.FollowPoint when _thrownRider is { } rider => rider.Position - cam.Position,
            ChaseAim.FollowPoint => target.Position - cam.Position,
            ChaseAim.Racing or ChaseAim.AheadOnly =>
                target.Position + aimAhead * target.Forward + Vector3.UnitY * aimUp - cam.Position + target.Right * (outsideControls?.Horizontal ?? 0f),
            _ => Girls is null ? target.Position - cam.Position : Girls.Transform.Position + Girls.Transform.Up - cam.Position,
        };
        if (look.LengthSquared() > 1e-8f)
        {
            Quaternion wanted = Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
            // The view turns from its own last direction, never from a tumble it was carried through,
            // and keeps the horizon level.
            float turn = snap ? 1f : aim == ChaseAim.FollowPoint && _thrownRider is not null ? CrashTurn * dt : ChaseCameraRules.TurnFactor(dt, speed, say);
            _view = Levelled(Mathx.Slerp(_view, wanted, turn));
        }
        cam.Rotation = _view;
    }

    /// <summary>The same direction of view with no roll.</summary>
    private static Quaternion Levelled(Quaternion q)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        return f.LengthSquared() > 1e-8f && MathF.Abs(Vector3.Normalize(f).Y) < 0.999f ? Transform.LookRotation(Vector3.Normalize(f), Vector3.UnitY) : q;
    }

    // Each probe that meets scenery pulls the camera back to 0.8 m short of it.
    private void Probe(Transform cam)
    {
        LayerMask walls = SceneryLayers;
        foreach (Vector3 axis in s_probeAxes)
        {
            Vector3 direction = cam.TransformDirection(axis);
            if (Game.Physics.Raycast(cam.Position, direction, out RaycastHit hit, ChaseCameraRules.ProbeLength, walls))
            {
                cam.Position = hit.Point - direction * ChaseCameraRules.ProbePullBack;
            }
        }
    }

    private void OnBoardView(float dt)
    {
        currentCamera = backCamera;
        backCamera!.Enabled = true;
        backCamera.SceneObject.SetActive(true);
        aroundCamera!.SceneObject.SetActive(false);
        Transform t = backCamera.Transform;
        Vector3 e = t.LocalEulerAngles;
        float step = 20f * dt;
        t.LocalRotation = Euler.ToRotation(
            Mathx.MoveTowardsAngle(e.X, ChaseCameraRules.OnBoardAngles.X, step),
            Mathx.MoveTowardsAngle(e.Y, ChaseCameraRules.OnBoardAngles.Y, step),
            e.Z);
    }
}
