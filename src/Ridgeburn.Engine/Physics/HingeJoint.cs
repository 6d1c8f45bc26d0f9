using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// Lets the body turn only about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/>.
/// The angle is 0 where the bodies were joined and grows as this body turns about the axis
/// (right-handed about the axis as given), in degrees. Limits, motor and spring can be changed at any time.
/// </summary>
public sealed class HingeJoint : Joint
{
    [Scene.NotCopied] private Jitter2.Dynamics.Constraints.HingeJoint? _hinge;
    [Scene.NotCopied] private RigidBody? _own;
    [Scene.NotCopied] private RigidBody? _other;
    [Scene.NotCopied] private Vector3 _axisInOwn;
    [Scene.NotCopied] private AngularLimit _limitSet;

    public bool UseLimits { get; set; }

    public JointLimits Limits { get; set; } = new(-90f, 90f);

    public bool UseMotor { get; set; }

    public JointMotor Motor { get; set; }

    public bool UseSpring { get; set; }

    /// <summary>Spring in newton metres per radian from the target angle (degrees), damper per radian per second.</summary>
    public JointSpring Spring { get; set; }

    /// <summary>Current angle in degrees.</summary>
    public float Angle => _hinge is null ? 0f : _hinge.HingeAngle.Angle.Radian * Mathx.Rad2Deg;

    /// <summary>Current turning speed in degrees per second.</summary>
    public float Velocity => _own is null || _other is null ? 0f : RelativeSpin() * Mathx.Rad2Deg;

    internal override void Build(World world, RigidBody own, RigidBody other)
    {
        (Vector3 anchor, Vector3 axis) = WorldFrame();
        _own = own;
        _other = other;
        _axisInOwn = Vector3.Transform(axis, Quaternion.Conjugate(own.Orientation));
        // The connected side first: Jitter measures the angle of its second body.
        _limitSet = LimitsNow();
        _hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, other, own, anchor, axis, _limitSet, JointDrive.Motor);
        PrepareStep();
    }

    internal override void Teardown(World world)
    {
        if (_hinge is not null)
        {
            foreach (Constraint c in _hinge.Constraints)
            {
                RemoveConstraint(world, c);
            }
        }
        _hinge = null;
        _own = null;
        _other = null;
    }

    internal override void PrepareStep()
    {
        if (_hinge is null)
        {
            return;
        }
        AngularLimit limit = LimitsNow();
        if (_limitSet.From != limit.From || _limitSet.To != limit.To)
        {
            _limitSet = limit;
            _hinge.HingeAngle.Limit = limit;
        }
        if (_hinge.Motor is not { } motor)
        {
            return;
        }
        motor.MaximumTorque = UseMotor ? MathF.Max(0f, Motor.Force) : 0f;
        motor.TargetVelocity = UseMotor ? Motor.TargetVelocity * Mathx.Deg2Rad : 0f;
    }

    internal override void SubStep(float dt)
    {
        if (!UseSpring || _hinge is null || _own is null || _other is null)
        {
            return;
        }
        float angle = _hinge.HingeAngle.Angle.Radian;
        float target = Spring.TargetPosition * Mathx.Deg2Rad;
        float torque = Spring.Spring * (target - angle) - Spring.Damper * RelativeSpin();
        Vector3 axis = Vector3.Transform(_axisInOwn, (Quaternion)_own.Orientation);
        AddAngularImpulse(_own, axis * (torque * dt));
        AddAngularImpulse(_other, -axis * (torque * dt));
    }

    internal override (float Force, float Torque) MeasureLoad(float substepDelta) => _hinge is null
        ? (0f, 0f)
        : (_hinge.BallSocket.Impulse.Length() / substepDelta, _hinge.HingeAngle.Impulse.Length() / substepDelta);

    private float RelativeSpin()
    {
        Vector3 axis = Vector3.Transform(_axisInOwn, (Quaternion)_own!.Orientation);
        return Vector3.Dot((Vector3)_own.AngularVelocity - (Vector3)_other!.AngularVelocity, axis);
    }

    private AngularLimit LimitsNow()
    {
        if (!UseLimits)
        {
            return AngularLimit.Full;
        }
        float min = Math.Clamp(Limits.Min, -180f, 180f);
        float max = Math.Clamp(Limits.Max, -180f, 180f);
        return AngularLimit.FromDegree(min, max);
    }
}
