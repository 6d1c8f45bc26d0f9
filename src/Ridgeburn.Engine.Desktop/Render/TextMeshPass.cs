/*
 * Places rasterised text in the world as one quad per TextMesh, tinted by fog. Draw culls each
 * text, gets its texture from EntryFor, sizes and orients the quad, and draws it at once. Entries
 * are cached per TextMesh object and rebuilt when the string differs, and Evict clears out those
 * not drawn for a while. Each entry owns its texture, material table and vertex buffer, so
 * whatever drops an entry must dispose it first.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>Draws 3D text as textured quads; each text is rasterised once and kept until it changes.</summary>
internal sealed class TextMeshPass(ITextRasterizer rasterizer) : IDisposable
{
    private const int LineHeightPixels = 40;
    /// <summary>
    /// Checked once every 120 frames, so an unused entry goes between 601 and 720 frames after its
    /// last use.
    /// </summary>
    private const int EvictAfterFrames = 600;
    /// <summary>
    /// Keyed by object identity, so two texts with equal content keep separate entries.
    /// </summary>
    private readonly Dictionary<TextMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public ITextRasterizer Rasterizer { get; set; } = rasterizer;

    public void Draw(RenderWorld world, in ViewInfo view, RenderSettings settings, Frustum frustum)
    {
        _frame++;
        var any = false;
        foreach (var renderer in world.Renderers)
        {
            if (renderer is not TextMesh text || !text.IsVisible || string.IsNullOrEmpty(text.Text))
            {
                continue;
            }

            var position = text.Transform.Position;
            // The radius allows one line height per character: size 0.5 with 12 characters gives
            // 6. Testing before EntryFor means text out of view is neither rasterised nor marked
            // as used.
            if (!frustum.Intersects(position, text.Size * Math.Max(1, text.Text.Length)))
            {
                continue;
            }

            var entry = EntryFor(text);
            // Size is the world height of 40 image pixels. At size 0.5, an image 80 pixels high
            // and 200 wide becomes 1.0 high and 2.5 wide, keeping its proportions.
            var height = text.Size * entry.Height / LineHeightPixels;
            var width = height * entry.Width / Math.Max(1, entry.Height);
            Vector3 right, up;
            if (text.FaceCamera)
            {
                right = view.Right;
                up = view.Up;
            }
            else
            {
                right = text.Transform.Right;
                up = text.Transform.Up;
            }

            var scale = text.Transform.LossyScale;
            // From here right and up span the quad's full width and height, which the anchor and
            // the halving below rely on.
            right *= width * scale.X;
            up *= height * scale.Y;
            // The position marks the start, middle or end of the line: left alignment moves the
            // centre half a width along right. Vertically the text is always centred on it.
            var anchor = text.Alignment switch
            {
                TextAlignment.Left => 0.5f,
                TextAlignment.Right => -0.5f,
                _ => 0f,
            };
            var centre = position + (right * anchor);
            // Fog is mixed into the tint here because raylib's default shader, which text uses,
            // has none. The text's own alpha is kept, so fog does not change its opacity.
            var colour = Color.Lerp(text.Color, settings.FogColor with { A = text.Color.A }, settings.FogAmount(Vector3.Distance(position, view.Position)));
            if (!any)
            {
                // Text can be seen from behind, so culling goes off at the first quad drawn and
                // comes back once after the loop.
                Rlgl.DisableBackfaceCulling();
                any = true;
            }

            var (r, u) = (right * 0.5f, up * 0.5f);
            entry.Quad.Clear();
            // Corners run top left, bottom left, bottom right, top right, the same order the sky
            // pass gives its quads.
            entry.Quad.Add(GlSpace.ToGl(centre - r + u), GlSpace.ToGl(centre - r - u), GlSpace.ToGl(centre + r - u), GlSpace.ToGl(centre + r + u), Colors.ToRaylib(colour));
            entry.Quad.Draw(entry.Material);
        }

        if (any)
        {
            Rlgl.EnableBackfaceCulling();
        }

        if (_frame % 120 == 0)
        {
            Evict();
        }
    }

    private Entry EntryFor(TextMesh text)
    {
        if (_entries.TryGetValue(text, out var entry) && entry.Text == text.Text)
        {
            entry.LastUsed = _frame;
            return entry;
        }

        // Null when the text is new. Otherwise its string has changed, and the old GPU resources
        // go before the entry is replaced under the same key.
        entry?.Dispose();

        var image = Rasterizer.Rasterize(text.Text, LineHeightPixels);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Trilinear filtering needs the mipmaps, so they are made first; the call takes a
        // reference because it updates the texture's mipmap count.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        entry = new Entry(text.Text, texture) { LastUsed = _frame };
        _entries[text] = entry;
        return entry;
    }

    private void Evict()
    {
        // Walks a copy, so entries can be removed along the way.
        foreach (var (text, entry) in _entries.ToArray())
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                entry.Dispose();
                _entries.Remove(text);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Dispose();
        }

        _entries.Clear();
    }

    // Each text draws from its own small vertex buffer, so the shared immediate-mode one is never refilled mid-frame.
    private sealed unsafe class Entry : IDisposable
    {
        private Raylib_cs.Material _material;

        public Entry(string text, Texture2D texture)
        {
            Text = text;
            Texture = texture;
            _material = Raylib.LoadMaterialDefault();
            _material.Maps[0].Texture = texture;
        }

        public string Text { get; }

        public Texture2D Texture { get; }

        public Raylib_cs.Material Material => _material;

        public QuadStream Quad { get; } = new();

        public int Width => Texture.Width;

        public int Height => Texture.Height;

        public int LastUsed { get; set; }

        public void Dispose()
        {
            Quad.Dispose();
            // The shader is raylib's shared default and must stay loaded, so only the map table is
            // freed here and the texture is unloaded on its own.
            Raylib.MemFree(_material.Maps);
            Raylib.UnloadTexture(Texture);
        }
    }
}
