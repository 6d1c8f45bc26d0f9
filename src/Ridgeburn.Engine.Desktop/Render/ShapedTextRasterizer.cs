using Raylib_cs;
using Ridgeburn.Engine.Desktop.Text;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>3D text through the interface's shaper and fonts, so every language the game speaks shows in the world too.</summary>
public sealed class ShapedTextRasterizer(TextShaper shaper) : ITextRasterizer
{
    public Image Rasterize(string text, int lineHeight) => TextImage.Render(shaper, text, lineHeight);
}
