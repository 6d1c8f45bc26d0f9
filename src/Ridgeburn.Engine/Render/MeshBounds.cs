/*
 * Measures the box around a set of points and turns it into a world-space sphere. Mesh takes its
 * bounds from Of, and again after its arrays are edited. Merged meshes use WorldSphere to scale
 * each part's switching size.
 */
using System.Numerics;

namespace Ridgeburn.Engine.Render;

/// <summary>Axis-aligned box around a mesh in its own space.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public static MeshBounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return new MeshBounds(Vector3.Zero, Vector3.Zero);
        }

        // Starts from a real point, not zero, so the box doesn't stretch to the origin.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new MeshBounds(min, max);
    }

    /// <summary>A sphere in world space that holds the box after the transform.</summary>
    public (Vector3 Center, float Radius) WorldSphere(Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform(Center, localToWorld);
        // Each matrix row is a transformed local axis, so its length is that axis's scale. Extents
        // (1, 2, 2) at scale 2 give (2, 4, 4), a radius of 6.
        var sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        var sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length();
        var sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length();
        var e = Extents;
        return (center, new Vector3(e.X * sx, e.Y * sy, e.Z * sz).Length());
    }
}
