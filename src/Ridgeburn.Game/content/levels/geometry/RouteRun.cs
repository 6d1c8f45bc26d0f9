using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>A place on a road.</summary>
public readonly record struct RoadPlace(RoadPath Path, float S)
{
    public Vector2 Flat => Path.Line.PositionAt(S);

    public Vector3 Centre => Path.CentreAt(S);
}

/// <summary>
/// A way along the roads from one place to another, possibly over a junction: pieces of road
/// ridden one after the other, measured by one distance t from the start.
/// </summary>
public sealed class RouteRun
{
    private readonly List<(RoadPath Path, float From, float To)> _pieces = [];

    public RouteRun Then(RoadPath path, float from, float to)
    {
        if (to > from)
        {
            _pieces.Add((path, from, to));
        }
        return this;
    }

    public float Length => _pieces.Sum(p => p.To - p.From);

    public RoadPlace At(float t)
    {
        foreach ((RoadPath path, float from, float to) in _pieces)
        {
            if (t <= to - from)
            {
                return new RoadPlace(path, path.Line.Wrap(from + Math.Max(0f, t)));
            }
            t -= to - from;
        }
        (RoadPath lastPath, _, float lastTo) = _pieces[^1];
        return new RoadPlace(lastPath, lastPath.Line.Wrap(lastTo));
    }

    /// <summary>How far the centre line between t0 and t1 strays from the straight line joining its ends.</summary>
    public float Deviation(float t0, float t1, float step = 1f)
    {
        Vector2 a = At(t0).Flat;
        Vector2 b = At(t1).Flat;
        Vector2 ab = b - a;
        float len2 = MathF.Max(1e-6f, ab.LengthSquared());
        float worst = 0f;
        for (float t = t0 + step; t < t1; t += step)
        {
            Vector2 p = At(t).Flat;
            float k = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            worst = MathF.Max(worst, Vector2.Distance(p, a + ab * k));
        }
        return worst;
    }

    /// <summary>The places along the run every step metres, ends included.</summary>
    public IEnumerable<RoadPlace> Walk(float step)
    {
        float length = Length;
        for (float t = 0f; t < length; t += step)
        {
            yield return At(t);
        }
        yield return At(length);
    }
}
