/*
 * Turns the line segments of a glyph outline into an 8-bit coverage bitmap. Rasterize measures the
 * scaled outline, has AddLine spread each edge's signed area over a float grid, then sums every
 * row from left to right into alpha. This relies on closed contours, whose edges cancel out in
 * each row past the shape.
 */
using System.Numerics;

namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>
/// A glyph's coverage, one byte per pixel, rows top to bottom. <see cref="Left"/> and <see cref="Top"/>
/// place the bitmap's top-left corner relative to the pen on the baseline (y down, pixels).
/// </summary>
public sealed class GlyphBitmap(int width, int height, int left, int top, byte[] alpha)
{
    public static GlyphBitmap Empty { get; } = new(0, 0, 0, 0, []);

    public int Width { get; } = width;

    public int Height { get; } = height;

    public int Left { get; } = left;

    public int Top { get; } = top;

    public byte[] Alpha { get; } = alpha;

    /// <summary>
    /// Fills the outline with exact area coverage (non-zero winding, as fonts are drawn): every edge adds
    /// its signed area to the cells it crosses, and a running sum along each row gives the coverage.
    /// </summary>
    public static GlyphBitmap Rasterize(IReadOnlyList<(Vector2 A, Vector2 B)> lines, float scale)
    {
        // A glyph without contours, such as a space, ends here, before the sentinel bounds below
        // could be used; callers get width 0.
        if (lines.Count == 0)
        {
            return Empty;
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach ((Vector2 a, Vector2 b) in lines)
        {
            minX = MathF.Min(minX, MathF.Min(a.X, b.X));
            maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            minY = MathF.Min(minY, MathF.Min(a.Y, b.Y));
            maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
        }
        // Bounds grow outward to whole pixels: scaled x from 1.3 to 4.2 gives left 1 and width 4;
        // scaled y from -1.2 to 7.5 gives top -8 and height 10.
        int left = (int)MathF.Floor(minX * scale);
        int top = (int)MathF.Floor(-maxY * scale);
        int width = (int)MathF.Ceiling(maxX * scale) - left;
        int height = (int)MathF.Ceiling(-minY * scale) - top;
        if (width <= 0 || height <= 0)
        {
            return Empty;
        }
        // Two spare columns take what AddLine writes for an edge at x = width, which reaches index
        // width + 1; the sum below does not read them.
        int stride = width + 2;
        float[] area = new float[stride * height];
        foreach ((Vector2 a, Vector2 b) in lines)
        {
            // Font y points up; the bitmap's rows go down.
            AddLine(area, stride, width, height, new Vector2(a.X * scale - left, -a.Y * scale - top), new Vector2(b.X * scale - left, -b.Y * scale - top));
        }
        byte[] alpha = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            float sum = 0;
            for (int x = 0; x < width; x++)
            {
                sum += area[y * stride + x];
                // The absolute value makes contour direction irrelevant and the cap holds overlaps
                // at full; adding 0.5 rounds, so a sum of 0.5 becomes 128.
                alpha[y * width + x] = (byte)(MathF.Min(MathF.Abs(sum), 1f) * 255f + 0.5f);
            }
        }
        return new GlyphBitmap(width, height, left, top, alpha);
    }

    private static void AddLine(float[] area, int stride, int width, int height, Vector2 p0, Vector2 p1)
    {
        // A level edge spans no height, so it adds no area, and its slope would divide by zero.
        if (p0.Y == p1.Y)
        {
            return;
        }
        float dir = 1f;
        // Edges are walked downwards; dir remembers the flip so that opposite sides of a shape
        // still cancel.
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1f;
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        int yStart = Math.Max(0, (int)p0.Y);
        if (p0.Y < 0)
        {
            x -= p0.Y * dxdy;
        }
        int yEnd = Math.Min(height, (int)MathF.Ceiling(p1.Y));
        for (int y = yStart; y < yEnd; y++)
        {
            int row = y * stride;
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            // Only x is clamped, to keep the indices inside the row; d stays whole, so the winding
            // still carries to the right.
            float x0 = Math.Clamp(MathF.Min(x, xNext), 0, width);
            float x1 = Math.Clamp(MathF.Max(x, xNext), 0, width);
            float x0Floor = MathF.Floor(x0);
            int x0i = (int)x0Floor;
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                // Within one column the edge splits by its mean x: from 2.25 to 2.75 over a full
                // row, cells 2 and 3 get 0.5 each, and the running sum reads 0.5, then 1.
                float xmf = 0.5f * (x0 + x1) - x0Floor;
                area[row + x0i] += d - d * xmf;
                area[row + x0i + 1] += d * xmf;
            }
            else
            {
                // Across several columns the shares still total d: x from 0.5 to 2.5 adds 0.0625,
                // 0.4375, 0.4375 and 0.0625, which sum to 0.0625, 0.5, 0.9375 and 1.
                float s = 1f / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
                float x1f = x1 - x1Ceil + 1f;
                float am = 0.5f * s * x1f * x1f;
                area[row + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    area[row + x0i + 1] += d * (1f - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - x0f);
                    area[row + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++)
                    {
                        area[row + xi] += d * s;
                    }
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    area[row + x1i - 1] += d * (1f - a2 - am);
                }
                area[row + x1i] += d * am;
            }
            x = xNext;
        }
    }
}
