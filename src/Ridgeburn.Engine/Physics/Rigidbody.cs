using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// Makes its scene object a moving body: the physics step moves the object, forces move the body,
/// and colliders on the object and on its children (without a body of their own) give it its shape.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _explicitCentreOfMass;
    private Vector3 _centreOfMassSetting;
    private bool _explicitInertia;
    private Vector3 _inertiaSetting;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _sleepingAllowed = true;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be a finite value above 0");
            ApplyMass();
        }
    }

    /// <summary>
    /// Centre of mass in the object's frame (unscaled). Setting it moves the balance point, not the
    /// object; the inertia stays as it was. Until set, it is the middle of the solid colliders.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _body is null ? (_explicitCentreOfMass ? _centreOfMassSetting : Vector3.Zero) : _com;
        set
        {
            _explicitCentreOfMass = true;
            _centreOfMassSetting = value;
            if (_body is not null && !ShapesDirty)
            {
                MoveCentreOfMass(value);
            }
        }
    }

    public void ResetCenterOfMass()
    {
        _explicitCentreOfMass = false;
        if (_body is not null && !ShapesDirty)
        {
            MoveCentreOfMass(_massProperties.Centre);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => _body is not null ? (Vector3)_body.Position : Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>
    /// Principal moments of inertia (kg·m²) about the object's axes through the centre of mass.
    /// Until set, worked out from the solid colliders and the mass.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => _explicitInertia ? _inertiaSetting : new Vector3(_inertia.M11, _inertia.M22, _inertia.M33);
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "inertia must be finite and above 0 on every axis");
            }
            _explicitInertia = true;
            _inertiaSetting = value;
            ApplyMass();
        }
    }

    public void ResetInertiaTensor()
    {
        _explicitInertia = false;
        ApplyMass();
    }

    /// <summary>Linear drag: each step the velocity is divided by 1 + drag × dt.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "drag must be a finite value of 0 or more");
    }

    /// <summary>Angular drag: each step the angular velocity is divided by 1 + drag × dt.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "angular drag must be a finite value of 0 or more");
    }

    /// <summary>Fastest spin allowed, in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the limit must be 0 or more");
    }

    /// <summary>Velocity of the centre of mass, metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => _body is not null ? (Vector3)_body.Velocity : _pendingVelocity;
        set
        {
            _pendingVelocity = value;
            if (_body is not null && _body.MotionType != MotionType.Static)
            {
                _body.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity, radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is not null ? (Vector3)_body.AngularVelocity : _pendingAngularVelocity;
        set
        {
            _pendingAngularVelocity = value;
            if (_body is not null && _body.MotionType != MotionType.Static)
            {
                _body.AngularVelocity = value;
            }
        }
    }

    /// <summary>Moved only by code (<see cref="MovePosition"/>, <see cref="MoveRotation"/>), pushing dynamic bodies aside.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (_body is not null)
            {
                _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    _body.Velocity = JVector.Zero;
                    _body.AngularVelocity = JVector.Zero;
                }
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            _body?.AffectedByGravity = value;
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _body?.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Stops the body turning at all (it still moves).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Whether the body may fall asleep when it comes to rest. Bodies with wheel contacts never do.</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            ApplySleepSetting();
        }
    }

    /// <summary>Sweeps fast motion so the body does not pass through thin things between steps.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            _body?.EnableCcd = value;
        }
    }

    public bool IsSleeping => _body is { IsActive: false } && !_isKinematic;

    public void WakeUp() => _body?.SetActivationState(true);

    public void Sleep() => _body?.SetActivationState(false);

    /// <summary>The physics pose of the object's origin (the object itself may show an interpolated pose).</summary>
    public Vector3 Position
    {
        get => _body is not null ? ObjectPosition() : Transform.Position;
        set
        {
            Transform.Position = value;
            TeleportToTransform();
        }
    }

    public Quaternion Rotation
    {
        get => _body is not null ? (Quaternion)_body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            TeleportToTransform();
        }
    }

    /// <summary>Kinematic bodies glide there during the next step; dynamic bodies are put there.</summary>
    public void MovePosition(Vector3 position) => _movePosition = position;

    /// <summary>Kinematic bodies turn there during the next step; dynamic bodies are turned there about the object's origin.</summary>
    public void MoveRotation(Quaternion rotation) => _moveRotation = Quaternion.Normalize(rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                _impulse += force;
                break;
            default:
                _velocityChange += force;
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _angularImpulse += torque;
                break;
            default:
                _angularVelocityChange += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Velocity of a point given in the object's frame.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    protected internal override void OnEnable() => Game.Physics.Add(this);

    protected internal override void OnDisable() => Game.Physics.Remove(this);

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        return axes;
    }
}
