namespace Ridgeburn.Rally.Content.Levels;

/// <summary>The rise of the road over a feature and the share of a berm's bank, as functions of distance.</summary>
public static class FeatureShape
{
    /// <summary>How far in and out of a berm the bank builds up.</summary>
    public const float BermRamp = 8f;

    // Take-off ramps curve up towards their lip (height grows as t^LipPower), so the lip is steeper than the average slope.
    private const float LipPower = 1.6f;

    /// <summary>Metres the feature lifts the road at s; 0 outside it and for berms.</summary>
    public static float Rise(FeatureSpec f, float s)
    {
        if (s < f.From || s > f.To || !f.ShapesElevation)
        {
            return 0f;
        }
        float x = s - f.From;
        float h = f.Height;
        float face = LevelFileReader.FaceLength(f.Kind);
        switch (f.Kind)
        {
            case FeatureKind.Kicker:
                return x <= f.Length ? h * MathF.Pow(x / f.Length, LipPower) : h * Fall((x - f.Length) / face);
            case FeatureKind.Landing:
                return x <= face ? h * (1f - Fall(x / face)) : h * Fall((x - face) / f.Length);
            case FeatureKind.Tabletop:
                if (x <= f.Length)
                {
                    return h * MathF.Pow(x / f.Length, LipPower);
                }
                return x <= f.Length + f.Top ? h : h * Fall((x - f.Length - f.Top) / f.Down);
            default:
                {
                    // Whoops and rhythm rollers: a whole number of bumps fills the stretch.
                    float span = f.To - f.From;
                    int bumps = Math.Max(1, (int)MathF.Round(span / f.Spacing));
                    float period = span / bumps;
                    float phase = x / period;
                    float bump = 0.5f * (1f - MathF.Cos(MathF.Tau * phase));
                    return f.Kind == FeatureKind.Rhythm ? h * MathF.Pow(bump, 0.75f) : h * bump;
                }
        }
    }

    /// <summary>0 outside a berm, 1 in its middle, easing in and out over <see cref="BermRamp"/>.</summary>
    public static float BankShare(FeatureSpec berm, float s)
    {
        if (berm.Kind != FeatureKind.Berm || s <= berm.From || s >= berm.To)
        {
            return 0f;
        }
        float ramp = MathF.Min(BermRamp, (berm.To - berm.From) / 2f);
        float inside = MathF.Min(s - berm.From, berm.To - s);
        return Smooth(inside / ramp);
    }

    /// <summary>Where a take-off ramp ends: the lip.</summary>
    public static float LipOf(FeatureSpec f) => f.From + f.Length;

    /// <summary>The angle of the ramp at the lip, in radians.</summary>
    public static float LipAngle(FeatureSpec f) => MathF.Atan(LipPower * f.Height / f.Length);

    private static float Fall(float t) => 0.5f * (1f + MathF.Cos(MathF.PI * Math.Clamp(t, 0f, 1f)));

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
