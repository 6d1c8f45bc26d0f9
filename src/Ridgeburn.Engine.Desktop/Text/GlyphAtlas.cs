using Raylib_cs;

namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>
/// Rasterised glyphs packed into raylib textures on demand, one entry per face, glyph and pixel
/// size. Pages are white with the coverage in alpha, so a tint colours the text.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Past this many pages (a window resized through many sizes) the atlas starts over.</summary>
    public const int MaxPages = 8;

    private const int Padding = 1;

    private readonly List<Texture2D> _pages = [];
    private readonly Dictionary<(FontFace, uint, int), AtlasGlyph> _glyphs = [];
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public int PageCount => _pages.Count;

    public int GlyphCount => _glyphs.Count;

    public AtlasGlyph Get(FontFace face, uint glyph, int pixelSize)
    {
        if (_glyphs.TryGetValue((face, glyph, pixelSize), out AtlasGlyph found))
        {
            return found;
        }
        GlyphBitmap bitmap = GlyphBitmap.Rasterize(face.Outline(glyph).Lines, pixelSize / (float)face.UnitsPerEm);
        AtlasGlyph entry = bitmap.Width == 0 ? default : Place(bitmap);
        _glyphs[(face, glyph, pixelSize)] = entry;
        return entry;
    }

    private AtlasGlyph Place(GlyphBitmap bitmap)
    {
        int w = Math.Min(bitmap.Width, PageSize - 2 * Padding);
        int h = Math.Min(bitmap.Height, PageSize - 2 * Padding);
        if (_pages.Count == 0 || _shelfX + w + 2 * Padding > PageSize && _shelfY + _shelfHeight + h + 2 * Padding > PageSize)
        {
            NewPage();
        }
        else if (_shelfX + w + 2 * Padding > PageSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
            if (_shelfY + h + 2 * Padding > PageSize)
            {
                NewPage();
            }
        }
        int x = _shelfX + Padding;
        int y = _shelfY + Padding;
        _shelfX += w + 2 * Padding;
        _shelfHeight = Math.Max(_shelfHeight, h + 2 * Padding);

        byte[] rgba = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                int o = (row * w + col) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = bitmap.Alpha[row * bitmap.Width + col];
            }
        }
        Texture2D page = _pages[^1];
        var rect = new Rectangle(x, y, w, h);
        Raylib.UpdateTextureRec(page, rect, rgba);
        return new AtlasGlyph(_pages.Count - 1, page, rect, bitmap.Left, bitmap.Top);
    }

    private void NewPage()
    {
        if (_pages.Count >= MaxPages)
        {
            // Draw what is queued with the old pages before they go.
            Rlgl.DrawRenderBatchActive();
            Clear();
        }
        Image image = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(255, 255, 255, 0));
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _pages.Add(texture);
        _shelfX = _shelfY = _shelfHeight = 0;
    }

    private void Clear()
    {
        foreach (Texture2D page in _pages)
        {
            Raylib.UnloadTexture(page);
        }
        _pages.Clear();
        _glyphs.Clear();
    }

    public void Dispose() => Clear();
}

/// <summary>Where a glyph sits in the atlas and how it hangs from the pen (pixels, y down).</summary>
public readonly record struct AtlasGlyph(int Page, Texture2D Texture, Rectangle Source, int Left, int Top)
{
    public bool IsEmpty => Source.Width <= 0;
}
