using Ridgeburn.Engine.Animation;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The motorbike: one rigid body on a front and a rear wheel contact. Each physics step turns the
/// control state into wheel torques, a steer angle, body torques and centre-of-mass moves; after
/// the frame it notices the rider's joint breaking and shows the speedometer.
/// </summary>
public sealed class pro_bike5 : Component
{
    public WheelCollider? coll_frontWheel;
    public WheelCollider? coll_rearWheel;
    public SceneObject? meshFrontWheel;
    public SceneObject? meshRearWheel;
    public bool isFrontWheelInAir = true;
    private float stiffPowerGain;
    private float tmpMassShift;
    public bool crashed;
    public Transform? CoM;
    public float normalCoM;
    public float CoMWhenCrahsed;
    public Transform? fake;
    public Transform? rearPendulumn;
    public Transform? steeringWheel;
    public Transform? suspensionFront_down;
    private float normalFrontSuspSpring;
    private float normalRearSuspSpring;
    private float baseDistance;
    public KeyframeCurve wheelbarRestrictCurve = new(new CurveKey(0f, 20f), new CurveKey(100f, 1f));
    private float tempMaxWheelAngle;
    private Vector3 wheelCCenter;
    private RaycastHit hit;
    public float bikeSpeed;
    public bool isReverseOn;
    public float frontBrakePower;
    public float EngineTorque;
    public float airRes;
    public float MaxEngineRPM;
    public float EngineRedline;
    public float MinEngineRPM;
    public float EngineRPM;
    public List<float> GearRatio = [];
    public int CurrentGear;
    public SceneObject? ctrlHub;
    private controlHub? outsideControls;
    private bool ESP = true;
    private Vector3 starttt;
    private Quaternion rott;
    public int Motor;
    public UIText? te;
    public bool basla;
    private SceneObject? eski;
    public bool GPU = true;
    private float rearBrakeAddon = 0.0025f;
    private int springWeakness = 1;
    private WheelFrictionCurve önTeker;
    private WheelFrictionCurve arkaTeker;
    public ParticleEmitter? PartSys;
    private ParticleEmitter? emissionModule;
    public UIImage? Reverse;
    public bool onn;
    public bool arka;
    public bool sagaDevir;
    public bool solaDevir;
    public Rigidbody? ek;
    private int AppropriateGear;
    public float Timerrr;
    private int layerMask = -4097;
    private JointSpring suspen;

    // Not scene values: how the visuals hang together, set by the motorbike builder.
    /// <summary>Swing-arm pivot in the motorbike's frame; the arm points from it at the rear axle.</summary>
    public Vector3 SwingArmPivot;

    /// <summary>How far the front wheel visual moves sideways at full steering.</summary>
    public float FrontWheelSideTravel = 0.05f;

    /// <summary>Height of the lower fork above the front axle.</summary>
    public float ForkLowerOffset;

    /// <summary>How strongly the motorbike answers yaw, lean and righting while its front wheel is off the ground; the air-control upgrade raises it.</summary>
    public float AirControl = 1f;

    /// <summary>What the garage upgrades give; the scene sets the game's table.</summary>
    private int _shownSpeed = int.MinValue;

    public UpgradeTable? Upgrades;

    /// <summary>How far below its last checkpoint the motorbike may drop before it counts as gone off the edge of the world.</summary>
    public float FallLimit = 50f;

    /// <summary>How far the wheel visuals have turned about their axles, degrees 0..360.</summary>
    public float FrontWheelSpin => _frontSpin;
    public float RearWheelSpin => _rearSpin;

    [NotCopied] private Rigidbody? _body;
    [NotCopied] private float _frontSpin;
    [NotCopied] private float _rearSpin;
    [NotCopied] private float _steerAngle;
    [NotCopied] private Transform? _lowestGateRoute;
    [NotCopied] private float _lowestGate;

    internal Rigidbody? Body => _body;

    internal float StiffPowerGain => stiffPowerGain;

    internal float BaseDistance => baseDistance;

    internal (Vector3 Position, Quaternion Rotation) HolderStart => (starttt, rott);

    /// <summary>Values the motorbike keeps but does not act on.</summary>
    internal (float RearBrakeAddon, int SpringWeakness, float MassShift) Kept => (rearBrakeAddon, springWeakness, tmpMassShift);

    /// <summary>The front wheel's angle at full steering at the last step's speed, degrees.</summary>
    internal float FullLockAngle => 1.4f * tempMaxWheelAngle;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        ApplyUpgrades();
        if (fake is not null)
        {
            starttt = fake.LocalPosition;
            rott = fake.LocalRotation;
        }
        outsideControls = ctrlHub?.GetComponent<controlHub>();
        if (_body is not null && CoM is not null)
        {
            Vector3 inertia = _body.InertiaTensor;
            _body.CenterOfMass = CoM.LocalPosition;
            _body.InertiaTensor = inertia;
            _body.Interpolation = RigidbodyInterpolation.Interpolate;
        }
        frontBrakePower *= 30f;
        EngineTorque *= 20f;
        if (coll_frontWheel is not null && coll_rearWheel is not null)
        {
            normalRearSuspSpring = coll_rearWheel.SuspensionSpring.Spring;
            normalFrontSuspSpring = coll_frontWheel.SuspensionSpring.Spring;
            baseDistance = coll_frontWheel.Transform.LocalPosition.Z - coll_rearWheel.Transform.LocalPosition.Z;
            önTeker = coll_frontWheel.SidewaysFriction;
            arkaTeker = coll_rearWheel.SidewaysFriction;
        }
        emissionModule = PartSys;
    }

    /// <summary>The garage upgrades bought for this model set torque, gears and brake; unset levels leave the scene values.</summary>
    private void ApplyUpgrades()
    {
        if (Upgrades is null || !Game.Services.TryGet(out ProfileStore? profile))
        {
            return;
        }
        int motor = Math.Clamp(Motor, 0, UpgradeTable.Models - 1);
        int hiz = UpgradeTable.BoughtLevel(profile.GetInt, ProfileKeys.MotorUpdateHiz, motor);
        if (hiz >= 0)
        {
            EngineTorque = Upgrades.Hiz(motor, hiz);
        }
        int hizlanma = UpgradeTable.BoughtLevel(profile.GetInt, ProfileKeys.MotorUpdateHizlanma, motor);
        if (hizlanma >= 0)
        {
            GearRatio = [.. Upgrades.Hizlanma(motor, hizlanma)];
        }
        int fren = UpgradeTable.BoughtLevel(profile.GetInt, ProfileKeys.MotorUpdateFren, motor);
        if (fren >= 0)
        {
            frontBrakePower = Upgrades.Fren(motor, fren);
        }
        int hava = UpgradeTable.BoughtLevel(profile.GetInt, ProfileKeys.MotorUpdateHava, motor);
        if (hava >= 0)
        {
            AirControl = Upgrades.Hava(hava);
        }
    }

    protected override void FixedUpdate()
    {
        if (_body is null || coll_frontWheel is null || coll_rearWheel is null || outsideControls is null || CoM is null)
        {
            return;
        }
        controlHub c = outsideControls;
        float dt = Game.Time.FixedDeltaTime;
        WheelCollider front = coll_frontWheel;
        WheelCollider rear = coll_rearWheel;

        if (emissionModule is not null)
        {
            emissionModule.RateOverTime = (c.Vertical * 8f + 1f) * 40f;
        }

        EngineRPM = rear.Rpm * Gear(CurrentGear);
        if (EngineRPM > EngineRedline)
        {
            EngineRPM = MaxEngineRPM;
        }
        ShiftGears();

        ESP = c.ESPMode;
        ApplyLocalPositionToVisuals(front);
        ApplyLocalPositionToVisuals(rear);
        PlaceSwingArmAndFork(c);

        if (!crashed)
        {
            float speed = _body.Velocity.Length();
            _body.Drag = speed / 210f * airRes;
            _body.AngularDrag = speed / 20f + 3f;
        }

        bikeSpeed = MathF.Round(_body.Velocity.Length() * 3.6f * 10f, MidpointRounding.ToEven) / 10f;

        if (!crashed)
        {
            if (c.Vertical > 0f && !isReverseOn && basla)
            {
                front.BrakeTorque = 0f;
                rear.MotorTorque = EngineTorque * c.Vertical;
                CoM.LocalPosition = new Vector3(CoM.LocalPosition.X, normalCoM, 0f);
                SetCentreOfMass();
            }
            if (c.Vertical > 0f && isReverseOn)
            {
                rear.MotorTorque = -0.5f * EngineTorque * c.Vertical;
                CoM.LocalPosition = new Vector3(CoM.LocalPosition.X, normalCoM, 0f);
                SetCentreOfMass();
            }
        }

        RearSuspensionRestoration();

        if (!crashed)
        {
            Brakes(c);
        }
        else
        {
            ReleaseRearBrake();
        }

        if (!crashed && c.reverse)
        {
            c.reverse = false;
            isReverseOn = !isReverseOn;
            if (Reverse is not null)
            {
                Reverse.Enabled = isReverseOn;
            }
        }

        Steer(c);

        if ((!crashed && c.Vertical == 0f && !c.rearBrakeOn) || (c.Vertical < 0f && isFrontWheelInAir))
        {
            CoM.LocalPosition = new Vector3(CoM.LocalPosition.X, normalCoM, 0f);
            ClearWheelTorques();
            SetCentreOfMass();
        }

        if (HoldsAtRest(c))
        {
            // No throttle, no brake, barely moving: both brakes hold it, or it would roll back down a slope.
            front.BrakeTorque = frontBrakePower;
            rear.BrakeTorque = frontBrakePower;
            // Tyres creep a little under a locked wheel; below walking pace the creep along the ground is taken out.
            if (bikeSpeed < HoldSpeed && rear.GetGroundHit(out WheelHit ground))
            {
                Vector3 normal = ground.Normal;
                Vector3 v = _body.Velocity;
                _body.Velocity = Vector3.Dot(v, normal) * normal;
            }
        }

        if (c.VerticalMassShift == 0f)
        {
            CoM.LocalPosition = CoM.LocalPosition with { Z = 0f };
            tmpMassShift = 0f;
        }
        if (c.HorizontalMassShift == 0f)
        {
            CoM.LocalPosition = CoM.LocalPosition with { X = 0f };
        }

        if (!crashed && !c.restartBike && FellOffTheWorld())
        {
            // Nothing would ever bring it back: treat it like a missed gate and go back to the last checkpoint.
            ctrlHub!.GetComponent<keyboardControls>()!.Ress();
        }

        if (c.restartBike)
        {
            Restart(c);
        }

        if (crashed)
        {
            rear.MotorTorque = 0f;
            CoM.LocalPosition = new Vector3(0f, CoMWhenCrahsed, 0f);
            SetCentreOfMass();
        }

        if (Name != BikeNames.Rival && isFrontWheelInAir && !crashed)
        {
            if (c.Horizontal > 0.1f)
            {
                _body.AddRelativeTorque(new Vector3(0f, 20000f * dt * AirControl, 0f));
            }
            else if (c.Horizontal < -0.1f)
            {
                _body.AddRelativeTorque(new Vector3(0f, -20000f * dt * AirControl, 0f));
            }
        }

        if (!basla)
        {
            front.BrakeTorque = frontBrakePower;
        }

        float lean = 200000f * dt * (bikeSpeed / 200f + 0.5f) * (isFrontWheelInAir ? AirControl : 1f);
        if (arka)
        {
            _body.AddRelativeTorque(new Vector3(-lean, 0f, 0f));
        }
        if (onn)
        {
            _body.AddRelativeTorque(new Vector3(lean, 0f, 0f));
        }

        float righting = 60f * dt * AirControl * Mathx.Deg2Rad;
        if (solaDevir)
        {
            _body.MoveRotation(_body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, righting));
        }
        if (sagaDevir)
        {
            _body.MoveRotation(_body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -righting));
        }
    }

    /// <summary>Below this speed, in km/h, a motorbike left with no input is held on its brakes.</summary>
    public const float HoldSpeed = 2f;

    // Both brakes hold it on the grid before the start (on a downhill grid the front brake alone let
    // it creep into the start gate), and after the start whenever it is left alone.
    private bool HoldsAtRest(controlHub c) =>
        (!basla || (c.Vertical == 0f && !c.rearBrakeOn && !isReverseOn)) && !crashed && bikeSpeed < HoldSpeed
        && coll_rearWheel!.IsGrounded && !isFrontWheelInAir;

    private void Brakes(controlHub c)
    {
        WheelCollider front = coll_frontWheel!;
        WheelCollider rear = coll_rearWheel!;
        if (c.Vertical < 0f && !isFrontWheelInAir)
        {
            front.BrakeTorque = -frontBrakePower * c.Vertical;
            rear.MotorTorque = 0f;
            SetCentreOfMass();
        }
        if (c.rearBrakeOn && rear.IsGrounded && !GPU && bikeSpeed > 3f)
        {
            float pitch = Transform.LocalEulerAngles.X;
            if (pitch > 180f && pitch < 350f)
            {
                CoM!.LocalPosition = CoM.LocalPosition with { Z = 0f };
            }
            önTeker = front.SidewaysFriction with { Stiffness = 1f - 0.5f * stiffPowerGain };
            front.SidewaysFriction = önTeker;
            rear.BrakeTorque = 0.5f * frontBrakePower;
            stiffPowerGain = MathF.Min(stiffPowerGain + 0.025f - bikeSpeed / 10000f, bikeSpeed / 50f);
            arkaTeker = rear.SidewaysFriction with { Stiffness = 1f - stiffPowerGain };
            rear.SidewaysFriction = arkaTeker;
            return;
        }
        ReleaseRearBrake();
    }

    private void ReleaseRearBrake()
    {
        WheelCollider front = coll_frontWheel!;
        WheelCollider rear = coll_rearWheel!;
        rear.BrakeTorque = 0f;
        stiffPowerGain = MathF.Max(stiffPowerGain - 0.05f, 0f);
        arkaTeker = rear.SidewaysFriction with { Stiffness = 1f - stiffPowerGain };
        rear.SidewaysFriction = arkaTeker;
        önTeker = front.SidewaysFriction with { Stiffness = 1f - stiffPowerGain };
        front.SidewaysFriction = önTeker;
    }

    private void Steer(controlHub c)
    {
        WheelCollider front = coll_frontWheel!;
        tempMaxWheelAngle = 1.25f * wheelbarRestrictCurve.Evaluate(bikeSpeed);
        if (crashed || c.Horizontal == 0f)
        {
            _steerAngle = 0f;
        }
        else
        {
            _steerAngle = FullLockAngle * c.Horizontal;
        }
        front.SteerAngle = _steerAngle;
        if (steeringWheel is not null)
        {
            Quaternion contact = front.Transform.Rotation;
            steeringWheel.Rotation = contact * Euler.ToRotation(0f, _steerAngle, contact.Z);
        }
    }

    private void Restart(controlHub c)
    {
        if (c.fullRestartBike)
        {
            _body!.Position = new Vector3(0f, 1f, -11f);
            _body.Rotation = Quaternion.Identity;
        }
        crashed = false;
        if (RestartPoint(lastWhenAtStart: true) is { } point)
        {
            _body!.Position = point.Position + new Vector3(0f, 0.1f, 0f);
            _body.Rotation = point.Rotation;
        }
        StandStill();
    }

    /// <summary>Puts the motorbike back at its last checkpoint without touching the rider; any failure is swallowed.</summary>
    public void Ress()
    {
        try
        {
            if (RestartPoint(lastWhenAtStart: false) is { } point)
            {
                _body!.Position = point.Position + new Vector3(0f, 0.1f, 0f);
                _body.Rotation = point.Rotation;
            }
            StandStill();
        }
        catch (Exception e) when (e is NullReferenceException or ArgumentOutOfRangeException or InvalidOperationException)
        {
            Game.Log.Info($"{SceneObject.Name}: no checkpoint to go back to ({e.Message})");
        }
    }

    /// <summary>Anchor of the checkpoint before the next one; at the start of a lap, the route's last (or none for <see cref="Ress"/>).</summary>
    private Transform? RestartPoint(bool lastWhenAtStart)
    {
        keyboardControls? driver = ctrlHub?.GetComponent<keyboardControls>();
        Transform? route = driver?.kacisNoktalari;
        if (driver is null || route is null || route.ChildCount == 0)
        {
            return null;
        }
        int index = driver.kacinci - 1;
        if (driver.kacinci == 0)
        {
            if (!lastWhenAtStart)
            {
                return null;
            }
            index = route.ChildCount - 1;
        }
        if (index < 0 || index >= route.ChildCount)
        {
            return null;
        }
        Transform gate = route.GetChild(index);
        return gate.ChildCount > 0 ? gate.GetChild(0) : null;
    }

    /// <summary>Below the lowest gate of the route by <see cref="FallLimit"/>: no track is down there, on a hill course or a flat one.</summary>
    private bool FellOffTheWorld()
    {
        Transform? route = ctrlHub?.GetComponent<keyboardControls>()?.kacisNoktalari;
        if (route is null || route.ChildCount == 0)
        {
            return false;
        }
        if (!ReferenceEquals(route, _lowestGateRoute))
        {
            _lowestGateRoute = route;
            _lowestGate = float.PositiveInfinity;
            for (int i = 0; i < route.ChildCount; i++)
            {
                _lowestGate = MathF.Min(_lowestGate, route.GetChild(i).Position.Y);
            }
        }
        return _body!.Position.Y < _lowestGate - FallLimit;
    }

    private void StandStill()
    {
        _body!.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        CoM!.LocalPosition = new Vector3(0f, normalCoM, 0f);
        ClearWheelTorques();
        SetCentreOfMass();
    }

    private void ClearWheelTorques()
    {
        coll_frontWheel!.MotorTorque = 0f;
        coll_frontWheel.BrakeTorque = 0f;
        coll_rearWheel!.MotorTorque = 0f;
        coll_rearWheel.BrakeTorque = 0f;
    }

    private void SetCentreOfMass()
    {
        // Moving the balance point rebuilds the body's shapes, so only when it has moved.
        if (_body is not null && CoM is not null && Vector3.DistanceSquared(_body.CenterOfMass, CoM.LocalPosition) > 1e-10f)
        {
            _body.CenterOfMass = CoM.LocalPosition;
        }
    }

    private float Gear(int i) => i >= 0 && i < GearRatio.Count ? GearRatio[i] : 0f;

    public void ShiftGears()
    {
        float wheelRpm = coll_rearWheel?.Rpm ?? 0f;
        if (EngineRPM >= MaxEngineRPM)
        {
            for (int i = 0; i < GearRatio.Count; i++)
            {
                if (wheelRpm * GearRatio[i] < MaxEngineRPM)
                {
                    AppropriateGear = i;
                    CurrentGear = i;
                    break;
                }
            }
        }
        if (EngineRPM <= MinEngineRPM)
        {
            for (int i = GearRatio.Count - 1; i >= 0; i--)
            {
                if (wheelRpm * GearRatio[i] > MinEngineRPM)
                {
                    AppropriateGear = i;
                    CurrentGear = i;
                    break;
                }
            }
        }
    }

    public void ApplyLocalPositionToVisuals(WheelCollider wheel)
    {
        if (wheel.Transform.ChildCount == 0)
        {
            return;
        }
        Transform visual = wheel.Transform.GetChild(0);
        Transform t = wheel.Transform;
        wheelCCenter = t.TransformPoint(wheel.Center);
        bool isFront = wheel.Name == BikeNames.FrontWheel;
        if (Game.Physics.Raycast(wheelCCenter, -t.Up, out hit, wheel.SuspensionDistance + wheel.Radius, layerMask))
        {
            visual.Position = hit.Point + t.Up * wheel.Radius;
            if (isFront)
            {
                isFrontWheelInAir = false;
            }
        }
        else
        {
            visual.Position = wheelCCenter - t.Up * wheel.SuspensionDistance;
            if (isFront)
            {
                isFrontWheelInAir = true;
            }
        }
        float dt = Game.Time.FixedDeltaTime;
        ref float spin = ref isFront ? ref _frontSpin : ref _rearSpin;
        spin = Mathx.Repeat(spin + dt * wheel.Rpm / 60f * 360f, 360f);
        visual.LocalRotation = Euler.ToRotation(0f, wheel.SteerAngle, 0f) * Euler.ToRotation(spin, 0f, 0f);
    }

    /// <summary>The swing arm follows the rear axle; the lower fork and the front wheel follow the front axle and the steering.</summary>
    private void PlaceSwingArmAndFork(controlHub c)
    {
        if (rearPendulumn is not null && coll_rearWheel is { } rear && rear.Transform.ChildCount > 0)
        {
            Vector3 axle = Transform.InverseTransformPoint(rear.Transform.GetChild(0).Position);
            Vector3 arm = axle - SwingArmPivot;
            float angle = MathF.Atan2(arm.Y, -arm.Z) * Mathx.Rad2Deg;
            rearPendulumn.LocalRotation = Euler.ToRotation(-angle, 0f, 0f);
        }
        if (coll_frontWheel is { } front && front.Transform.ChildCount > 0)
        {
            Transform visual = front.Transform.GetChild(0);
            visual.LocalPosition = visual.LocalPosition with { X = c.Horizontal * FrontWheelSideTravel };
            if (suspensionFront_down is not null)
            {
                suspensionFront_down.LocalPosition = suspensionFront_down.LocalPosition with { Y = visual.LocalPosition.Y + ForkLowerOffset };
            }
        }
    }

    /// <summary>While the rear spring is stiffer than at creation, it eases back by 500 a step.</summary>
    public void RearSuspensionRestoration()
    {
        if (coll_rearWheel is null)
        {
            return;
        }
        suspen = coll_rearWheel.SuspensionSpring;
        if (suspen.Spring > normalRearSuspSpring)
        {
            suspen.Spring = MathF.Max(normalRearSuspSpring, suspen.Spring - 500f);
            coll_rearWheel.SuspensionSpring = suspen;
        }
    }

    /// <summary>The front spring is never stiffened, so there is nothing to restore.</summary>
    public void FrontSuspensionRestoration(int sprWeakness)
    {
        _ = sprWeakness;
    }

    /// <summary>Nothing to switch: the air control works through <see cref="AirControl"/> whenever the front wheel is off the ground.</summary>
    public void turnOnAir(bool onAir)
    {
        _ = onAir;
    }

    public void OnOn() => onn = true;

    public void OnOff() => onn = false;

    public void ArkaOn() => arka = true;

    public void ArkaOff() => arka = false;

    protected override void LateUpdate()
    {
        controlHub? c = outsideControls;
        if (c is not null && c.restartBike && fake is not null && JointLost(fake))
        {
            ReplaceHolder();
        }
        if (fake is not null && JointLost(fake) && !crashed && Name == BikeNames.Player)
        {
            if (Game.Services.TryGet(out ProfileStore? profile))
            {
                profile.SetInt(ProfileKeys.DusmeHakki, profile.GetInt(ProfileKeys.DusmeHakki) - 1);
            }
            Game.Log.Info($"{Name}: the rider's joint broke");
        }
        if (fake is not null && JointLost(fake))
        {
            crashed = true;
        }
        if (!GPU && Game.Scenes.ActiveIndex != BikeNames.MenuScene && te is not null)
        {
            // The speedometer's text is made again only when the whole number it shows changes.
            int shown = (int)bikeSpeed;
            if (shown != _shownSpeed)
            {
                _shownSpeed = shown;
                te.Text = shown.ToString(CultureInfo.InvariantCulture) + "km/h";
            }
            Transform? parent = te.Transform.Parent;
            if (parent is not null && parent.ChildCount > 0 && parent.GetChild(0).SceneObject.GetComponent<UIImage>() is { } fill)
            {
                fill.FillAmount = bikeSpeed / 140f;
            }
        }
    }

    private static bool JointLost(Transform holder) => holder.SceneObject.GetComponent<FixedJoint>() is null;

    /// <summary>The spare holder takes over at once; the broken one goes 3 s later and a new spare is made.</summary>
    private void ReplaceHolder()
    {
        Transform? group = fake!.Parent;
        if (group is null || group.ChildCount < 2)
        {
            return;
        }
        fake.SceneObject.SetActive(true);
        eski = fake.SceneObject;
        fake = group.GetChild(1);
        StartSequence(wait());
    }

    public IEnumerator wait()
    {
        yield return Wait.Seconds(3f);
        Transform? group = fake?.Parent;
        eski?.Destroy();
        eski = null;
        if (group is null || group.ChildCount < 2)
        {
            yield break;
        }
        Transform spare = group.GetChild(1);
        SceneObject copy = Game.Copy(spare.SceneObject, group);
        copy.Name = spare.SceneObject.Name;
        copy.Transform.SetPositionAndRotation(spare.Position, spare.Rotation);
        spare.SceneObject.SetActive(true);
        // A holder that woke at rest would have to be yanked up to the motorbike's speed in one step,
        // which breaks its joint at anything above about 55 km/h.
        if (_body is not null && spare.SceneObject.GetComponent<Rigidbody>() is { } holder)
        {
            holder.Velocity = _body.GetPointVelocity(spare.Position);
            holder.AngularVelocity = _body.AngularVelocity;
        }
    }
}
