/*
 * Turns a centre and radius into a physics sphere on request, and reports each property change
 * through MarkChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeburn.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkChanged();
        }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 centre, out Quaternion rotation)
    {
        centre = _center * scale;
        rotation = Quaternion.Identity;
        // A sphere cannot stretch, so one factor serves all axes: radius 0.5 at scale (1, 2, 3)
        // gives 1.5.
        float r = MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // A radius of 0.00001 or less, or NaN, yields no shape.
        return r > 1e-5f ? new SphereShape(r) : null;
    }
}
