using Raylib_cs;
using Ridgeburn.Engine.Hosting;

namespace Ridgeburn.Engine.Desktop.Window;

/// <summary>The game window between windowed and borderless full screen, the same switch as F11.</summary>
public sealed class DesktopWindowMode : IWindowMode
{
    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen)
            {
                DesktopWindow.ToggleFullscreen();
            }
        }
    }
}
