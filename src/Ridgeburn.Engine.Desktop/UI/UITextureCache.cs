/*
 * Keeps one GPU texture per interface picture, together with the version of the pixels it was made
 * from. Get returns the stored copy while the versions match; otherwise it frees the old one and
 * loads again. A null result tells the caller to draw without a picture.
 */
using Raylib_cs;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Engine.Desktop.UI;

/// <summary>GPU copies of interface pictures, loaded on first draw and reloaded when their pixels change.</summary>
internal sealed class UITextureCache(Action<string> log) : IDisposable
{
    private readonly Dictionary<UITexture, (Texture2D Texture, int Version)> _loaded = [];
    /// <summary>
    /// Names already reported, so a picture that keeps failing is logged once.
    /// </summary>
    private readonly HashSet<string> _missing = [];

    public Texture2D? Get(UITexture texture)
    {
        if (_loaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Texture.Id == 0 ? null : entry.Texture;
        }
        // On a first request entry is default with Id 0, so only an outdated copy is unloaded
        // here.
        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        Texture2D loaded = Load(texture);
        // Failures are stored too, with Id 0, so a missing file is not tried again each frame,
        // only when its Version changes.
        _loaded[texture] = (loaded, texture.Version);
        return loaded.Id == 0 ? null : loaded;
    }

    private unsafe Texture2D Load(UITexture texture)
    {
        Texture2D result = default;
        if (texture.HasPixels)
        {
            // The upload finishes within the call, so the managed pixels need pinning only for
            // this block.
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                result = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.Path is { } path && File.Exists(path))
        {
            result = Raylib.LoadTexture(path);
        }
        if (result.Id == 0 && _missing.Add(texture.ToString()))
        {
            log($"UI: cannot load the picture {texture}; drawing its colour instead");
        }
        if (result.Id != 0)
        {
            Raylib.SetTextureFilter(result, TextureFilter.Bilinear);
            // Edges must not bleed in from the opposite side.
            Raylib.SetTextureWrap(result, TextureWrap.Clamp);
        }
        return result;
    }

    public void Dispose()
    {
        foreach ((Texture2D texture, _) in _loaded.Values)
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }
        _loaded.Clear();
    }
}
