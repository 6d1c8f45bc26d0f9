using Raylib_cs;

namespace Ridgeburn.Engine.Desktop.Window;

/// <summary>
/// The native window and its GL context. raylib keeps these in process-wide state, so only one
/// can be open at a time; opening a second throws rather than corrupting the first.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private bool _disposed;

    public DesktopWindow(WindowOptions options)
    {
        if (Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("a desktop window is already open in this process");
        }

        CheckDisplay();

        Options = options;
        Raylib.SetTraceLogLevel(options.Quiet ? TraceLogLevel.Warning : TraceLogLevel.Info);
        var flags = (ConfigFlags)0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (no OpenGL 3.3 context?)");
        }

        // The game decides what Escape means; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public WindowOptions Options { get; }

    // raylib crashes rather than failing when it cannot reach the display, so look first.
    private static void CheckDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                throw new InvalidOperationException("no display: set DISPLAY, or run under xvfb-run (apt-get install xvfb)");
            }

            return;
        }

        // A local display ":N" or ":N.S" is a socket in /tmp/.X11-unix.
        if (display.StartsWith(':') && int.TryParse(display[1..].Split('.')[0], out var number) && !File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            throw new InvalidOperationException($"no X server on display {display}: start one, or run under xvfb-run (apt-get install xvfb)");
        }
    }

    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Between the window and borderless full screen (F11).</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Puts a text on the desktop's clipboard.</summary>
    public static void SetClipboardText(string text) => Raylib.SetClipboardText(text);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.CloseWindow();
    }
}
