using System.Numerics;

namespace Ridgeburn.Engine.Render;

/// <summary>One centre point of a ribbon: where it runs, how wide it is there and which way is up.</summary>
public readonly record struct RibbonPoint(Vector3 Center, float Width, Vector3 Up)
{
    public RibbonPoint(Vector3 center, float width)
        : this(center, width, Vector3.UnitY)
    {
    }
}

/// <summary>A flat strip along a polyline (roads, tracks): U goes across (0 left, 1 right), V along the length.</summary>
public static class RibbonMesh
{
    /// <param name="points">Centre line in order of travel; at least two points.</param>
    /// <param name="uvLength">Metres of length for V to grow by 1.</param>
    /// <param name="closed">Joins the last point back to the first (a circuit).</param>
    public static Mesh Build(IReadOnlyList<RibbonPoint> points, float uvLength = 10, bool closed = false)
    {
        if (points.Count < 2)
        {
            throw new ArgumentException($"a ribbon needs at least 2 points, got {points.Count}", nameof(points));
        }

        if (uvLength <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(uvLength), uvLength, "must be above 0");
        }

        var count = points.Count;
        var rows = closed ? count + 1 : count;
        var b = new MeshBuilder();
        var travelled = 0f;
        for (var r = 0; r < rows; r++)
        {
            var p = points[r % count];
            if (r > 0)
            {
                travelled += Vector3.Distance(points[(r - 1) % count].Center, p.Center);
            }

            var tangent = Tangent(points, r % count, closed);
            var up = Mesh.SafeNormalize(p.Up);
            var right = Vector3.Cross(up, tangent);
            right = right.LengthSquared() < 1e-10f ? Vector3.UnitX : Vector3.Normalize(right);
            // The surface normal is the up vector made square to the direction of travel.
            var normal = Mesh.SafeNormalize(Vector3.Cross(tangent, right));
            var v = travelled / uvLength;
            var half = right * (p.Width * 0.5f);
            b.AddVertex(p.Center - half, normal, new Vector2(0, v));
            b.AddVertex(p.Center + half, normal, new Vector2(1, v));
        }

        for (var r = 0; r < rows - 1; r++)
        {
            var left = r * 2;
            b.AddQuad(left, left + 2, left + 3, left + 1);
        }

        return b.Build("ribbon");
    }

    private static Vector3 Tangent(IReadOnlyList<RibbonPoint> points, int i, bool closed)
    {
        var count = points.Count;
        var prev = i > 0 ? points[i - 1].Center : closed ? points[count - 1].Center : points[i].Center;
        var next = i < count - 1 ? points[i + 1].Center : closed ? points[0].Center : points[i].Center;
        var d = next - prev;
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }
}
