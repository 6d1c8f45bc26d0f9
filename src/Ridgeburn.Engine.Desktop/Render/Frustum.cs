using System.Numerics;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>The six planes of a view volume, for dropping what cannot be seen before drawing.</summary>
internal readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private Frustum(Plane l, Plane r, Plane b, Plane t, Plane n, Plane f)
    {
        _left = l;
        _right = r;
        _bottom = b;
        _top = t;
        _near = n;
        _far = f;
    }

    /// <summary>From a row-vector world-to-clip matrix (OpenGL depth -1..1); the planes are in that world's space.</summary>
    public static Frustum FromMatrix(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c4 + c3), P(c4 - c3));
    }

    private static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public bool Intersects(Vector3 center, float radius)
        => Inside(_left, center, radius) && Inside(_right, center, radius)
        && Inside(_bottom, center, radius) && Inside(_top, center, radius)
        && Inside(_near, center, radius) && Inside(_far, center, radius);

    private static bool Inside(Plane p, Vector3 c, float r) => Plane.DotCoordinate(p, c) >= -r;
}
