using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/> (or to the world when null).
/// When the force or torque it holds goes over its break limit, it breaks: the object's
/// <see cref="IJointBreakHandler"/> components hear of it and the joint is removed from the object.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;

    /// <summary>The other body, or null for the world. Changing it rebuilds the joint at the current poses.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>Where the joint sits, in this object's frame.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Rebuild();
        }
    }

    /// <summary>The joint's main axis in this object's frame (a hinge turns about it, a character joint twists about it).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Rebuild();
        }
    }

    /// <summary>Force, in newtons, above which the joint breaks.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Torque, in newton metres, above which the joint breaks.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get; set; }

    [field: NotCopied]
    public bool IsBroken { get; internal set; }

    /// <summary>Largest force the joint held in the last step.</summary>
    [field: NotCopied]
    public float CurrentForce { get; internal set; }

    /// <summary>Largest torque the joint held in the last step.</summary>
    [field: NotCopied]
    public float CurrentTorque { get; internal set; }

    [field: NotCopied]
    internal bool Registered { get; set; }

    [field: NotCopied]
    internal float PeakForce { get; set; }

    [field: NotCopied]
    internal float PeakTorque { get; set; }

    [field: NotCopied]
    internal bool Created { get; set; }

    [field: NotCopied]
    internal Rigidbody? Own { get; set; }

    [field: NotCopied]
    internal Rigidbody? Other { get; set; }

    protected internal override void OnEnable() => Game.Physics.Add(this);

    protected internal override void OnDisable() => Game.Physics.Remove(this);

    /// <summary>
    /// Anchor and axis in world space, from the body's physics pose: the object may be drawn
    /// somewhere else (interpolated), and the constraints hang off the bodies where they are.
    /// </summary>
    private protected (Vector3 Anchor, Vector3 Axis) WorldFrame()
    {
        (Vector3 position, Quaternion rotation) = Own!.ObjectPose();
        Vector3 axis = Mathx.SafeNormalize(Vector3.Transform(_axis, rotation));
        Vector3 anchor = position + Vector3.Transform(_anchor * Transform.LossyScale, rotation);
        return (anchor, axis == Vector3.Zero ? Vector3.Transform(Vector3.UnitX, rotation) : axis);
    }

    /// <summary>A direction given in this object's frame, in world space at the body's physics pose.</summary>
    private protected Vector3 WorldDirection(Vector3 local) => Vector3.Transform(local, Own!.ObjectPose().Rotation);

    /// <summary>Turns a body by an angular impulse (world space); bodies that are not dynamic ignore it.</summary>
    private protected static void AddAngularImpulse(RigidBody body, Vector3 impulse)
    {
        if (body.MotionType != MotionType.Dynamic)
        {
            return;
        }
        ref RigidBodyData data = ref body.Data;
        Jitter2.LinearMath.JVector j = impulse;
        data.AngularVelocity += Jitter2.LinearMath.JVector.Transform(j, data.InverseInertiaWorld);
    }

    private void Rebuild()
    {
        if (Registered)
        {
            Game.Physics.Remove(this);
            Game.Physics.Add(this);
        }
    }

    /// <summary>Creates the constraints between the two bodies as they stand now.</summary>
    internal abstract void Build(World world, RigidBody own, RigidBody other);

    internal abstract void Teardown(World world);

    /// <summary>Linear force and torque held in the last substep.</summary>
    internal abstract (float Force, float Torque) MeasureLoad(float substepDelta);

    /// <summary>Pushes changed settings to the constraints before a step.</summary>
    internal virtual void PrepareStep() { }

    internal virtual void SubStep(float dt) { }

    private protected static void RemoveConstraint(World world, Jitter2.Dynamics.Constraints.Constraint? c)
    {
        if (c is { IsValid: true })
        {
            world.Remove(c);
        }
    }
}
