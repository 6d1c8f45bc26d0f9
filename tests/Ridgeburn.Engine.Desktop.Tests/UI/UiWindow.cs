using System.Diagnostics;
using Raylib_cs;

namespace Ridgeburn.Engine.Desktop.Tests.UI;

/// <summary>
/// One raylib window for the interface tests, on an Xvfb display of its own when there is no
/// display (CI, headless machines). The GL context belongs to one thread, so every use of the
/// window runs on that thread through <see cref="Run"/>.
/// </summary>
public sealed partial class UiWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly Process? _xvfb;
    private readonly System.Collections.Concurrent.BlockingCollection<Action> _work = [];
    private readonly Thread _thread;

    public UiWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _xvfb = StartXvfb(out string display);
            // GLFW reads the C environment, which .NET's own copy does not reach.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            _ = setenv("DISPLAY", display, 1);
        }
        _thread = new Thread(() =>
        {
            foreach (Action a in _work.GetConsumingEnumerable())
            {
                a();
            }
        })
        { IsBackground = true, Name = "ui window" };
        _thread.Start();
        Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "ridgeburn ui tests");
            if (!Raylib.IsWindowReady())
            {
                throw new InvalidOperationException("raylib could not open a window on " + Environment.GetEnvironmentVariable("DISPLAY"));
            }
        });
    }

    /// <summary>Runs on the window's thread and waits; exceptions come back to the caller.</summary>
    public void Run(Action action)
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }

    private static Process StartXvfb(out string display)
    {
        for (int n = 90 + Environment.ProcessId % 50; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock"))
            {
                continue;
            }
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { $":{n}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }
            Process p = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            for (int i = 0; i < 100 && !p.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    display = $":{n}";
                    return p;
                }
                Thread.Sleep(50);
            }
            if (!p.HasExited)
            {
                p.Kill();
            }
            p.Dispose();
        }
        throw new InvalidOperationException("no free display for Xvfb (is the xvfb package installed?)");
    }

    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        Run(Raylib.CloseWindow);
        _work.CompleteAdding();
        _thread.Join();
        _work.Dispose();
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit();
        }
        _xvfb?.Dispose();
    }
}

/// <summary>
/// raylib keeps one window per process: this collection runs on its own, after the parallel ones,
/// so its window never overlaps another test's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiWindowCollection : ICollectionFixture<UiWindow>
{
    public const string Name = "ui window";
}
