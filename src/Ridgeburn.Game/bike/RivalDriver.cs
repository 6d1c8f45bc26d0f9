using System.Numerics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The computer rider of one motorbike, on the object of its input driver (whose right axis lies
/// along the motorbike's heading). The input driver calls <see cref="Drive"/> once per frame in
/// its computer mode; the results land in the control state and the self-righting flags here.
/// </summary>
public sealed class RivalDriver : Component
{
    public Transform? OrtaRay;
    public Transform? OrtaRay1;
    public Transform? OrtaRay2;
    public Transform? SolRay;
    public Transform? SolRay1;
    public Transform? SolRay2;
    public Transform? SagRay;
    public Transform? SagRay1;
    public Transform? SagRay2;
    public Transform? Sol;
    public Transform? Sol1;
    public Transform? Sol2;
    public Transform? Sag;
    public Transform? Sag1;
    public Transform? Sag2;

    /// <summary>The motorbike root; its motorbike component and control state are found from it.</summary>
    public SceneObject? Motorbike;

    public IRiderControls? Controls;

    /// <summary>Park once the race's laps are done (off for a motorbike whose finish the race runs).</summary>
    public bool ParkAfterLaps = true;

    private RivalState _state = new() { Carpan = RivalBrain.StartCarpan };

    public ref RivalState State => ref _state;

    public bool sagaDevir => _state.SagaDevir;

    public bool solaDevir => _state.SolaDevir;

    public Transform? Origin(RivalRay ray) => ray switch
    {
        RivalRay.OrtaRay => OrtaRay,
        RivalRay.OrtaRay1 => OrtaRay1,
        RivalRay.OrtaRay2 => OrtaRay2,
        RivalRay.SolRay => SolRay,
        RivalRay.SolRay1 => SolRay1,
        RivalRay.SolRay2 => SolRay2,
        RivalRay.SagRay => SagRay,
        RivalRay.SagRay1 => SagRay1,
        RivalRay.SagRay2 => SagRay2,
        RivalRay.Sol => Sol,
        RivalRay.Sol1 => Sol1,
        RivalRay.Sol2 => Sol2,
        RivalRay.Sag => Sag,
        RivalRay.Sag1 => Sag1,
        RivalRay.Sag2 => Sag2,
        _ => null,
    };

    public void SetOrigin(RivalRay ray, Transform origin)
    {
        switch (ray)
        {
            case RivalRay.OrtaRay: OrtaRay = origin; break;
            case RivalRay.OrtaRay1: OrtaRay1 = origin; break;
            case RivalRay.OrtaRay2: OrtaRay2 = origin; break;
            case RivalRay.SolRay: SolRay = origin; break;
            case RivalRay.SolRay1: SolRay1 = origin; break;
            case RivalRay.SolRay2: SolRay2 = origin; break;
            case RivalRay.SagRay: SagRay = origin; break;
            case RivalRay.SagRay1: SagRay1 = origin; break;
            case RivalRay.SagRay2: SagRay2 = origin; break;
            case RivalRay.Sol: Sol = origin; break;
            case RivalRay.Sol1: Sol1 = origin; break;
            case RivalRay.Sol2: Sol2 = origin; break;
            case RivalRay.Sag: Sag = origin; break;
            case RivalRay.Sag1: Sag1 = origin; break;
            case RivalRay.Sag2: Sag2 = origin; break;
        }
    }

    /// <summary>One frame of riding: aim, throttle and brake, swerves and the air rule.</summary>
    public void Drive(float dt)
    {
        if (ProfileStore.Of(Game).GetInt(ProfileKeys.Multi) != 0)
        {
            return;
        }
        IRaceMotorbike? bike = Motorbike?.GetComponent<IRaceMotorbike>();
        IRiderControls? controls = Controls ?? Motorbike?.GetComponentInChildren<IRiderControls>(true);
        if (bike is null || controls is null)
        {
            return;
        }
        _state.Vertical = controls.Vertical;
        _state.Horizontal = controls.Horizontal;
        _state.RestartBike = controls.restartBike;

        Transform? gate = RaceBikes.NextGate(bike);
        Transform? aim = gate is { ChildCount: > 0 } ? gate.GetChild(0) : gate;
        var senses = new RivalSenses(
            bike.basla,
            bike.bikeSpeed,
            bike.crashed,
            RiderShown(bike.Transform),
            Transform.Position,
            Transform.Right,
            aim?.Position ?? Transform.Position + Transform.Right,
            gate?.SceneObject.GetComponent<IGateSpeedLimit>()?.maxSpeed ?? float.PositiveInfinity,
            bike.isFrontWheelInAir,
            bike.Transform.EulerAngles.Z,
            (ray, length) => Origin(ray) is { } origin ? RivalEyes.Cast(Game, origin, length, bike.Transform) : null);
        RivalBrain.Frame(ref _state, senses, dt);

        controls.Vertical = _state.Vertical;
        controls.Horizontal = _state.Horizontal;
        controls.restartBike = _state.RestartBike;

        if (ParkAfterLaps && bike.Progress is { } progress && progress.Tur >= RaceLaps(bike))
        {
            bike.basla = false;
        }
    }

    // A rival rides as many laps as the race, so it does not park mid-race on a longer race.
    private static int RaceLaps(IRaceMotorbike bike) =>
        Math.Max(1, bike.Transform.Parent?.SceneObject.GetComponent<sirala>()?.TurSayisi ?? 1);

    // The rider's body shows on the first child of the root's second child.
    private static bool RiderShown(Transform root)
    {
        if (root.ChildCount < 2 || root.GetChild(1).ChildCount < 1)
        {
            return true;
        }
        SceneObject body = root.GetChild(1).GetChild(0).SceneObject;
        Renderer? skin = body.GetComponent<Renderer>();
        return body.ActiveInHierarchy && (skin is null || skin.Enabled);
    }

    /// <summary>
    /// Puts the fifteen ray origins on a motorbike (forward +Z) under a holder "RivalEyes": three
    /// ahead, three forward-left and three forward-right splayed 20 degrees, three to each side,
    /// one per height.
    /// </summary>
    public void BuildOrigins(Transform motorbikeRoot, float front = 1.1f, float halfWidth = 0.35f)
    {
        Transform holder = Game.CreateObject("RivalEyes", motorbikeRoot).Transform;
        float[] heights = [0.35f, 0.7f, 1.05f];
        for (int i = 0; i < 3; i++)
        {
            float h = heights[i];
            float along = front * (0.5f - 0.5f * i);
            Add(holder, RivalBrain.Centre[i], new Vector3(0f, h, front), 0f);
            Add(holder, RivalBrain.ForwardLeft[i], new Vector3(-halfWidth, h, front), -20f);
            Add(holder, RivalBrain.ForwardRight[i], new Vector3(halfWidth, h, front), 20f);
            Add(holder, RivalBrain.SideLeft[i], new Vector3(-halfWidth, h, along), -90f);
            Add(holder, RivalBrain.SideRight[i], new Vector3(halfWidth, h, along), 90f);
        }
    }

    private void Add(Transform holder, RivalRay ray, Vector3 local, float yaw)
    {
        SceneObject o = Game.CreateObject(ray.ToString(), holder);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = Engine.Euler.ToRotation(0f, yaw, 0f);
        SetOrigin(ray, o.Transform);
    }
}
