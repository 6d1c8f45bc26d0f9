using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// One road in 3D: the loop or a branch. Its surface at distance s and sideways offset u (metres
/// to the right of the centre line) is centre height + u × bank slope; features lift the centre,
/// berms tilt the cross-section with the outside of the turn up.
/// </summary>
public sealed class RoadPath
{
    private readonly float[] _base;
    private readonly float[] _width;
    private readonly float[] _bankSlope;
    private readonly FeatureSpec[] _elevation;

    public RoadPath(string name, PathLine line, float[] baseHeight, float[] width, IReadOnlyList<FeatureSpec> features)
    {
        Name = name;
        Line = line;
        _base = baseHeight;
        _width = width;
        Features = features;
        _elevation = [.. features.Where(f => f.ShapesElevation)];
        _bankSlope = new float[line.Count];
        foreach (FeatureSpec berm in features.Where(f => f.Kind == FeatureKind.Berm))
        {
            // The outside of the turn goes up: for a right turn that is the left (negative u) side.
            float turn = 0f;
            for (float s = berm.From; s <= berm.To; s += 1f)
            {
                turn += line.CurvatureAt(s);
            }
            float sign = turn >= 0f ? -1f : 1f;
            float slope = MathF.Tan(berm.Bank * MathF.PI / 180f);
            for (int i = 0; i < line.Count; i++)
            {
                float share = FeatureShape.BankShare(berm, line.DistanceOf(i));
                if (share > 0f)
                {
                    _bankSlope[i] = sign * slope * share;
                }
            }
        }
    }

    /// <summary>"loop" for the main road, else the branch name from the file.</summary>
    public string Name { get; }

    public bool IsLoop => Line.Closed;

    public PathLine Line { get; }

    public IReadOnlyList<FeatureSpec> Features { get; }

    public float Length => Line.Length;

    /// <summary>The branch this is, with where it leaves and rejoins the loop (null for the loop).</summary>
    public BranchSpec? Branch { get; init; }

    public float WidthAt(float s) => Sample(_width, s);

    public float BankSlopeAt(float s) => Sample(_bankSlope, s);

    public float BaseHeightAt(float s) => Sample(_base, s);

    public float RiseAt(float s)
    {
        float rise = 0f;
        foreach (FeatureSpec f in _elevation)
        {
            rise += FeatureShape.Rise(f, s);
        }
        return rise;
    }

    public float CentreHeightAt(float s) => BaseHeightAt(s) + RiseAt(s);

    public float SurfaceHeight(float s, float u) => CentreHeightAt(s) + u * BankSlopeAt(s);

    public Vector3 CentreAt(float s)
    {
        Vector2 p = Line.PositionAt(s);
        return new Vector3(p.X, CentreHeightAt(s), p.Y);
    }

    /// <summary>A point on the surface u metres right of the centre.</summary>
    public Vector3 PointAt(float s, float u)
    {
        Vector2 p = Line.PositionAt(s) + PathLine.RightOf(Line.TangentAt(s)) * u;
        return new Vector3(p.X, SurfaceHeight(s, u), p.Y);
    }

    /// <summary>Direction of travel along the surface, climbing or falling with it.</summary>
    public Vector3 ForwardAt(float s)
    {
        Vector2 t = Line.TangentAt(s);
        const float h = 0.5f;
        float dy = (CentreHeightAt(s + h) - CentreHeightAt(s - h)) / (2 * h);
        return Vector3.Normalize(new Vector3(t.X, dy, t.Y));
    }

    /// <summary>The shaped feature (jump, whoops) under s, if any.</summary>
    public FeatureSpec? FeatureAt(float s, float margin = 0f)
    {
        foreach (FeatureSpec f in _elevation)
        {
            if (s >= f.From - margin && s <= f.To + margin)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>No jump within margin metres of s (nor the gap between a kicker and its landing): a motorbike put back here lands on rideable road.</summary>
    public bool IsRestartable(float s, float margin)
    {
        foreach (FeatureSpec f in _elevation)
        {
            if (f.Kind is not (FeatureKind.Kicker or FeatureKind.Landing or FeatureKind.Tabletop))
            {
                continue;
            }
            float to = f.To;
            if (f.Kind == FeatureKind.Kicker && _elevation.FirstOrDefault(l => l.Kind == FeatureKind.Landing && l.From >= f.To && l.From - f.To < 40f) is { } landing)
            {
                to = landing.To;
            }
            if (s >= f.From - margin && s <= to + margin)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Neither shaped nor banked within margin metres of s: a place to line up motorbikes.</summary>
    public bool IsPlain(float s, float margin) =>
        FeatureAt(s, margin) is null
        && MathF.Abs(BankSlopeAt(s - margin)) < 0.02f
        && MathF.Abs(BankSlopeAt(s)) < 0.02f
        && MathF.Abs(BankSlopeAt(s + margin)) < 0.02f;

    private float Sample(float[] values, float s)
    {
        float u = Line.Wrap(s) / Line.Step;
        int i = (int)MathF.Floor(u);
        float t = u - i;
        return values[Line.Index(i)] + (values[Line.Index(i + 1)] - values[Line.Index(i)]) * t;
    }
}
