/*
 * Checks GlyphBitmap.Rasterize against shapes whose coverage can be worked out by hand. Polygon
 * turns corner points into a closed list of edges, and the tests rasterize those at scale 1 and
 * compare alpha bytes, or their sum, with the expected area.
 */
using System.Numerics;
using Ridgeburn.Engine.Desktop.Text;

namespace Ridgeburn.Engine.Desktop.Tests.Text;

public class RasterizerTests
{
    /// <summary>
    /// Pairs each corner with the next; the modulo joins the last one back to the first, which
    /// closes the outline.
    /// </summary>
    private static (Vector2, Vector2)[] Polygon(params Vector2[] p) => [.. p.Select((a, i) => (a, p[(i + 1) % p.Length]))];

    [Fact]
    public void A_square_fills_exactly_and_half_covered_pixels_are_half_grey()
    {
        // 4×4 units at scale 1, shifted half a pixel right: edge columns half covered.
        GlyphBitmap b = GlyphBitmap.Rasterize(Polygon(new(0.5f, 0), new(4.5f, 0), new(4.5f, 4), new(0.5f, 4)), 1f);
        Assert.Equal(5, b.Width);
        Assert.Equal(4, b.Height);
        Assert.Equal(0, b.Left);
        Assert.Equal(-4, b.Top); // the top row is 4 px above the baseline
        for (int y = 0; y < 4; y++)
        {
            Assert.Equal([128, 255, 255, 255, 128], b.Alpha.Skip(y * 5).Take(5).Select(a => (int)a));
        }
    }

    [Fact]
    public void A_hole_wound_the_other_way_stays_empty_and_a_triangle_covers_half_its_box()
    {
        (Vector2, Vector2)[] outer = Polygon(new(0, 0), new(8, 0), new(8, 8), new(0, 8));
        (Vector2, Vector2)[] hole = Polygon(new(2, 2), new(2, 6), new(6, 6), new(6, 2));
        GlyphBitmap ring = GlyphBitmap.Rasterize([.. outer, .. hole], 1f);
        // The index is row × width + column, so this is pixel (4, 4), inside the hole that spans 2
        // to 6.
        Assert.Equal(0, ring.Alpha[4 * 8 + 4]);
        Assert.Equal(255, ring.Alpha[0]);

        GlyphBitmap triangle = GlyphBitmap.Rasterize(Polygon(new(0, 0), new(10, 0), new(0, 10)), 1f);
        // Legs of 10 give 10 × 10 / 2 = 50 fully covered pixels.
        float coverage = triangle.Alpha.Sum(a => a / 255f);
        Assert.Equal(50f, coverage, 0.5);
    }
}
