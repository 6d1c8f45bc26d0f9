using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// A suspended ray wheel on the rigid body of its object or a parent. A ray from
/// <see cref="Center"/> down the object's −Y finds the ground within the suspension travel plus
/// the radius; the spring holds the body up, and the tyre turns slip into grip through the
/// friction curves times the load. The wheel spins with its own inertia from motor torque,
/// brake torque and the ground's reaction. Steering turns it about the object's Y axis; it rolls
/// along the object's +Z. Worked out once per solver substep, forces applied at the contact point.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>Below this speed (m/s) slip is measured against this speed, so standing still has finite slip.</summary>
    private const float SlipSpeedFloor = 1f;

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _suspensionDistance = 0.3f;
    private float _mass = 20f;

    [NotCopied] private float _omega;
    [NotCopied] private float _spinAngle;
    [NotCopied] private float _compression;
    [NotCopied] private bool _grounded;
    [NotCopied] private WheelHit _hit;
    [NotCopied] private Vector3 _localCentre;
    [NotCopied] private Quaternion _localRotation;
    [NotCopied] private JVector _pendingImpulse;
    [NotCopied] private JVector _pendingPoint;
    [NotCopied] private Jitter2.Dynamics.RigidBody? _pendingBody;
    [NotCopied] private Jitter2.Dynamics.RigidBody? _pendingGround;

    /// <summary>Top of the suspension travel in the object's frame: the wheel's middle when fully compressed.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Game.Physics.MarkStructureDirty();
        }
    }

    public float Radius
    {
        get => _radius;
        set => _radius = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the radius must be a finite value above 0");
    }

    /// <summary>How far the wheel can drop below <see cref="Center"/>, in metres.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the travel must be a finite value of 0 or more");
    }

    /// <summary>
    /// Spring rate (N/m), damper (N·s/m) and rest point (0 fully extended, 1 fully compressed).
    /// At the rest point the spring carries the wheel's share of the body's weight.
    /// </summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Height above the contact point at which the wheel's forces act.</summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>Mass of the wheel, for its spin inertia (½·m·r²); it does not add to the body.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the wheel's mass must be a finite value above 0");
    }

    /// <summary>Torque per unit of spin (N·m·s) that slows a wheel left alone.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque on the axle, N·m; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, N·m, always against the spin.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the object's Y axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Spin in revolutions per minute; positive rolls forward.</summary>
    public float Rpm => _omega * 60f / (2f * MathF.PI);

    public bool IsGrounded => _grounded;

    /// <summary>The part of the body's mass this wheel carries at rest.</summary>
    [field: NotCopied]
    public float SprungMass { get; private set; }

    public Rigidbody? AttachedRigidbody => Attached;

    [field: NotCopied]
    internal bool Registered { get; set; }

    [field: NotCopied]
    internal Rigidbody? Attached { get; set; }

    private float Inertia => 0.5f * _mass * _radius * _radius;

    /// <summary>What the wheel stands on; false in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Where the wheel's middle is and how it is turned (steer, then spin), for its visual.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Quaternion r = Transform.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, r);
        position = Transform.TransformPoint(_center) - up * (_suspensionDistance - _compression);
        rotation = r * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Mathx.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
    }

    protected internal override void OnEnable() => Game.Physics.Add(this);

    protected internal override void OnDisable() => Game.Physics.Remove(this);

    /// <summary>Shares the body's weight between its wheels by their places around the centre of mass.</summary>
    internal static void ShareSprungMass(List<WheelCollider> wheels, Rigidbody body)
    {
        int n = wheels.Count;
        float mass = body.Mass;
        Vector3 com = body.LocalCentreOfMass;
        Quaternion inverse = Quaternion.Conjugate(body.Transform.Rotation);
        Span<float> x = stackalloc float[n];
        Span<float> z = stackalloc float[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 p = Vector3.Transform(wheels[i].Transform.TransformPoint(wheels[i]._center) - body.Transform.Position, inverse) - com;
            x[i] = p.X;
            z[i] = p.Z;
        }
        Span<float> share = stackalloc float[n];
        if (!MinimumNormShare(x, z, mass, share, useX: true) && !MinimumNormShare(x, z, mass, share, useX: false))
        {
            share.Fill(mass / n);
        }
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            share[i] = MathF.Max(0f, share[i]);
            total += share[i];
        }
        for (int i = 0; i < n; i++)
        {
            wheels[i].SprungMass = total > 0f ? share[i] * mass / total : mass / n;
        }
    }

    // The smallest set of shares that adds up to the mass and balances about the centre of mass.
    private static bool MinimumNormShare(ReadOnlySpan<float> x, ReadOnlySpan<float> z, float mass, Span<float> share, bool useX)
    {
        int n = x.Length;
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        for (int i = 0; i < n; i++)
        {
            sx += x[i];
            sz += z[i];
            sxx += x[i] * x[i];
            szz += z[i] * z[i];
            sxz += x[i] * z[i];
        }
        if (useX)
        {
            var m = new Matrix4x4((float)n, (float)sx, (float)sz, 0, (float)sx, (float)sxx, (float)sxz, 0, (float)sz, (float)sxz, (float)szz, 0, 0, 0, 0, 1);
            if (MathF.Abs(m.GetDeterminant()) < 1e-6f * MathF.Max(1f, (float)(sxx * szz)) || !Matrix4x4.Invert(m, out Matrix4x4 inv))
            {
                return false;
            }
            float a = inv.M11 * mass, b = inv.M21 * mass, c = inv.M31 * mass;
            for (int i = 0; i < n; i++)
            {
                share[i] = a + b * x[i] + c * z[i];
            }
            return true;
        }
        double det = n * szz - sz * sz;
        if (Math.Abs(det) < 1e-9)
        {
            return false;
        }
        double a2 = szz / det * mass, b2 = -sz / det * mass;
        for (int i = 0; i < n; i++)
        {
            share[i] = (float)(a2 + b2 * z[i]);
        }
        return true;
    }

    /// <summary>Where the wheel sits on its body this step.</summary>
    internal void PrepareStep()
    {
        if (Attached is not { } body)
        {
            return;
        }
        Quaternion inverse = Quaternion.Conjugate(body.Transform.Rotation);
        _localCentre = Vector3.Transform(Transform.TransformPoint(_center) - body.Transform.Position, inverse);
        _localRotation = Quaternion.Normalize(inverse * Transform.Rotation);
    }

    /// <summary>
    /// Works out this substep's push from the body's state at the substep's start. All wheels do
    /// this before any pushes, so no wheel of a body sees another's push first.
    /// </summary>
    internal void SubStep(float dt)
    {
        _pendingBody = null;
        if (Attached?.JitterBody is not { } body)
        {
            _grounded = false;
            return;
        }
        PhysicsWorld world = Game.Physics;
        Quaternion bodyRotation = body.Orientation;
        Vector3 com = body.Position;
        Vector3 origin = com - Vector3.Transform(Attached.LocalCentreOfMass, bodyRotation);
        Vector3 centre = origin + Vector3.Transform(_localCentre, bodyRotation);
        Quaternion wheelRotation = bodyRotation * _localRotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, wheelRotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, wheelRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Mathx.Deg2Rad));
        bool dynamic = body.MotionType == MotionType.Dynamic;
        float inertia = Inertia;

        _omega += MotorTorque / inertia * dt;
        if (!world.CastWheelRay(centre, -up, _suspensionDistance + _radius, SceneObject.Layer, body, out RaycastHit ground))
        {
            _grounded = false;
            _compression = 0f;
            SlowDown(dt, inertia);
            _spinAngle = WrapAngle(_spinAngle + _omega * dt);
            return;
        }

        float travel = ground.Distance - _radius;
        _compression = Math.Clamp(_suspensionDistance - travel, 0f, _suspensionDistance);
        Vector3 n = ground.Normal;
        Vector3 point = ground.Point;
        Vector3 v = PointVelocity(body, point) - (ground.Collider.JitterBody is { } g ? PointVelocity(g, point) : Vector3.Zero);

        JointSpring spring = SuspensionSpring;
        float compressing = -Vector3.Dot(v, up);
        float load = SprungMass * world.Gravity.Length()
            + spring.Spring * (_compression - spring.TargetPosition * _suspensionDistance)
            + spring.Damper * compressing;
        load = MathF.Max(0f, load);

        Vector3 f = Mathx.SafeNormalize(forward - n * Vector3.Dot(forward, n));
        if (f == Vector3.Zero)
        {
            f = Mathx.SafeNormalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelRotation), n));
        }
        Vector3 s = Vector3.Cross(n, f);
        Vector3 apply = point + up * ForceAppPointDistance;
        float along = Vector3.Dot(v, f);
        float across = Vector3.Dot(v, s);
        float speedFloor = MathF.Max(MathF.Abs(along), SlipSpeedFloor);

        // Along the tyre: the patch slips by ω·r − v; grip follows the curve but never more than stops the slip.
        float slipSpeed = _omega * _radius - along;
        float forwardSlip = slipSpeed / speedFloor;
        float longGrip = ForwardFriction.Evaluate(forwardSlip) * load;
        // Every wheel of the body stops its share of a slide, so together they do not overshoot.
        int sharing = Math.Max(1, Attached.Wheels.Count);
        float bodyAlong = dynamic ? InverseMassAt(body, apply, f) * sharing : 0f;
        float stopAlong = slipSpeed / ((bodyAlong + _radius * _radius / inertia) * dt);
        float longForce = MathF.Sign(slipSpeed) * MathF.Min(longGrip, MathF.Abs(stopAlong));
        _omega -= longForce * _radius / inertia * dt;
        SlowDown(dt, inertia);

        // Across the tyre: the slip angle sets the grip, again never more than stops the slide.
        float sidewaysSlip = MathF.Atan2(across, speedFloor);
        float sideGrip = SidewaysFriction.Evaluate(sidewaysSlip) * load;
        float bodyAcross = dynamic ? InverseMassAt(body, apply, s) * sharing : 0f;
        float sideForce = bodyAcross > 0f ? -MathF.Sign(across) * MathF.Min(sideGrip, MathF.Abs(across / (bodyAcross * dt))) : 0f;

        if (dynamic)
        {
            JVector impulse = (n * load + f * longForce + s * sideForce) * dt;
            if (travel < 0f)
            {
                // Past the top of the travel the wheel is solid: stop any further approach.
                float approach = Vector3.Dot(v, n);
                float k = InverseMassAt(body, point, n) * sharing;
                if (approach < 0f && k > 0f)
                {
                    impulse += (JVector)(n * (-approach / k));
                }
            }
            _pendingImpulse = impulse;
            _pendingPoint = apply;
            _pendingBody = body;
            _pendingGround = ground.Collider.JitterBody is { MotionType: MotionType.Dynamic } other ? other : null;
        }

        _spinAngle = WrapAngle(_spinAngle + _omega * dt);
        _grounded = true;
        _hit = new WheelHit(point, n, ground.Collider, load, f, s, forwardSlip, sidewaysSlip);
    }

    /// <summary>Applies the push worked out in <see cref="SubStep"/>, and its reaction on a moving ground.</summary>
    internal void ApplyPush()
    {
        if (_pendingBody is not { } body)
        {
            return;
        }
        body.ApplyImpulse(_pendingImpulse, _pendingPoint, false);
        if (_pendingGround is { } ground)
        {
            JVector back = -_pendingImpulse;
            ground.ApplyImpulse(back, _pendingPoint, true);
        }
        _pendingBody = null;
        _pendingGround = null;
    }

    private void SlowDown(float dt, float inertia)
    {
        float brake = (MathF.Max(0f, BrakeTorque) + MathF.Max(0f, WheelDampingRate) * MathF.Abs(_omega)) / inertia * dt;
        _omega = MathF.Abs(_omega) <= brake ? 0f : _omega - MathF.Sign(_omega) * brake;
    }

    private static float WrapAngle(float a) => a > MathF.PI * 2f || a < -MathF.PI * 2f ? a % (MathF.PI * 2f) : a;

    private static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody b, Vector3 point) =>
        b.MotionType == MotionType.Static ? Vector3.Zero : (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, point - (Vector3)b.Position);

    /// <summary>How much a unit impulse at a point along a direction changes the point's speed that way.</summary>
    private static float InverseMassAt(Jitter2.Dynamics.RigidBody b, Vector3 point, Vector3 direction)
    {
        ref RigidBodyData d = ref b.Data;
        JVector dir = direction;
        JVector arm = point - (Vector3)d.Position;
        JVector rn = JVector.Cross(arm, dir);
        JVector turned = JVector.Transform(rn, d.InverseInertiaWorld);
        float linear = JVector.Dot(JVector.Multiply(dir, d.InverseMassVector), dir);
        return linear + JVector.Dot(rn, turned);
    }
}
