namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// How fast a good rider can take each metre of a road: as fast as the turn (and its bank) holds,
/// no faster than a jump is built for, braking in time for what comes, accelerating out of it.
/// It sets the rivals' speed limits at the gates and estimates a clean lap.
/// </summary>
public sealed class SpeedModel
{
    /// <summary>Top speed of a good motorbike, m/s.</summary>
    public const float TopSpeed = 31f;

    private const float Gravity = 9.81f;
    private const float Grip = 1.35f;
    private const float Braking = 9f;
    private const float Acceleration = 7f;
    private const float WhoopsSpeed = 65f / 3.6f;
    private const float RhythmSpeed = 55f / 3.6f;

    private readonly float[] _speed;

    private SpeedModel(RoadPath path, float[] speed)
    {
        Path = path;
        _speed = speed;
    }

    public RoadPath Path { get; }

    /// <summary>Speed in m/s at s.</summary>
    public float SpeedAt(float s)
    {
        PathLine line = Path.Line;
        float u = line.Wrap(s) / line.Step;
        int i = (int)MathF.Floor(u);
        float t = u - i;
        return _speed[line.Index(i)] + (_speed[line.Index(i + 1)] - _speed[line.Index(i)]) * t;
    }

    /// <summary>The lowest speed (m/s) between two distances along the road.</summary>
    public float LowestBetween(float from, float to)
    {
        float lowest = float.MaxValue;
        for (float s = from; s <= to; s += Path.Line.Step)
        {
            lowest = MathF.Min(lowest, SpeedAt(s));
        }
        return MathF.Min(lowest, SpeedAt(to));
    }

    /// <summary>The speed profile of a road; a branch starts and ends at the speeds the loop has there.</summary>
    public static SpeedModel For(RoadPath path, float? entrySpeed = null, float? exitLimit = null)
    {
        PathLine line = path.Line;
        int n = line.Count;
        var limit = new float[n];
        for (int i = 0; i < n; i++)
        {
            float s = line.DistanceOf(i);
            float k = 0f;
            for (int d = -5; d <= 5; d++)
            {
                k = MathF.Max(k, MathF.Abs(line.CurvatureOf(i + d)));
            }
            float bank = MathF.Abs(path.BankSlopeAt(s));
            // A bank helps, though a motorbike leaning into it gains less than a car would.
            float lateral = Gravity * (Grip + 0.8f * bank);
            limit[i] = k < 1e-4f ? TopSpeed : MathF.Min(TopSpeed, MathF.Sqrt(lateral / k));
        }
        foreach (FeatureSpec f in path.Features)
        {
            switch (f.Kind)
            {
                case FeatureKind.Kicker or FeatureKind.Tabletop:
                    Cap(limit, line, FeatureShape.LipOf(f) - 2f, FeatureShape.LipOf(f) + 0.5f, JumpSpeed(f, path.Features));
                    break;
                case FeatureKind.Whoops:
                    Cap(limit, line, f.From, f.To, WhoopsSpeed);
                    break;
                case FeatureKind.Rhythm:
                    Cap(limit, line, f.From, f.To, RhythmSpeed);
                    break;
            }
        }
        if (exitLimit is float exit)
        {
            limit[n - 1] = MathF.Min(limit[n - 1], exit);
        }

        var v = (float[])limit.Clone();
        int laps = line.Closed ? 2 : 1;
        // Braking: no faster than can be shed before what follows.
        for (int pass = 0; pass < laps; pass++)
        {
            for (int i = n - 1; i >= 0; i--)
            {
                int next = line.Closed ? line.Index(i + 1) : Math.Min(i + 1, n - 1);
                if (next != i)
                {
                    v[i] = MathF.Min(v[i], MathF.Sqrt(v[next] * v[next] + 2f * Braking * line.Step));
                }
            }
        }
        // Accelerating: no faster than the engine pulls from what came before.
        if (entrySpeed is float entry)
        {
            v[0] = MathF.Min(v[0], entry);
        }
        for (int pass = 0; pass < laps; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int prev = line.Closed ? line.Index(i - 1) : Math.Max(i - 1, 0);
                if (prev != i)
                {
                    float p = v[prev];
                    float a = Acceleration * MathF.Max(0.05f, 1f - (p / TopSpeed) * (p / TopSpeed));
                    v[i] = MathF.Min(v[i], MathF.Sqrt(p * p + 2f * a * line.Step));
                }
            }
        }
        return new SpeedModel(path, v);
    }

    /// <summary>
    /// The take-off speed that carries a rider from the lip to a safe landing: the far end of a
    /// tabletop's top, or just past the crest of the landing that follows a kicker.
    /// </summary>
    public static float JumpSpeed(FeatureSpec jump, IReadOnlyList<FeatureSpec> features)
    {
        float angle = FeatureShape.LipAngle(jump);
        float lip = FeatureShape.LipOf(jump);
        float range;
        float drop;
        if (jump.Kind == FeatureKind.Tabletop)
        {
            range = jump.Top + 0.3f * jump.Down;
            drop = 0.3f * jump.Height;
        }
        else
        {
            FeatureSpec? landing = features.Where(f => f.Kind == FeatureKind.Landing && f.From >= lip && f.From - lip < 40f).OrderBy(f => f.From).FirstOrDefault();
            if (landing is null)
            {
                return 60f / 3.6f;
            }
            float crest = landing.From + LevelFileReader.FaceLength(FeatureKind.Landing);
            range = crest - lip + 0.25f * landing.Length;
            drop = jump.Height - landing.Height * 0.75f;
        }
        // Flight y(x) = x tanθ − g x² / (2 v² cos²θ) reaches −drop at x = range.
        float cos = MathF.Cos(angle);
        float denominator = 2f * cos * cos * (range * MathF.Tan(angle) + drop);
        return denominator <= 0.01f ? TopSpeed : MathF.Min(TopSpeed, MathF.Sqrt(Gravity * range * range / denominator));
    }

    private static void Cap(float[] limit, PathLine line, float from, float to, float speed)
    {
        for (float s = from; s <= to; s += line.Step)
        {
            int i = line.Index((int)MathF.Round(line.Wrap(s) / line.Step));
            limit[i] = MathF.Min(limit[i], speed);
        }
    }
}
