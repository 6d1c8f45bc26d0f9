/*
 * Turns a CollisionMesh into physics shapes along one of two routes. CreateConvex scales the
 * points and returns a single hull shape, or null when none can be made. BuildStatic creates a
 * static body with one ColliderTriangle per mesh triangle, and hands a convex, missing or empty
 * mesh to the base class instead. Changing the mesh or the convex flag marks the collider as
 * changed.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeburn.Engine.Physics.Internal;

namespace Ridgeburn.Engine.Physics;

/// <summary>
/// A triangle mesh. Static meshes collide triangle by triangle; on a rigid body (or when
/// <see cref="Convex"/> is set) the mesh's convex hull is used.
/// </summary>
public sealed class MeshCollider : Collider
{
    private CollisionMesh? _mesh;
    private bool _convex;
    [Scene.NotCopied] private bool _warned;

    public CollisionMesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MarkChanged();
        }
    }

    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            MarkChanged();
        }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 centre, out Quaternion rotation)
    {
        centre = Vector3.Zero;
        rotation = Quaternion.Identity;
        // Four points are the fewest that can enclose a volume.
        if (_mesh is null || _mesh.Positions.Count < 4)
        {
            return null;
        }
        if (!_convex && Attached is not null && !_warned)
        {
            _warned = true;
            Game.Log.Warning($"{this}: a mesh on a moving body collides as its convex hull");
        }
        var points = new JVector[_mesh.Positions.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = _mesh.Positions[i] * scale;
        }
        // Points the hull builder rejects with an ArgumentException count as having no shape, like
        // a missing mesh.
        try
        {
            return new PointCloudShape(points);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    internal override void BuildStatic(World world)
    {
        if (_convex || _mesh is null || _mesh.TriangleCount == 0)
        {
            base.BuildStatic(world);
            return;
        }
        // Scale is baked into the vertices because the static body takes only a position and a
        // rotation.
        Vector3 scale = Transform.LossyScale;
        var vertices = new JVector[_mesh.Positions.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = _mesh.Positions[i] * scale;
        }
        int[] indices = [.. _mesh.Indices];
        // A scale of (-1, 1, 1) has product -1 and mirrors; (-1, -1, 1) has product 1, which is a
        // half turn and keeps the winding.
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            // A mirrored object turns its triangles inside out; swap two corners to keep the fronts.
            for (int i = 0; i < indices.Length; i += 3)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }
        var mesh = new TriangleMesh(vertices, indices, true);
        // Checked on the built mesh, before a body is made, so that no empty static body is left
        // in the world.
        if (mesh.Indices.Length == 0)
        {
            return;
        }
        RigidBody body = NewStaticBody(world, Transform.Position, Transform.Rotation);
        // Here Indices has one entry per triangle, unlike the flat array above with three numbers
        // each.
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            Shapes.Add(new ColliderTriangle(this, mesh, i));
        }
        body.AddShapes(Shapes, MassInertiaUpdateMode.Preserve);
    }
}
