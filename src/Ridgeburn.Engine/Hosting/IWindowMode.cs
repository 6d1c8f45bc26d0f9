namespace Ridgeburn.Engine.Hosting;

/// <summary>The window's mode, where the backend has a window.</summary>
public interface IWindowMode
{
    bool FullScreen { get; set; }
}
