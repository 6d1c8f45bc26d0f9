using System.Diagnostics;

namespace Ridgeburn.Engine.Desktop.Tests;

/// <summary>
/// A display for tests that open a window: the one in DISPLAY when the test run was started with
/// one, else an Xvfb server started here on a free display number and stopped when the tests are
/// done. Only the environment the process started with counts: a DISPLAY set later by another
/// fixture may point at a server that goes away before these tests end.
/// </summary>
public sealed class XvfbFixture : IDisposable
{
    private const string InstallHint = "window tests need an X display: set DISPLAY, or install Xvfb (apt-get install xvfb)";
    private readonly Process? _server;

    public XvfbFixture()
    {
        var existing = DisplayAtStart();
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(InstallHint);
        for (var number = 90; number < 190; number++)
        {
            if (Held(number))
            {
                continue;
            }

            var server = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            }) ?? throw new InvalidOperationException(InstallHint);
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            if (WaitForSocket(number, server))
            {
                _server = server;
                Display = $":{number}";
                return;
            }

            Stop(server);
        }

        throw new InvalidOperationException($"could not start Xvfb on any display from :90 to :189; {InstallHint}");
    }

    /// <summary>The value to give DISPLAY.</summary>
    public string Display { get; }

    private static string? DisplayAtStart()
    {
        try
        {
            return File.ReadAllText("/proc/self/environ")
                .Split('\0')
                .Where(entry => entry.StartsWith("DISPLAY=", StringComparison.Ordinal))
                .Select(entry => entry["DISPLAY=".Length..])
                .FirstOrDefault();
        }
        catch (IOException)
        {
            return Environment.GetEnvironmentVariable("DISPLAY");
        }
    }

    /// <summary>
    /// A live server holds a number; a lock left by one that was killed does not (Xvfb clears it).
    /// A socket with no lock at all is left alone.
    /// </summary>
    private static bool Held(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{number}");
        }
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid))
            {
                return true;
            }
            using Process owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static bool WaitForSocket(int number, Process server)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (server.HasExited)
            {
                return false;
            }

            if (File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    private static string? FindOnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    private static void Stop(Process server)
    {
        // Asked to stop, Xvfb removes its lock and socket; killed outright it leaves them behind.
        if (!server.HasExited && (Terminate(server.Id, 15) != 0 || !server.WaitForExit(5000)))
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    public void Dispose()
    {
        if (_server is not null)
        {
            Stop(_server);
        }
    }
}

/// <summary>Tests that need a display share one server and run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XvfbFixture>
{
    public const string Name = "Window";
}
