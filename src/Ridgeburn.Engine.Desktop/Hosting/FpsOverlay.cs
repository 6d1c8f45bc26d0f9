using Raylib_cs;

namespace Ridgeburn.Engine.Desktop.Hosting;

/// <summary>A plain frame counter in the corner, until the interface canvas draws its own.</summary>
public sealed class FpsOverlay : IOverlayRenderer
{
    public void Draw(int width, int height)
    {
        _ = width;
        _ = height;
        Raylib.DrawText($"{Raylib.GetFPS()} FPS", 12, 10, 24, Raylib_cs.Color.White);
    }
}
