/*
 * Paints one splash picture in code and keeps it in the game's services, so later calls to Of
 * return the same texture. Make scatters round blobs, sums their influence at each pixel and turns
 * the sum into opacity and shade.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>A white splash with droplets and soft edges, tinted mud or snow by each image; made once per game.</summary>
internal sealed class SplatTexture
{
    private const int Size = 128;

    private SplatTexture(UITexture texture) => Texture = texture;

    public UITexture Texture { get; }

    public static UITexture Of(Game game)
    {
        if (!game.Services.TryGet(out SplatTexture? splat))
        {
            // The fixed seed gives the same splash on each run; adding or reordering random draws
            // in Make changes its shape.
            splat = new SplatTexture(Make(17));
            game.Services.Set(splat);
        }
        return splat.Texture;
    }

    private static UITexture Make(int seed)
    {
        var random = new Random(seed);
        // Blobs: one big body, a ring of lobes and scattered droplets.
        var blobs = new List<(float X, float Y, float R)> { (0.5f, 0.5f, 0.22f) };
        for (int i = 0; i < 9; i++)
        {
            float a = (float)(random.NextDouble() * MathF.Tau);
            float d = 0.14f + (float)random.NextDouble() * 0.12f;
            blobs.Add((0.5f + d * MathF.Cos(a), 0.5f + d * MathF.Sin(a), 0.06f + (float)random.NextDouble() * 0.07f));
        }
        // Droplet centres lie 0.3 to 0.47 from the middle, so they stay between 0.03 and 0.97 of
        // the picture.
        for (int i = 0; i < 14; i++)
        {
            float a = (float)(random.NextDouble() * MathF.Tau);
            float d = 0.3f + (float)random.NextDouble() * 0.17f;
            blobs.Add((0.5f + d * MathF.Cos(a), 0.5f + d * MathF.Sin(a), 0.012f + (float)random.NextDouble() * 0.025f));
        }
        byte[] rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float field = 0f;
                foreach ((float bx, float by, float r) in blobs)
                {
                    float dx = u - bx, dy = v - by;
                    // A blob alone gives 1 at its own radius and more inside, and close blobs add
                    // up and melt together. The small constant avoids division by zero at a
                    // centre.
                    field += r * r / (dx * dx + dy * dy + 1e-5f);
                }
                // A field of 0.9 is clear, 1.0 gives 0.4 and 1.15 or more is opaque, which makes
                // the soft edge.
                float alpha = Math.Clamp((field - 0.9f) * 4f, 0f, 1f);
                // Thicker in the middle: a touch darker where the splash lies deep.
                byte shade = (byte)(255 - 40 * Math.Clamp(field - 2f, 0f, 1f));
                int i = (y * Size + x) * 4;
                rgba[i] = shade;
                rgba[i + 1] = shade;
                rgba[i + 2] = shade;
                rgba[i + 3] = (byte)(alpha * 255);
            }
        }
        return UITexture.FromPixels(Size, Size, rgba);
    }
}
