using Ridgeburn.Engine;
using Ridgeburn.Engine.Storage;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.App.Commands;

/// <summary>How a command tells a person what went wrong: one plain line on the error stream and exit code 1, never a stack trace.</summary>
internal static class CommandErrors
{
    /// <summary>Set to 1 to get the whole exception of any failure on the error stream, for a developer.</summary>
    public const string DetailVariable = "RIDGEBURN_DEBUG";

    /// <summary>The exit code of a fault of the program itself.</summary>
    public const int InternalError = 70;

    /// <summary>Runs a command's work, turning the failures a person can act on into a message and exit code 1.</summary>
    public static int Guard(TextWriter error, Func<int> run)
    {
        try
        {
            return run();
        }
        // The filter runs before the command's game is disposed, while its log file is still open.
        catch (Exception e) when (Explain(e) is { } line && Recorded(error, line))
        {
            return Report(error, e);
        }
    }

    /// <summary>Prints the line that stops a command (exit 1) and keeps it in the open data folder's log.</summary>
    public static int Fail(TextWriter error, string line)
    {
        error.WriteLine(line);
        Recorded(error, line);
        return 1;
    }

    /// <summary>From now on the line that stops the command is kept in <paramref name="log"/> too (the open data folder's).</summary>
    public static void LogTo(TextWriter error, GameLog log)
    {
        if (error is CommandErrorStream stream)
        {
            stream.Follow(log);
        }
    }

    private static bool Recorded(TextWriter error, string line)
    {
        (error as CommandErrorStream)?.Record(line);
        return true;
    }

    /// <summary>Says what went wrong in one line and gives the exit code: 1 for trouble from outside, <see cref="InternalError"/> for a fault of the program.</summary>
    public static int Report(TextWriter error, Exception e)
    {
        string? message = Explain(e);
        error.WriteLine(Environment.GetEnvironmentVariable(DetailVariable) == "1" ? e.ToString()
            : message ?? $"ridgeburn stopped on an internal error: {e.GetType().Name}: {e.Message} (set {DetailVariable}=1 for the details)");
        return message is null ? InternalError : 1;
    }

    /// <summary>The line for a failure that comes from outside the program (files, folders, the display), or null for a fault of the program.</summary>
    private static string? Explain(Exception e) => e switch
    {
        // Each of these names the file or folder itself.
        StoreException or ContentFileException => e.Message,
        UnauthorizedAccessException or IOException => e.Message,
        // Raised by the window and the sound device when there is no display or device.
        InvalidOperationException => e.Message,
        _ => null,
    };
}
