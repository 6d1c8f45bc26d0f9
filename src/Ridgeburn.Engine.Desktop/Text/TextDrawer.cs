using System.Numerics;
using Raylib_cs;

namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>Shapes and draws text in the window with the atlas; the one entry point the UI renderer uses.</summary>
public sealed class TextDrawer : IDisposable
{
    private const int MaxCachedTexts = 512;

    private readonly Dictionary<(string, int, bool, int), ShapedText> _shaped = [];

    public TextDrawer(FontSet fonts)
    {
        Fonts = fonts;
        Shaper = new TextShaper(fonts);
    }

    public FontSet Fonts { get; }

    public TextShaper Shaper { get; }

    public GlyphAtlas Atlas { get; } = new();

    /// <summary>Shaped at a whole pixel size so that glyphs land crisp and cache well.</summary>
    public ShapedText Shape(string text, int pixelSize, bool bold, float maxWidth)
    {
        int widthKey = float.IsPositiveInfinity(maxWidth) ? -1 : (int)maxWidth;
        if (!_shaped.TryGetValue((text, pixelSize, bold, widthKey), out ShapedText? shaped))
        {
            if (_shaped.Count >= MaxCachedTexts)
            {
                // Counters and clocks make new texts every frame; start over rather than grow.
                _shaped.Clear();
            }
            shaped = Shaper.Shape(text, pixelSize, bold, widthKey < 0 ? float.PositiveInfinity : widthKey);
            _shaped[(text, pixelSize, bold, widthKey)] = shaped;
        }
        return shaped;
    }

    /// <summary>Draws one line with its pen starting at (x, baseline).</summary>
    public void DrawLine(ShapedLine line, int pixelSize, float x, float baseline, Raylib_cs.Color color)
    {
        IReadOnlyList<PlacedGlyph> glyphs = line.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            PlacedGlyph g = glyphs[i];
            AtlasGlyph a = Atlas.Get(g.Face, g.Glyph, pixelSize);
            if (a.IsEmpty)
            {
                continue;
            }
            // Whole pixels keep the coverage exactly as rasterised.
            float gx = MathF.Round(x + g.X) + a.Left;
            float gy = MathF.Round(baseline + g.Y) + a.Top;
            Raylib.DrawTexturePro(a.Texture, a.Source, new Rectangle(gx, gy, a.Source.Width, a.Source.Height), Vector2.Zero, 0f, color);
        }
    }

    public void Dispose()
    {
        Atlas.Dispose();
        _shaped.Clear();
    }
}
