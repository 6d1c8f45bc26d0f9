using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>One loaded face: shaping and outlines through HarfBuzz, in font units.</summary>
public sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HbFont _font;

    public FontFace(FontFile file)
    {
        File = file;
        _blob = Blob.FromFile(file.Path);
        _face = new Face(_blob, file.Index);
        _font = new HbFont(_face);
        UnitsPerEm = Math.Max(1, _face.UnitsPerEm);
        _font.SetScale(UnitsPerEm, UnitsPerEm);
        if (_font.TryGetHorizontalFontExtents(out FontExtents extents))
        {
            Ascender = extents.Ascender;
            Descender = -extents.Descender;
            LineGap = extents.LineGap;
        }
        else
        {
            Ascender = UnitsPerEm * 0.8f;
            Descender = UnitsPerEm * 0.2f;
        }
    }

    public FontFile File { get; }

    public int UnitsPerEm { get; }

    /// <summary>Above the baseline, font units.</summary>
    public float Ascender { get; }

    /// <summary>Below the baseline, font units, positive.</summary>
    public float Descender { get; }

    public float LineGap { get; }

    internal IntPtr Handle => _font.Handle;

    public bool HasGlyph(int codepoint) => _font.TryGetGlyph(codepoint, out uint glyph) && glyph != 0;

    /// <summary>True when the face draws every letter of the text (spaces aside).</summary>
    public bool Covers(string text)
    {
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (!char.IsWhiteSpace(text, i) && !HasGlyph(cp))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Shapes one single-script run; HarfBuzz picks direction and joining from the text.</summary>
    internal void Shape(string text, int start, int length, List<ShapedGlyph> into, ref float penX)
    {
        using var buffer = new HbBuffer();
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        _font.Shape(buffer);
        ReadOnlySpan<GlyphInfo> infos = buffer.GetGlyphInfoSpan();
        ReadOnlySpan<GlyphPosition> positions = buffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
        {
            GlyphPosition p = positions[i];
            into.Add(new ShapedGlyph(this, infos[i].Codepoint, penX + p.XOffset, p.YOffset, (int)infos[i].Cluster));
            penX += p.XAdvance;
        }
    }

    /// <summary>The glyph's outline in font units, y up, curves flattened to lines.</summary>
    internal GlyphPath Outline(uint glyph) => GlyphPath.Read(this, glyph);

    public override string ToString() => $"{System.IO.Path.GetFileName(File.Path)}#{File.Index}";

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}

/// <summary>A glyph placed on a line: pen position in font units of its face, origin at the baseline.</summary>
public readonly record struct ShapedGlyph(FontFace Face, uint Glyph, float X, float Y, int Cluster);
