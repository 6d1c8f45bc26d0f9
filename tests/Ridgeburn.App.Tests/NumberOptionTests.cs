/*
 * Passes NaN to each listed option and expects exit code 2, a message that begins with the
 * option's name, and a data folder with nothing in it. Every case goes through Failures.Run, with
 * the temporary data folder placed ahead of the command.
 */
namespace Ridgeburn.App.Tests;

/// <summary>A number on the command line that is not a number (NaN) is refused by name, before anything runs.</summary>
public class NumberOptionTests
{
    /// <summary>
    /// NaN needs cases of its own because .NET parses it as a valid number and every &lt; or &gt;
    /// comparison with it is false, so a plain "below minimum or above maximum" test lets it
    /// through.
    /// </summary>
    public static TheoryData<string, string[]> NotNumbers => new()
    {
        { "--seconds", ["sim", "--seconds", "NaN"] },
        { "--after", ["race", "--after", "NaN"] },
        { "--crash-at", ["race", "--crash-at", "NaN"] },
        { "--after", ["screenshot", "--out", "x.png", "--after", "NaN"] },
        { "--crash", ["screenshot", "--scene", "1", "--out", "x.png", "--crash", "NaN"] },
        { "--eye", ["screenshot", "--scene", "1", "--out", "x.png", "--eye", "NaN", "--look-at", "0,0,0"] },
        { "--after", ["ride", "--screenshot", "x.png", "--after", "NaN"] },
        { "--seconds", ["bench", "render", "--seconds", "NaN"] },
    };

    [Theory]
    [MemberData(nameof(NotNumbers))]
    public void NaN_is_refused_naming_the_option(string option, string[] args)
    {
        using var folder = new TempFolder();
        var (exit, output, error) = Failures.Run(["--data-dir", folder.Path, .. args]);
        Assert.Equal(2, exit);
        Assert.StartsWith($"{option} NaN: must be", error, StringComparison.Ordinal);
        Failures.NoStackTrace(error + output);
        // Folders count here as well as files, so not even an empty subfolder may be created.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }
}
