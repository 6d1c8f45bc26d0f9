namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>A glyph ready to draw: pen position in pixels from the line's left end on its baseline (y down).</summary>
public readonly record struct PlacedGlyph(FontFace Face, uint Glyph, float X, float Y);

/// <summary>One shaped line in visual order (left to right on screen), in pixels at one size.</summary>
public sealed class ShapedLine(IReadOnlyList<PlacedGlyph> glyphs, float width, bool rightToLeft)
{
    public IReadOnlyList<PlacedGlyph> Glyphs { get; } = glyphs;

    public float Width { get; } = width;

    /// <summary>The paragraph reads right to left (its first strong letter is Arabic).</summary>
    public bool RightToLeft { get; } = rightToLeft;
}

/// <summary>Shaped lines of one text at one size, with the metrics to lay them out.</summary>
public sealed class ShapedText(IReadOnlyList<ShapedLine> lines, float size, float ascent, float descent, float lineHeight)
{
    public IReadOnlyList<ShapedLine> Lines { get; } = lines;

    public float Size { get; } = size;

    public float Ascent { get; } = ascent;

    public float Descent { get; } = descent;

    public float LineHeight { get; } = lineHeight;

    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    public float Height => Lines.Count == 0 ? 0 : (Lines.Count - 1) * LineHeight + Ascent + Descent;
}
