using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, which neither loops nor
/// overshoots on uneven spacing), resampled at an even step along its length.
/// </summary>
public static class CatmullRom
{
    private const int SubSteps = 24;

    /// <summary>A closed loop through every point; the result starts at the first point.</summary>
    public static Vector2[] SampleClosed(IReadOnlyList<Vector2> points, float step)
    {
        int n = points.Count;
        var dense = new List<Vector2>(n * SubSteps);
        for (int i = 0; i < n; i++)
        {
            AddSegment(dense, points[(i - 1 + n) % n], points[i], points[(i + 1) % n], points[(i + 2) % n]);
        }
        dense.Add(points[0]);
        return Resample(dense, step, closed: true);
    }

    /// <summary>
    /// An open curve from points[1] to points[^2]; the first and last points only set the
    /// direction at the ends.
    /// </summary>
    public static Vector2[] SampleOpen(IReadOnlyList<Vector2> points, float step)
    {
        var dense = new List<Vector2>(points.Count * SubSteps);
        for (int i = 1; i < points.Count - 2; i++)
        {
            AddSegment(dense, points[i - 1], points[i], points[i + 1], points[i + 2]);
        }
        dense.Add(points[^2]);
        return Resample(dense, step, closed: false);
    }

    private static void AddSegment(List<Vector2> into, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        for (int k = 0; k < SubSteps; k++)
        {
            float t = t1 + (t2 - t1) * k / SubSteps;
            Vector2 a1 = Mix(p0, p1, t0, t1, t);
            Vector2 a2 = Mix(p1, p2, t1, t2, t);
            Vector2 a3 = Mix(p2, p3, t2, t3, t);
            Vector2 b1 = Mix(a1, a2, t0, t2, t);
            Vector2 b2 = Mix(a2, a3, t1, t3, t);
            into.Add(Mix(b1, b2, t1, t2, t));
        }
    }

    private static float Knot(Vector2 a, Vector2 b) => MathF.Max(1e-3f, MathF.Sqrt(Vector2.Distance(a, b)));

    private static Vector2 Mix(Vector2 a, Vector2 b, float ta, float tb, float t) =>
        (a * (tb - t) + b * (t - ta)) / (tb - ta);

    /// <summary>Points an even step apart along a dense polyline; a closed one comes out with a whole number of steps.</summary>
    internal static Vector2[] Resample(List<Vector2> dense, float step, bool closed)
    {
        var cumulative = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector2.Distance(dense[i - 1], dense[i]);
        }
        float length = cumulative[^1];
        int count = Math.Max(2, (int)MathF.Round(length / step));
        float even = length / count;
        var result = new Vector2[closed ? count : count + 1];
        int j = 0;
        for (int i = 0; i < result.Length; i++)
        {
            float s = Math.Min(i * even, length);
            while (j < dense.Count - 2 && cumulative[j + 1] < s)
            {
                j++;
            }
            float span = cumulative[j + 1] - cumulative[j];
            float t = span > 1e-6f ? (s - cumulative[j]) / span : 0f;
            result[i] = Vector2.Lerp(dense[j], dense[j + 1], t);
        }
        return result;
    }
}
