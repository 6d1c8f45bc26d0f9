using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;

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

    /// <summary>Draws one more frame into a PNG at <paramref name="path"/>: prints the path and gives 0, or says why not and gives 1.</summary>
    public static int SaveNextFrame(Game game, DesktopHost host, float frameTime, string path, TextWriter output, TextWriter error)
    {
        CaptureRequest capture = ScreenCapture.Of(game).CaptureToFile(path);
        host.RunFrame(frameTime);
        if (capture.Error is not null || !capture.IsDone)
        {
            error.WriteLine(capture.Error ?? "the frame was not drawn");
            return 1;
        }
        output.WriteLine(path);
        return 0;
    }
}
