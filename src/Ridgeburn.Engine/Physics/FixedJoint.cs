/*
 * Welds two bodies at the joint's anchor: Build creates the weld, MeasureLoad reads its load and
 * Teardown removes it.
 */
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Ridgeburn.Engine.Physics;

/// <summary>Holds the body fast to the connected body (or the world) as they stood when joined.</summary>
public sealed class FixedJoint : Joint
{
    [Scene.NotCopied] private WeldJoint? _weld;

    internal override void Build(World world, RigidBody own, RigidBody other)
    {
        (System.Numerics.Vector3 anchor, _) = WorldFrame();
        _weld = new WeldJoint(world, own, other, anchor);
    }

    internal override void Teardown(World world)
    {
        if (_weld is null)
        {
            return;
        }
        // The weld holds position and rotation with separate constraints, so both must leave the
        // world before the reference is dropped.
        RemoveConstraint(world, _weld.BallSocket);
        RemoveConstraint(world, _weld.FixedAngle);
        _weld = null;
    }

    /// <summary>
    /// Dividing an impulse by the substep's time gives the mean force or torque over it.
    /// </summary>
    internal override (float Force, float Torque) MeasureLoad(float substepDelta) => _weld is null
        ? (0f, 0f)
        : (_weld.BallSocket.Impulse.Length() / substepDelta, _weld.FixedAngle.Impulse.Length() / substepDelta);
}
