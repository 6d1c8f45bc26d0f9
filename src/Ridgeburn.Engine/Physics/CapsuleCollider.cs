/*
 * Describes a capsule by centre, radius, full height and axis, and turns it into a Jitter capsule
 * on request. Each setter calls MarkChanged so that a registered collider is rebuilt. CreateConvex
 * picks the scales along and across the axis, then works out the radius and the straight part's
 * length from them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeburn.Engine.Physics;

/// <summary>Axis of a capsule in its object's frame.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>A capsule of total <see cref="Height"/> (end to end) and <see cref="Radius"/> along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkChanged();
        }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 centre, out Quaternion rotation)
    {
        // CapsuleShape lies along Y, so the X and Z cases turn Y onto that axis. The radius takes
        // the larger scale across it, since a capsule's section stays round.
        centre = _center * scale;
        (float along, float across, rotation) = _direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z), Quaternion.Identity),
        };
        float r = MathF.Abs(_radius) * across;
        if (r <= 1e-5f)
        {
            return null;
        }
        // Height includes both round ends: height 2 and radius 0.5 at scale 1 leave 2 − 1 = 1
        // between them. A height below the diameter gives 0, a sphere.
        float length = MathF.Max(0f, MathF.Abs(_height) * along - 2f * r);
        return new CapsuleShape(r, length);
    }
}
