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

    /// <summary>Only walls and scenery on this layer push the chase camera back.</summary>
    public const int ProbeLayer = 0;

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

    private static readonly Vector3[] s_probeAxes =
    [
        Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY,
    ];

    public Camera? CurrentCamera => currentCamera;

    public bool OnBoard => camera1;

    public float Swing => degg;

    public bool WithinRange => Bakilsinmi;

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
        float speed = bike?.bikeSpeed ?? 0f;
        Aim(cam, speed, dt);

        float pitch = crashedd?.Transform.LocalEulerAngles.X ?? 0f;
        yukseklik = ChaseCameraRules.Height(yukseklik, pitch, dt);
        float horizontal = outsideControls?.Horizontal ?? 0f;
        degg = ChaseCameraRules.Swing(degg, horizontal, dt);

        Vector3 forward = crashedd?.Transform.Forward ?? cameraTarget.Forward;
        Vector3 follow = cameraTarget.Position;
        bool jump = Vector3.Distance(cam.Position, follow) > ChaseCameraRules.FollowRange;
        Vector3 goal = ChaseCameraRules.Goal(follow, forward, cameraTarget.Right, degg, yukseklik, speed, jump);
        cam.Position = jump ? goal : Mathx.MoveTowards(cam.Position, goal, ChaseCameraRules.FollowSpeed * dt);

        Bakilsinmi = Vector3.Distance(cam.Position, follow) <= ChaseCameraRules.FollowRange;
        if (Bakilsinmi)
        {
            Probe(cam);
        }
        if (camera1 && backCamera is not null)
        {
            OnBoardView(dt);
        }
    }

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

    private void Aim(Transform cam, float speed, float dt)
    {
        int say = Motorlar?.GetComponent<sirala>()?.say ?? 0;
        bool tutorial = Game.Scenes.ActiveIndex == TutorialScene;
        ChaseAim aim = ChaseCameraRules.Aim(crash, tutorial, say);
        aroundCamera!.FieldOfView = ChaseCameraRules.FieldOfView(aim, aroundCamera.FieldOfView, dt);
        if (ChaseCameraRules.Wave(aim) is bool wave && Girls?.GetComponentInChildren<hostesWave>(true) is hostesWave hostesses)
        {
            hostesses.Salla = wave;
        }
        Transform target = cameraTarget!;
        Vector3 look = aim switch
        {
            ChaseAim.FollowPoint => target.Position - cam.Position,
            ChaseAim.Racing or ChaseAim.AheadOnly =>
                target.Position + 2f * target.Forward - cam.Position + target.Right * (outsideControls?.Horizontal ?? 0f),
            _ => Girls is null ? target.Position - cam.Position : Girls.Transform.Position + Girls.Transform.Up - cam.Position,
        };
        if (look.LengthSquared() > 1e-8f)
        {
            Quaternion wanted = Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
            cam.Rotation = Mathx.Slerp(cam.Rotation, wanted, ChaseCameraRules.TurnFactor(dt, speed));
        }
    }

    // Each probe that meets a wall pulls the camera back to 0.8 m short of it.
    private void Probe(Transform cam)
    {
        LayerMask walls = LayerMask.Only(ProbeLayer);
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
