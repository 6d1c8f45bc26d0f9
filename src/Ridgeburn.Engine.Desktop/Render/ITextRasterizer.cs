using Raylib_cs;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// Turns a string into white pixels on a clear background for 3D text. The default uses raylib's
/// built-in font; the font layer can plug in one that shapes every script.
/// </summary>
public interface ITextRasterizer
{
    /// <summary>An image whose lines are lineHeight pixels apart; the caller unloads it.</summary>
    Image Rasterize(string text, int lineHeight);
}

internal sealed class DefaultTextRasterizer : ITextRasterizer
{
    public Image Rasterize(string text, int lineHeight)
    {
        var font = Raylib.GetFontDefault();
        return Raylib.ImageTextEx(font, text, lineHeight, lineHeight / 10f, Raylib_cs.Color.White);
    }
}
