namespace Ridgeburn.Engine.Render;

/// <summary>
/// Tileable patterns made in code: a grey image that multiplies a surface's own colours, so one
/// pattern serves every palette. Values are 0 (black) to 1 (the surface's colour unchanged).
/// </summary>
public static class TextureSynth
{
    /// <summary>Smooth value noise in 0..1 that wraps every <paramref name="period"/> cells.</summary>
    public static float Noise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period, seed);
        float b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed);
        float d = Lattice(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Several octaves of <see cref="Noise"/>, each twice as fine and half as strong; 0..1.</summary>
    public static float Fractal(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f;
        float weight = 1f;
        float total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            int p = period << o;
            sum += weight * Noise(u * p, v * p, p, seed + o * 101);
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>A square grey texture from a function of (u, v) in 0..1 to brightness 0..1; alpha is opaque.</summary>
    public static Texture Grey(int size, Func<float, float, float> brightness) =>
        Make(size, (u, v) => (brightness(u, v), 1f));

    /// <summary>A square white texture whose alpha is a function of (u, v) in 0..1.</summary>
    public static Texture Alpha(int size, Func<float, float, float> alpha) =>
        Make(size, (u, v) => (1f, alpha(u, v)));

    private static Texture Make(int size, Func<float, float, (float Grey, float Alpha)> pixel)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                (float g, float a) = pixel((x + 0.5f) / size, (y + 0.5f) / size);
                byte grey = ToByte(g);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = grey;
                rgba[i + 3] = ToByte(a);
            }
        }
        return Texture.FromPixels(size, size, rgba);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
