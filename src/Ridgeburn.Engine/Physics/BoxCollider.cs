/*
 * Describes a box whose setters call MarkChanged, so that a registered collider is rebuilt with
 * the new values, and turns it into a Jitter shape in CreateConvex.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeburn.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkChanged();
        }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 centre, out Quaternion rotation)
    {
        centre = _center * scale;
        rotation = Quaternion.Identity;
        // Abs lets a negative size or scale still give a box; a side of 1e-5 or less gives null.
        Vector3 size = Vector3.Abs(_size * scale);
        return size.X > 1e-5f && size.Y > 1e-5f && size.Z > 1e-5f ? new BoxShape(size) : null;
    }
}
