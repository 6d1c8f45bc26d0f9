using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// A ball joint for ragdoll limbs: the body twists about <see cref="Joint.Axis"/> between the two
/// twist limits and swings that axis away from where it started by up to <see cref="Swing1Limit"/>
/// (turning about <see cref="SwingAxis"/>) and <see cref="Swing2Limit"/> (the other way), all in degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    [Scene.NotCopied] private BallSocket? _socket;
    [Scene.NotCopied] private TwistAngle? _twist;
    [Scene.NotCopied] private EllipticalConeLimit? _swing;

    public Vector3 SwingAxis { get; set; } = Vector3.UnitY;

    public float LowTwistLimit { get; set; } = -20f;

    public float HighTwistLimit { get; set; } = 70f;

    public float Swing1Limit { get; set; } = 40f;

    public float Swing2Limit { get; set; } = 40f;

    internal override void Build(World world, RigidBody own, RigidBody other)
    {
        (Vector3 anchor, Vector3 twistAxis) = WorldFrame();
        Vector3 swingAxis = Mathx.SafeNormalize(WorldDirection(SwingAxis));
        // The direction the twist axis tips to when the body turns about the swing axis.
        Vector3 tip = Mathx.SafeNormalize(Vector3.Cross(swingAxis, twistAxis));
        if (tip == Vector3.Zero)
        {
            tip = Mathx.SafeNormalize(Vector3.Cross(MathF.Abs(twistAxis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, twistAxis));
        }
        _socket = world.CreateConstraint<BallSocket>(other, own);
        _socket.Initialize(anchor);
        float low = Math.Clamp(MathF.Min(LowTwistLimit, HighTwistLimit), -180f, 180f);
        float high = Math.Clamp(MathF.Max(LowTwistLimit, HighTwistLimit), -180f, 180f);
        _twist = world.CreateConstraint<TwistAngle>(other, own);
        _twist.Initialize(twistAxis, twistAxis, AngularLimit.FromDegree(low, high));
        _swing = world.CreateConstraint<EllipticalConeLimit>(other, own);
        _swing.Initialize(twistAxis, tip, AngularLimit.FromDegree(0f, SwingLimit(Swing1Limit)), AngularLimit.FromDegree(0f, SwingLimit(Swing2Limit)));
    }

    private static float SwingLimit(float degrees) => Math.Clamp(MathF.Abs(degrees), 0.5f, 177f);

    internal override void Teardown(World world)
    {
        RemoveConstraint(world, _socket);
        RemoveConstraint(world, _twist);
        RemoveConstraint(world, _swing);
        _socket = null;
        _twist = null;
        _swing = null;
    }

    internal override (float Force, float Torque) MeasureLoad(float substepDelta) => _socket is null
        ? (0f, 0f)
        : (_socket.Impulse.Length() / substepDelta, (MathF.Abs(_twist!.Impulse) + MathF.Abs(_swing!.Impulse)) / substepDelta);
}
