using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// The lie of the land before the road is cut in: rolling noise, the file's hills, and a rim of
/// higher ground around the track that closes the view. Canyons have stepped ground.
/// </summary>
public sealed class NaturalGround
{
    private readonly TerrainSpec _given;
    private readonly Theme _theme;
    private readonly GradientNoise _noise;
    private readonly Vector2 _min;
    private readonly Vector2 _max;

    public NaturalGround(TerrainSpec given, Theme theme, Vector2 trackMin, Vector2 trackMax)
    {
        _given = given;
        _theme = theme;
        _noise = new GradientNoise(given.Seed);
        _min = trackMin;
        _max = trackMax;
    }

    public float Height(Vector2 p)
    {
        float h = _given.Roughness * _noise.Fractal(p / _given.FeatureSize, 4);
        foreach (HillSpec hill in _given.Hills)
        {
            float d = Vector2.Distance(p, hill.At) / hill.Radius;
            if (d < 3f)
            {
                h += hill.Height * MathF.Exp(-d * d * 2f);
            }
        }
        // Distance outside the track's bounds, plus some noise so that the rim is not a box.
        Vector2 outside = Vector2.Max(_min - p, p - _max);
        float beyond = MathF.Sqrt(MathF.Max(0, outside.X) * MathF.Max(0, outside.X) + MathF.Max(0, outside.Y) * MathF.Max(0, outside.Y));
        beyond += MathF.Min(0f, MathF.Max(outside.X, outside.Y));
        float wobble = 25f * _noise.Sample(p.X / 140f + 40f, p.Y / 140f - 40f);
        float rise = Smooth((beyond + wobble - 30f) / 160f);
        float rim = _given.Rim * rise * (0.75f + 0.5f * _noise.Sample(p.X / 90f - 11f, p.Y / 90f + 5f));
        if (_theme == Theme.Canyon)
        {
            rim = Terrace(rim, 9f);
        }
        return h + rim;
    }

    private static float Terrace(float h, float step)
    {
        float k = MathF.Floor(h / step);
        float f = h / step - k;
        // Flat benches with steep risers between them.
        return (k + Smooth((f - 0.6f) / 0.4f)) * step;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
