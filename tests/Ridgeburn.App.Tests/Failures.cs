using System.Text.RegularExpressions;

namespace Ridgeburn.App.Tests;

/// <summary>What every failing command must look like to the person who ran it.</summary>
internal static partial class Failures
{
    public static (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = Program.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>No line of a .NET stack trace, nor the runtime's "unhandled exception" banner.</summary>
    public static void NoStackTrace(string text)
    {
        Assert.False(StackLine().IsMatch(text), $"a stack trace was printed:\n{text}");
        Assert.DoesNotContain("Unhandled exception", text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("--- End of", text, StringComparison.Ordinal);
    }

    /// <summary>The bytes of a file, or null when there is none, to compare before and after.</summary>
    public static byte[]? Snapshot(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    [GeneratedRegex(@"^\s+at \S+.*\(.*\)", RegexOptions.Multiline)]
    private static partial Regex StackLine();
}
