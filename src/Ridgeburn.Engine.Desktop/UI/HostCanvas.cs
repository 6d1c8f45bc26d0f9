using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Render;

namespace Ridgeburn.Engine.Desktop.UI;

public static class HostCanvas
{
    /// <summary>
    /// Draws the game's interface canvases over the 3D view, with 3D texts shaped by the same fonts.
    /// The caller disposes the renderer with the host.
    /// </summary>
    public static CanvasRenderer AddCanvas(this DesktopHost host)
    {
        var canvas = new CanvasRenderer(host.Game);
        host.Renderer.TextRasterizer = new ShapedTextRasterizer(canvas.Text.Shaper);
        host.Overlays.Add(canvas);
        return canvas;
    }
}
