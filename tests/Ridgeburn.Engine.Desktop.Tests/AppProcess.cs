/*
 * Starts the app as a child process with a chosen display and extra environment variables, waits
 * for it and returns its exit code and both output streams. A run that takes longer than two
 * minutes is killed and raises a TimeoutException.
 */
using System.Diagnostics;

namespace Ridgeburn.Engine.Desktop.Tests;

/// <summary>Runs the `ridgeburn` executable built beside the tests, so native window state stays out of the test host.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(string? display, params string[] args) => Run(display, new Dictionary<string, string>(), args);

    /// <summary>Runs with these environment variables set on top of the test's own.</summary>
    public static Result Run(string? display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "ridgeburn.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(app);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The child inherits the test's environment, so running without a display means removing
        // both variables, not just leaving them unset here.
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        // Applied last, so an entry here wins over the display chosen above.
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet");
        // Both streams are read while the child runs. If they were read only after the wait, a
        // full pipe could block the child until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"ridgeburn {string.Join(' ', args)} did not finish in 2 minutes");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
