/*
 * The constructor shuffles a permutation table from the seed; after that the table is only read.
 * Sample hashes the four corners of the unit cell around a point into gradients and blends their
 * contributions, and Fractal sums several Samples at rising frequency.
 */
using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>Smooth 2D gradient noise in about −1..1, the same for the same seed.</summary>
public sealed class GradientNoise
{
    private readonly byte[] _perm = new byte[512];

    public GradientNoise(int seed)
    {
        var order = new byte[256];
        for (int i = 0; i < 256; i++)
        {
            order[i] = (byte)i;
        }
        var random = new Random(seed);
        for (int i = 255; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        // The second half repeats the first, so the largest lookup in Sample, 255 + 255 + 1 = 511,
        // needs no wrap.
        for (int i = 0; i < 512; i++)
        {
            _perm[i] = order[i & 255];
        }
    }

    public float Sample(float x, float y)
    {
        // Floor, not a bare cast, keeps cells continuous below zero: -0.3 falls in cell -1 at
        // offset 0.7.
        int xi = (int)MathF.Floor(x);
        int yi = (int)MathF.Floor(y);
        float xf = x - xi;
        float yf = y - yi;
        float u = Fade(xf);
        float v = Fade(yf);
        int a = _perm[xi & 255] + (yi & 255);
        int b = _perm[(xi + 1) & 255] + (yi & 255);
        float n00 = Grad(_perm[a], xf, yf);
        float n01 = Grad(_perm[a + 1], xf, yf - 1);
        float n10 = Grad(_perm[b], xf - 1, yf);
        float n11 = Grad(_perm[b + 1], xf - 1, yf - 1);
        float nx0 = n00 + (n10 - n00) * u;
        float nx1 = n01 + (n11 - n01) * u;
        return (nx0 + (nx1 - nx0) * v) * 1.41f;
    }

    /// <summary>Several octaves, each twice as fine and half as strong.</summary>
    public float Fractal(Vector2 p, int octaves)
    {
        float sum = 0f;
        float amplitude = 1f;
        float norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            // Noise is zero at whole coordinates, so without the shift every octave would vanish
            // together at the origin.
            sum += Sample(p.X + o * 17.3f, p.Y - o * 9.1f) * amplitude;
            norm += amplitude;
            amplitude *= 0.5f;
            p *= 2.03f;
        }
        // Dividing by the summed amplitudes (1.875 for four octaves) keeps the range of a single
        // Sample; octaves must be at least 1.
        return sum / norm;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => x - y,
        2 => -x + y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
