/*
 * Couples an object's Transform to a Jitter body whose position is the centre of mass, not the
 * object's origin. CreateBody comes first and marks the shapes dirty; RebuildShapes then supplies
 * shapes, material and mass. Around each world step, PrepareStep turns transform edits, requested
 * moves and accumulated forces into body state, and FinishStep copies the resulting pose back.
 * WriteDrawnPose may blend the last two step poses for display. The transform's version is
 * recorded after every write made here, so a differing version means something else moved the
 * object.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeburn.Engine.Physics.Internal;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics;

// The body's life inside the physics world: creation, shapes, mass, and each step's in and out.
public sealed partial class Rigidbody
{
    [NotCopied] private RigidBody? _body;
    /// <summary>
    /// Local offset from the object's origin to the body's position. Changing it alone would
    /// displace the object, so MoveCentreOfMass shifts the body and its shapes along with it.
    /// </summary>
    [NotCopied] private Vector3 _com;
    [NotCopied] private MassProperties _massProperties;
    [NotCopied] private JSymmetricMatrix _inertia;
    /// <summary>
    /// Velocities kept while no body exists: DestroyBody stores them and CreateBody hands them to a
    /// body that is not kinematic.
    /// </summary>
    [NotCopied] private Vector3 _pendingVelocity;
    [NotCopied] private Vector3 _pendingAngularVelocity;
    /// <summary>
    /// Accumulators emptied by every PrepareStep. Forces and accelerations are multiplied by the
    /// step time, impulses and velocity changes are not; only forces and impulses depend on mass.
    /// </summary>
    [NotCopied] private Vector3 _force;
    [NotCopied] private Vector3 _acceleration;
    [NotCopied] private Vector3 _impulse;
    [NotCopied] private Vector3 _velocityChange;
    [NotCopied] private Vector3 _torque;
    [NotCopied] private Vector3 _angularAcceleration;
    [NotCopied] private Vector3 _angularImpulse;
    [NotCopied] private Vector3 _angularVelocityChange;
    /// <summary>
    /// Null means no move was requested; the next PrepareStep consumes the request.
    /// </summary>
    [NotCopied] private Vector3? _movePosition;
    [NotCopied] private Quaternion? _moveRotation;
    [NotCopied] private bool _kinematicTarget;
    /// <summary>
    /// Holds the target of the centre of mass, not of the object's origin, so FinishStep can assign
    /// it to the body directly.
    /// </summary>
    [NotCopied] private Vector3 _targetPosition;
    [NotCopied] private Quaternion _targetRotation;
    /// <summary>
    /// Object poses, measured at the origin, after the last two steps; WriteDrawnPose blends
    /// between them.
    /// </summary>
    [NotCopied] private Vector3 _previousPosition;
    [NotCopied] private Quaternion _previousRotation;
    [NotCopied] private Vector3 _currentPosition;
    [NotCopied] private Quaternion _currentRotation;
    [NotCopied] private int _writtenVersion;
    [NotCopied] private bool _movedByCode;
    [NotCopied] private List<WheelCollider>? _wheels;
    [NotCopied] private List<Collider>? _colliders;

    [field: NotCopied]
    internal bool Registered { get; set; }

    [field: NotCopied]
    internal bool ShapesDirty { get; set; }

    [field: NotCopied]
    internal int Depth { get; set; }

    internal RigidBody? JitterBody => _body;

    internal bool HasBody => _body is not null;

    internal List<WheelCollider> Wheels => _wheels ??= [];

    internal Vector3 LocalCentreOfMass => _com;

    internal void CreateBody(World world)
    {
        RigidBody body = world.CreateRigidBody();
        _body = body;
        body.Tag = this;
        // Drag is applied here with its own rule, not Jitter's per-step damping.
        body.Damping = (0f, 0f);
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AllowedMotion(_constraints);
        body.EnableCcd = _continuous;
        _com = _explicitCentreOfMass ? _centreOfMassSetting : Vector3.Zero;
        _massProperties = default;
        _inertia = JSymmetricMatrix.Identity;
        ApplySleepSetting();
        ApplyMass();
        Vector3 p = Transform.Position;
        Quaternion r = Transform.Rotation;
        // Placed only after ApplyMass, which can change _com and does its own shifting from the
        // new body's initial pose.
        body.Position = p + Vector3.Transform(_com, r);
        body.Orientation = r;
        if (!_isKinematic)
        {
            body.Velocity = _pendingVelocity;
            body.AngularVelocity = _pendingAngularVelocity;
        }
        _previousPosition = _currentPosition = p;
        _previousRotation = _currentRotation = r;
        _writtenVersion = Transform.Version;
        ShapesDirty = true;
        // Gives recovery a pose to return to even if the very first step goes bad.
        NoteGoodPose();
    }

    internal void DestroyBody(World world)
    {
        if (_body is null)
        {
            return;
        }
        _pendingVelocity = _body.Velocity;
        _pendingAngularVelocity = _body.AngularVelocity;
        world.Remove(_body);
        _body = null;
        _colliders?.Clear();
    }

    internal void RebuildShapes(IReadOnlyList<Collider> all)
    {
        if (_body is null)
        {
            return;
        }
        // Preserve keeps Jitter from deriving mass from the shapes; ApplyMass sets it at the end,
        // from the properties gathered in the loop.
        _body.ClearShapes(MassInertiaUpdateMode.Preserve);
        _massProperties = default;
        (_colliders ??= []).Clear();
        var shapes = new List<RigidBodyShape>();
        PhysicsMaterial? material = null;
        foreach (Collider c in all)
        {
            if (c.Attached != this)
            {
                continue;
            }
            c.BuildAttached(this, ref _massProperties);
            _colliders.Add(c);
            shapes.AddRange(c.Shapes);
            // One material serves the whole body: the first collider in list order that is not a
            // trigger and has shapes decides it.
            if (material is null && !c.IsTrigger && c.Shapes.Count > 0)
            {
                material = c.Material;
            }
        }
        if (shapes.Count > 0)
        {
            _body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        }
        material ??= PhysicsMaterial.Default;
        _body.Friction = material.Friction;
        _body.Restitution = material.Bounciness;
        ShapesDirty = false;
        // Must come last, since it reads the gathered mass properties and places the shapes of
        // every collider now listed in _colliders.
        ApplyMass();
    }

    /// <summary>Mass and inertia from the settings and the solid shapes; the centre of mass follows unless set.</summary>
    private void ApplyMass()
    {
        if (_body is null)
        {
            return;
        }
        Vector3 automatic = _massProperties.Centre;
        _inertia = _explicitInertia
            ? JSymmetricMatrix.CreateScale(_inertiaSetting.X, _inertiaSetting.Y, _inertiaSetting.Z)
            : _massProperties.InertiaAbout(automatic, _mass);
        _body.SetMassInertia(in _inertia, _mass, false);
        // Forced because freshly built shapes need placing even when the centre itself has not
        // changed.
        MoveCentreOfMass(_explicitCentreOfMass ? _centreOfMassSetting : automatic, force: true);
    }

    private void MoveCentreOfMass(Vector3 local, bool force = false)
    {
        if (_body is null || (!force && local == _com))
        {
            return;
        }
        Quaternion r = _body.Orientation;
        // Read while _com still holds the old offset; after the assignment below it would give a
        // wrong origin.
        Vector3 origin = ObjectPosition();
        Vector3 shift = Vector3.Transform(local - _com, r);
        bool moved = local != _com;
        _com = local;
        if (moved)
        {
            _body.Position = origin + Vector3.Transform(_com, r);
            if (_body.MotionType == MotionType.Dynamic)
            {
                // Velocity belongs to the centre of mass, so moving that point on a spinning body
                // changes it by spin × shift. A spin of 2 about Z with a shift of 1 along X adds 2
                // along Y, leaving the object's motion unchanged.
                _body.Velocity = (Vector3)_body.Velocity + Vector3.Cross(_body.AngularVelocity, shift);
            }
        }
        if (_colliders is not null)
        {
            JVector com = _com;
            foreach (Collider c in _colliders)
            {
                foreach (RigidBodyShape s in c.Shapes)
                {
                    if (s is ColliderShape cs)
                    {
                        cs.PlaceRelativeTo(com);
                    }
                }
            }
        }
        OnWheelsChanged();
    }

    private void ApplySleepSetting()
    {
        if (_body is null)
        {
            return;
        }
        bool allowed = _sleepingAllowed && Wheels.Count == 0;
        // A body with wheels, or with sleeping disallowed, gets a timeout so long that it
        // effectively stays awake.
        _body.DeactivationTime = allowed ? TimeSpan.FromSeconds(1) : TimeSpan.FromDays(365);
        if (!allowed)
        {
            _body.SetActivationState(true);
        }
    }

    internal void OnWheelsChanged()
    {
        ApplySleepSetting();
        if (_wheels is { Count: > 0 })
        {
            WheelCollider.ShareSprungMass(_wheels, this);
        }
    }

    /// <summary>Rebuilds the shapes of a collider that moved on the body (children carrying colliders).</summary>
    internal void RefreshShapePlacement()
    {
        if (_colliders is null || _body is null)
        {
            return;
        }
        JVector com = _com;
        foreach (Collider c in _colliders)
        {
            // A collider on the body's own transform cannot move relative to it, so only those on
            // other transforms are checked.
            if (c.Transform != Transform && c.RefreshAttachedPlacement(this))
            {
                foreach (RigidBodyShape s in c.Shapes)
                {
                    if (s is ColliderShape cs)
                    {
                        cs.PlaceRelativeTo(com);
                    }
                }
                _body.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Undoes the centre offset and needs a body. With the centre at (5, 1, 0), _com (0, -0.5, 0)
    /// and no rotation, the origin is (5, 1.5, 0).
    /// </summary>
    internal Vector3 ObjectPosition()
    {
        RigidBody b = _body!;
        return (Vector3)b.Position - Vector3.Transform(_com, (Quaternion)b.Orientation);
    }

    internal (Vector3 Position, Quaternion Rotation) ObjectPose() => (ObjectPosition(), (Quaternion)_body!.Orientation);

    /// <summary>The object was put somewhere by code: the body follows, keeping its velocity.</summary>
    private void TeleportToTransform()
    {
        if (_body is null)
        {
            return;
        }
        Vector3 p = Transform.Position;
        Quaternion r = Transform.Rotation;
        // On rejection the transform has already been put back and its version recorded, so the
        // body can stay where it is.
        if (RejectBadPose(p, r))
        {
            return;
        }
        _body.Position = p + Vector3.Transform(_com, r);
        _body.Orientation = r;
        // Both poses are set, otherwise interpolation would sweep the object visibly across the
        // jump.
        _previousPosition = _currentPosition = p;
        _previousRotation = _currentRotation = r;
        _writtenVersion = Transform.Version;
        // A target left standing would make FinishStep pull the body away from its new place.
        _kinematicTarget = false;
        if (_body.MotionType != MotionType.Static)
        {
            _body.SetActivationState(true);
        }
    }

    /// <summary>Puts the body where code last put its object, if it did since the last step.</summary>
    internal void FollowTransform()
    {
        if (_body is not null && Transform.Version != _writtenVersion)
        {
            TeleportToTransform();
        }
    }

    internal void PrepareStep(float dt)
    {
        if (_body is null)
        {
            return;
        }
        // Transform edits go first, so a requested move below starts from the edited pose and
        // overrides it where both are given.
        FollowTransform();
        RefreshShapePlacement();
        if (_isKinematic)
        {
            PrepareKinematic(dt);
            ClearForces();
            if (RecoverIfBad())
            {
                // The body was just put back at its last good pose; keeping the target would let
                // FinishStep overwrite that.
                _kinematicTarget = false;
            }
            return;
        }
        // A dynamic body jumps to the requested pose and keeps its velocity. Whichever half was
        // not requested is filled in from the current pose.
        if (_movePosition is { } mp || _moveRotation is not null)
        {
            Quaternion r = _moveRotation ?? (Quaternion)_body.Orientation;
            Vector3 p = _movePosition ?? ObjectPosition();
            _body.Position = p + Vector3.Transform(_com, r);
            _body.Orientation = r;
            _movePosition = null;
            _moveRotation = null;
            _body.SetActivationState(true);
        }
        // With mass 2, a step of 0.02, force 10 and impulse 4, this gives (0.2 + 4) / 2 = 2.1;
        // accelerations and velocity changes are added without regard to mass.
        Vector3 dv = (_force * dt + _impulse) / _mass + _acceleration * dt + _velocityChange;
        Vector3 angular = _torque * dt + _angularImpulse;
        Vector3 dw = _angularAcceleration * dt + _angularVelocityChange;
        // Torque and angular impulse pass through the inverse inertia, whereas angular
        // accelerations and velocity changes are already rates of spin.
        if (angular != Vector3.Zero)
        {
            dw += ApplyWorldInverseInertia(angular);
        }
        bool pushed = dv != Vector3.Zero || dw != Vector3.Zero;
        ClearForces();
        if (pushed)
        {
            dv = Mask(dv, RigidbodyConstraints.FreezePositionX);
            dw = Mask(dw, RigidbodyConstraints.FreezeRotationX);
            _body.Velocity = (Vector3)_body.Velocity + dv;
            _body.AngularVelocity = (Vector3)_body.AngularVelocity + dw;
            _body.SetActivationState(true);
        }
        if (_body.IsActive)
        {
            // Straight into the body's data: the property setters would keep waking the body.
            ref RigidBodyData data = ref _body.Data;
            if (_drag > 0f)
            {
                // Dividing by 1 + drag × dt slows the body without ever reversing it, however
                // large the drag. Drag 5 at a step of 0.02 divides the speed by 1.1.
                data.Velocity *= 1f / (1f + _drag * dt);
            }
            if (_angularDrag > 0f)
            {
                data.AngularVelocity *= 1f / (1f + _angularDrag * dt);
            }
            float spin = ((Vector3)data.AngularVelocity).Length();
            if (spin > _maxAngularVelocity)
            {
                // Scaling the whole vector limits the speed of the spin but keeps its axis.
                data.AngularVelocity *= _maxAngularVelocity / spin;
            }
        }
        // Runs after forces and drag, so a non-finite input is caught before the world steps with
        // it.
        RecoverIfBad();
    }

    /// <summary>
    /// Zeroes the frozen axes. The Y and Z flags must sit one and two bits above the X flag passed
    /// in.
    /// </summary>
    private Vector3 Mask(Vector3 v, RigidbodyConstraints firstAxis)
    {
        int bit = (int)firstAxis;
        int c = (int)_constraints;
        return new Vector3(
            (c & bit) != 0 ? 0f : v.X,
            (c & (bit << 1)) != 0 ? 0f : v.Y,
            (c & (bit << 2)) != 0 ? 0f : v.Z);
    }

    /// <summary>World inverse inertia times a vector: R · I⁻¹ · Rᵀ · v.</summary>
    internal Vector3 ApplyWorldInverseInertia(Vector3 v)
    {
        RigidBody b = _body!;
        Quaternion r = b.Orientation;
        // The inverse inertia is expressed in the body's frame, so the vector is turned into that
        // frame, scaled and turned back. The conjugate serves as the inverse because the
        // orientation is a unit quaternion.
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(r));
        JSymmetricMatrix inv = b.InverseInertia;
        JVector jl = local;
        Vector3 scaled = JVector.Transform(jl, inv);
        return Vector3.Transform(scaled, r);
    }

    private void PrepareKinematic(float dt)
    {
        RigidBody b = _body!;
        if (_movePosition is null && _moveRotation is null)
        {
            _kinematicTarget = false;
            // Assigned only when something is left to stop, because the property setters wake the
            // body.
            if (b.Velocity != JVector.Zero || b.AngularVelocity != JVector.Zero)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            return;
        }
        Quaternion current = b.Orientation;
        Quaternion target = _moveRotation ?? current;
        Vector3 origin = _movePosition ?? ObjectPosition();
        Vector3 targetCentre = origin + Vector3.Transform(_com, target);
        _movePosition = null;
        _moveRotation = null;
        // The speed that covers the distance in exactly one step: 1 unit at 0.02 gives 50. The
        // step time must not be zero.
        b.Velocity = (targetCentre - (Vector3)b.Position) / dt;
        Quaternion delta = Quaternion.Normalize(target * Quaternion.Conjugate(current));
        // A quaternion and its negation are the same rotation; a non-negative W selects the turn
        // of at most half a circle.
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        // Rounding can push W just past 1, where Acos would return NaN, hence the clamp.
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        Vector3 axis = new(delta.X, delta.Y, delta.Z);
        float s = axis.Length();
        // The vector part shrinks to nothing as the turn does, so a tiny one has no usable axis
        // and counts as no spin. A quarter turn in 0.02 gives about 78.5 radians per second.
        b.AngularVelocity = s > 1e-7f ? axis / s * (angle / dt) : Vector3.Zero;
        _kinematicTarget = true;
        _targetPosition = targetCentre;
        _targetRotation = target;
    }

    private void ClearForces()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }

    internal void FinishStep()
    {
        if (_body is null)
        {
            return;
        }
        if (_kinematicTarget)
        {
            // Land exactly on the requested pose, not on the integrated one.
            _body.Position = _targetPosition;
            _body.Orientation = _targetRotation;
            _kinematicTarget = false;
        }
        // Recovery precedes noting the pose and reading it out, so the transform and the pose
        // history receive the restored values.
        RecoverIfBad();
        NoteGoodPose();
        (Vector3 p, Quaternion r) = ObjectPose();
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentPosition = p;
        _currentRotation = r;
        Transform.SetPositionAndRotation(p, r);
        _writtenVersion = Transform.Version;
    }

    /// <summary>
    /// Has to be sampled before bodies are drawn: drawing a parent also changes this transform's
    /// version, which would then look like a move by code.
    /// </summary>
    internal void NoteMovedByCode() => _movedByCode = _body is not null && Transform.Version != _writtenVersion;

    internal void WriteDrawnPose(float alpha)
    {
        // An object moved by code is shown where that code put it; the next PrepareStep brings the
        // body there.
        if (_body is null || _movedByCode)
        {
            return;
        }
        if (Interpolation == RigidbodyInterpolation.Interpolate)
        {
            // Alpha 0 shows the older step and 1 the newer, so drawing trails the simulation by up
            // to one step.
            Vector3 p = Vector3.Lerp(_previousPosition, _currentPosition, alpha);
            Quaternion r = Quaternion.Slerp(_previousRotation, _currentRotation, alpha);
            Transform.SetPositionAndRotation(p, r);
        }
        else if (Transform.Version != _writtenVersion)
        {
            // A parent body was just drawn elsewhere; keep this one where the step left it.
            Transform.SetPositionAndRotation(_currentPosition, _currentRotation);
        }
        else
        {
            return;
        }
        // Without this, FollowTransform would take the drawn pose for a move by code and teleport
        // the body to it.
        _writtenVersion = Transform.Version;
    }
}
