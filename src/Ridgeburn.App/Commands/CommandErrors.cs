using Ridgeburn.Engine.Storage;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.App.Commands;

/// <summary>How a command tells a person what went wrong: one plain line on the error stream and exit code 1, never a stack trace.</summary>
internal static class CommandErrors
{
    /// <summary>Set to 1 to get the whole exception of an unexpected fault on the error stream.</summary>
    public const string DetailVariable = "RIDGEBURN_DEBUG";

    /// <summary>Runs a command's work, turning the failures a person can act on into a message and exit code 1.</summary>
    public static int Guard(TextWriter error, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e) when (Explain(e) is { } message)
        {
            error.WriteLine(message);
            return 1;
        }
    }

    /// <summary>The line for a failure that comes from outside the program (files, folders, the display), or null for a fault of the program.</summary>
    public static string? Explain(Exception e) => e switch
    {
        // Each of these names the file or folder itself.
        StoreException or LevelFileException or BikeDataException => e.Message,
        UnauthorizedAccessException or IOException => e.Message,
        // Raised by the window and the sound device when there is no display or device.
        InvalidOperationException => e.Message,
        _ => null,
    };

    /// <summary>The last resort for a fault of the program: still one line, with the details only when asked for.</summary>
    public static int Unexpected(TextWriter error, Exception e)
    {
        error.WriteLine(Environment.GetEnvironmentVariable(DetailVariable) == "1"
            ? e.ToString()
            : $"ridgeburn stopped on an internal error: {e.GetType().Name}: {e.Message} (set {DetailVariable}=1 for the details)");
        return 70;
    }
}
