/*
 * Draws shaped text into an image on the CPU, without the glyph atlas. Render shapes the text,
 * sizes the image to fit, then rasterises each glyph and merges its coverage into the alpha bytes.
 */
using Raylib_cs;

namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>
/// Shaped text as a raylib image, white on clear with the coverage in alpha, for text drawn in the
/// 3D world. Lines sit lineHeight pixels apart; the caller unloads the image.
/// </summary>
public static class TextImage
{
    public static unsafe Image Render(TextShaper shaper, string text, int lineHeight)
    {
        // A line height of 20 gives size 16; tiny heights still give 1.
        int size = Math.Max(1, (int)(lineHeight / 1.25f));
        ShapedText shaped = shaper.Shape(text, size);
        // The two extra pixels leave one column at each side, matched by the 1 added to ox.
        int width = Math.Max(1, (int)MathF.Ceiling(shaped.Width) + 2);
        int height = Math.Max(1, shaped.Lines.Count * lineHeight);
        Image image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(255, 255, 255, 0));
        byte* pixels = (byte*)image.Data;
        for (int l = 0; l < shaped.Lines.Count; l++)
        {
            ShapedLine line = shaped.Lines[l];
            // Centres ascent plus descent in the line: with height 20, ascent 15 and descent 4,
            // the first baseline is 15.5 and the second 35.5.
            float baseline = l * lineHeight + (lineHeight - (shaped.Ascent + shaped.Descent)) / 2f + shaped.Ascent;
            foreach (PlacedGlyph g in line.Glyphs)
            {
                GlyphBitmap b = GlyphBitmap.Rasterize(g.Face.Outline(g.Glyph).Lines, size / (float)g.Face.UnitsPerEm);
                int ox = (int)MathF.Round(1 + g.X) + b.Left;
                int oy = (int)MathF.Round(baseline + g.Y) + b.Top;
                for (int y = 0; y < b.Height; y++)
                {
                    int py = oy + y;
                    // Pixels are written through a raw pointer, so these clips are what keeps
                    // glyph overhang inside the image's memory.
                    if (py < 0 || py >= height)
                    {
                        continue;
                    }
                    for (int x = 0; x < b.Width; x++)
                    {
                        int px = ox + x;
                        if (px < 0 || px >= width)
                        {
                            continue;
                        }
                        // Alpha is the fourth byte of a pixel. Taking the maximum stops a glyph's
                        // empty corners from erasing a neighbour it overlaps.
                        byte* a = pixels + (py * width + px) * 4 + 3;
                        *a = Math.Max(*a, b.Alpha[y * b.Width + x]);
                    }
                }
            }
        }
        return image;
    }
}
