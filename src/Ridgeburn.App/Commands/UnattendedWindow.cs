using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Input;

namespace Ridgeburn.App.Commands;

/// <summary>A fixed-size window for pictures and measurements: no one at the keyboard, no vsync.</summary>
internal static class UnattendedWindow
{
    public static DesktopHost Open(Game game, int width, int height, string title)
    {
        var options = new WindowOptions { Width = width, Height = height, Resizable = false, VSync = false, Title = title };
        var host = new DesktopHost(game, options);
        // The interface still lays out for this window's size.
        host.Input = new ScriptedInput { ScreenSize = new(width, height) };
        return host;
    }
}
