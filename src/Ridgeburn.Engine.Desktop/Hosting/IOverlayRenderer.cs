namespace Ridgeburn.Engine.Desktop.Hosting;

/// <summary>Draws on top of the 3D view each frame (the interface canvas, counters), in window pixels.</summary>
public interface IOverlayRenderer
{
    void Draw();
}
