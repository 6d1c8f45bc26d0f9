using System.Numerics;
using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// The centre line of a road seen from above (x, z), as points an even step apart. Distances
/// along it (s) start at the first point; a closed line wraps at its length.
/// </summary>
public sealed class PathLine
{
    private readonly Vector2[] _points;
    private readonly Vector2[] _tangents;
    private readonly float[] _curvature;

    public PathLine(Vector2[] points, bool closed)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("a path needs at least 3 points", nameof(points));
        }
        _points = points;
        Closed = closed;
        int n = points.Length;
        float total = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
        }
        if (closed)
        {
            total += Vector2.Distance(points[^1], points[0]);
        }
        Step = total / (closed ? n : n - 1);
        Length = total;
        _tangents = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 d = Point(i + 1) - Point(i - 1);
            _tangents[i] = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitY;
        }
        _curvature = new float[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 a = TangentOf(i - 1);
            Vector2 b = TangentOf(i + 1);
            _curvature[i] = Turn(a, b) / (2f * Step);
        }
    }

    public bool Closed { get; }

    public float Length { get; }

    public float Step { get; }

    public int Count => _points.Length;

    public Vector2 this[int i] => _points[i];

    public float DistanceOf(int i) => i * Step;

    /// <summary>Puts s into 0..Length (closed) or clamps it (open).</summary>
    public float Wrap(float s) => Closed ? ((s % Length) + Length) % Length : Math.Clamp(s, 0f, Length);

    public Vector2 PositionAt(float s)
    {
        (int i, float t) = Locate(s);
        return Vector2.Lerp(Point(i), Point(i + 1), t);
    }

    /// <summary>Unit direction of travel at s.</summary>
    public Vector2 TangentAt(float s)
    {
        (int i, float t) = Locate(s);
        Vector2 d = Vector2.Lerp(TangentOf(i), TangentOf(i + 1), t);
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : TangentOf(i);
    }

    /// <summary>Signed curvature (1 / radius) at s: positive where the road turns right.</summary>
    public float CurvatureAt(float s)
    {
        (int i, float t) = Locate(s);
        return Mathx.LerpUnclamped(CurvatureOf(i), CurvatureOf(i + 1), t);
    }

    public Vector2 TangentOf(int i) => _tangents[Index(i)];

    public float CurvatureOf(int i) => _curvature[Index(i)];

    /// <summary>The index for a sample number that may run past either end.</summary>
    public int Index(int i) => Closed ? ((i % Count) + Count) % Count : Math.Clamp(i, 0, Count - 1);

    private Vector2 Point(int i) => _points[Index(i)];

    private (int Index, float T) Locate(float s)
    {
        float u = Wrap(s) / Step;
        int i = (int)MathF.Floor(u);
        if (!Closed && i >= Count - 1)
        {
            return (Count - 2, 1f);
        }
        return (i, u - i);
    }

    /// <summary>The right-hand horizontal direction for a direction of travel (x, z).</summary>
    public static Vector2 RightOf(Vector2 tangent) => new(tangent.Y, -tangent.X);

    /// <summary>Heading angle change from a to b in radians; positive turns right (towards +x from +z).</summary>
    public static float Turn(Vector2 a, Vector2 b) => MathF.Atan2((a.Y * b.X) - (a.X * b.Y), Vector2.Dot(a, b));

    /// <summary>Yaw in degrees of a direction of travel: 0 along +z, 90 along +x.</summary>
    public static float YawOf(Vector2 tangent) => MathF.Atan2(tangent.X, tangent.Y) * (180f / MathF.PI);
}
