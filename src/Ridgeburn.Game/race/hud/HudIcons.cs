/*
 * Rasterises small polygons into 64×64 white textures whose alpha carries the shape. The outlines
 * are given in 0..1 coordinates with y down; Fill samples each pixel through Inside, and Of keeps
 * one shared set in the game's services, so the drawing is done once per game.
 */
using System.Numerics;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Race;

/// <summary>White icons drawn in code for the HUD (tinted by the image's colour), one per game.</summary>
public sealed class HudIcons
{
    private const int Size = 64;
    private const int Samples = 4;

    public UITexture Star { get; } = Fill(StarOutline());

    public UITexture Heart { get; } = Fill(HeartOutline());

    public UITexture Diamond { get; } = Fill([new(0.5f, 0.06f), new(0.92f, 0.38f), new(0.5f, 0.94f), new(0.08f, 0.38f)]);

    public UITexture ArrowLeft { get; } = Fill([new(0.14f, 0.5f), new(0.8f, 0.12f), new(0.8f, 0.88f)]);

    public UITexture ArrowRight { get; } = Fill([new(0.86f, 0.5f), new(0.2f, 0.12f), new(0.2f, 0.88f)]);

    public UITexture ArrowUp { get; } = Fill([new(0.5f, 0.14f), new(0.88f, 0.8f), new(0.12f, 0.8f)]);

    public UITexture ArrowDown { get; } = Fill([new(0.5f, 0.86f), new(0.12f, 0.2f), new(0.88f, 0.2f)]);

    public static HudIcons Of(Ridgeburn.Engine.Game game) => game.Services.GetOrAdd(static () => new HudIcons());

    private static Vector2[] StarOutline()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top (−90°, y being down) and steps 36°, alternating outer and inner
            // radius: point 0 is (0.5, 0.06), point 1 about (0.62, 0.37).
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.47f : 0.2f;
            points[i] = new Vector2(0.5f + r * MathF.Cos(angle), 0.53f + r * MathF.Sin(angle));
        }
        return points;
    }

    private static Vector2[] HeartOutline()
    {
        var points = new Vector2[48];
        for (int i = 0; i < points.Length; i++)
        {
            float t = i * MathF.Tau / points.Length;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3f);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // The curve has y up, hence the minus. Its notch (t = 0, y = 5) lands at about 0.33
            // and its tip (t = π, y = −17) at about 0.94, so the heart stays inside the texture.
            points[i] = new Vector2(0.5f + x / 36f, 0.47f - y / 36f);
        }
        return points;
    }

    // Even-odd fill of a polygon in 0..1 coordinates (y down), supersampled for soft edges.
    private static UITexture Fill(Vector2[] polygon)
    {
        byte[] rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / Size, (y + (sy + 0.5f) / Samples) / Size);
                        if (Inside(polygon, p))
                        {
                            inside++;
                        }
                    }
                }
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // Multiplying before the integer division keeps the fraction: 8 of 16 samples
                // inside give 2040 / 16 = 127.
                rgba[i + 3] = (byte)(255 * inside / (Samples * Samples));
            }
        }
        return UITexture.FromPixels(Size, Size, rgba);
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[j];
            // The first test is true only when the edge's ends lie on different sides of p.Y, so a
            // level edge is skipped and the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
