using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeburn.Engine.Physics.Internal;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// A shape that collides or, as a trigger, reports what passes through it. It belongs to the
/// nearest rigid body on its object or above it; with none it is static. It collides on its
/// object's layer.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial _material = PhysicsMaterial.Default;

    [NotCopied] private List<RigidBodyShape>? _shapes;
    [NotCopied] private RigidBody? _static;
    [NotCopied] private Vector3 _relativePosition;
    [NotCopied] private Quaternion _relativeRotation;
    [NotCopied] private Vector3 _builtScale;
    [NotCopied] private int _poseVersion;

    /// <summary>Passed through instead of collided with; entries and exits are reported.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkChanged();
            }
        }
    }

    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            _material = value ?? PhysicsMaterial.Default;
            MarkChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Attached : null;

    /// <summary>The layer it collides on: its object's.</summary>
    public int Layer => SceneObject.Layer;

    [field: NotCopied]
    internal bool Registered { get; set; }

    [field: NotCopied]
    internal bool Dirty { get; set; }

    [field: NotCopied]
    internal int Id { get; set; }

    [field: NotCopied]
    internal Rigidbody? Attached { get; set; }

    [field: NotCopied]
    internal Transform? ParentAtBuild { get; set; }

    internal List<RigidBodyShape> Shapes => _shapes ??= [];

    internal RigidBody? JitterBody => Attached is { } a ? a.JitterBody : _static;

    internal RigidBody? StaticBody => _static;

    protected internal override void OnEnable() => Game.Physics.Add(this);

    protected internal override void OnDisable() => Game.Physics.Remove(this);

    /// <summary>Call when a setting that shapes the collider changes; it is rebuilt before the next step.</summary>
    protected void MarkChanged()
    {
        if (Registered)
        {
            Dirty = true;
            Game.Physics.MarkStructureDirty();
        }
    }

    /// <summary>
    /// The convex shape for this collider at this world scale, its centre in the object's frame
    /// (already scaled) and its turn in that frame; null when it has no volume.
    /// </summary>
    internal abstract RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 centre, out Quaternion rotation);

    /// <summary>Builds the shapes of a collider with no body: a static body of its own at its object's pose.</summary>
    internal virtual void BuildStatic(World world)
    {
        Vector3 scale = Abs(Transform.LossyScale);
        RigidBodyShape? shape = CreateConvex(scale, out Vector3 centre, out Quaternion rotation);
        if (shape is null)
        {
            return;
        }
        RigidBody body = NewStaticBody(world, Transform.Position, Transform.Rotation);
        var placed = new ColliderShape(this, shape, centre, JMatrix.CreateFromQuaternion(rotation));
        placed.PlaceRelativeTo(JVector.Zero);
        Shapes.Add(placed);
        body.AddShape(placed, MassInertiaUpdateMode.Preserve);
        _builtScale = scale;
    }

    private protected RigidBody NewStaticBody(World world, Vector3 position, Quaternion rotation)
    {
        RigidBody body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = this;
        body.Position = position;
        body.Orientation = rotation;
        body.Friction = _material.Friction;
        body.Restitution = _material.Bounciness;
        _static = body;
        _poseVersion = Transform.Version;
        return body;
    }

    internal virtual void DestroyStatic(World world)
    {
        if (_static is not null)
        {
            world.Remove(_static);
            _static = null;
        }
    }

    /// <summary>Adds this collider's shape to its body, placed where the object sits on the body's object.</summary>
    internal void BuildAttached(Rigidbody body, ref MassProperties mass)
    {
        Shapes.Clear();
        Vector3 scale = Abs(Transform.LossyScale);
        RigidBodyShape? shape = CreateConvex(scale, out Vector3 centre, out Quaternion rotation);
        _builtScale = scale;
        (_relativePosition, _relativeRotation) = RelativePose(body);
        if (shape is null)
        {
            return;
        }
        Vector3 offset = _relativePosition + Vector3.Transform(centre, _relativeRotation);
        Quaternion turn = _relativeRotation * rotation;
        if (!_isTrigger)
        {
            mass.Add(shape, offset, turn);
        }
        Shapes.Add(new ColliderShape(this, shape, offset, JMatrix.CreateFromQuaternion(turn)));
    }

    /// <summary>Follows a child object that moved on its body; true when the shape moved.</summary>
    internal bool RefreshAttachedPlacement(Rigidbody body)
    {
        Vector3 scale = Abs(Transform.LossyScale);
        if (Vector3.DistanceSquared(scale, _builtScale) > 1e-8f)
        {
            MarkChanged();
            return false;
        }
        (Vector3 p, Quaternion r) = RelativePose(body);
        if (Vector3.DistanceSquared(p, _relativePosition) < 1e-8f && MathF.Abs(Quaternion.Dot(r, _relativeRotation)) > 1f - 1e-7f)
        {
            return false;
        }
        _relativePosition = p;
        _relativeRotation = r;
        CreateConvex(scale, out Vector3 centre, out Quaternion rotation);
        foreach (RigidBodyShape s in Shapes)
        {
            if (s is ColliderShape cs)
            {
                cs.BaseTranslation = p + Vector3.Transform(centre, r);
                cs.Transformation = JMatrix.CreateFromQuaternion(r * rotation);
            }
        }
        return true;
    }

    /// <summary>Keeps a static collider's body on its object when code moves the object.</summary>
    internal virtual void SyncPose()
    {
        if (_static is null || Transform.Version == _poseVersion)
        {
            return;
        }
        _poseVersion = Transform.Version;
        if (Vector3.DistanceSquared(Abs(Transform.LossyScale), _builtScale) > 1e-8f)
        {
            MarkChanged();
            return;
        }
        _static.Position = Transform.Position;
        _static.Orientation = Transform.Rotation;
    }

    private (Vector3, Quaternion) RelativePose(Rigidbody body)
    {
        if (body.Transform == Transform)
        {
            return (Vector3.Zero, Quaternion.Identity);
        }
        Quaternion inverse = Quaternion.Conjugate(body.Transform.Rotation);
        Vector3 p = Vector3.Transform(Transform.Position - body.Transform.Position, inverse);
        Quaternion r = Quaternion.Normalize(inverse * Transform.Rotation);
        return (p, r);
    }

    private protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
