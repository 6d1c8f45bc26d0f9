/*
 * Breaks one field in a private copy of the content folder, then starts ridgeburn.dll as a child
 * process that reads that copy. Each row of Cases gives the edit, the exact error line, the
 * command and whether a log should appear. The copy is edited before the child starts, and a
 * second temporary folder serves as its data folder, so the shipped content is left alone and the
 * log can only come from this run.
 */
using System.Diagnostics;

namespace Ridgeburn.App.Tests;

/// <summary>
/// A broken content file stops every command with the same one line (file, field, bad value) and no
/// stack trace, also kept in the data folder's log when the command opened one. The content folder
/// comes from the environment, so each case runs in its own process.
/// </summary>
public class BrokenContentTests
{
    /// <summary>
    /// Three rows put the bad value in front and hand the old one to a dummy field: "width": N
    /// becomes "width": 99, "was": N. The file stays well-formed JSON whatever N is, so the failure
    /// comes from the range or format check and not from the parser. The last row swaps the value
    /// itself, 45 for -5.
    /// </summary>
    public static TheoryData<string, string, string, string, string[], bool> Cases => new()
    {
        // file under content/, text replaced, by, expected error line, command, whether it opens the data folder's log
        { "bikes/motor0.json", "\"airRes\": ", "\"airRes\": -3, \"was\": ", "motor0.json: airRes: -3 is below 0", ["dyno", "--bike", "0", "--upgrades", "none"], false },
        { "levels/level2.json", "\"width\": ", "\"width\": 99, \"was\": ", "level2.json: road.width: 99 is outside 5..20", ["sim", "--level", "2", "--seconds", "1"], true },
        { "bikes/outfits.json", "\"accent\": \"", "\"accent\": \"blue\", \"was\": \"", "outfits.json: suits[0].accent: \"blue\" must be a colour written #rrggbb", ["sim", "--level", "0", "--seconds", "1"], true },
        { "race/levels.json", "\"starTime\": 45", "\"starTime\": -5", "levels.json: levels[0].starTime: -5 is outside 1..3600", ["levels"], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_stops_the_command_with_one_line_naming_file_field_and_value(string file, string find, string replace, string expected, string[] command, bool logged)
    {
        using var content = new TempFolder();
        CopyContent(Path.Combine(AppContext.BaseDirectory, "content"), content.Path);
        string path = Path.Combine(content.Path, file);
        string text = File.ReadAllText(path);
        // Only the first match is edited, which is why the expected messages point at suits[0] and
        // levels[0]. Text that is no longer in the file fails the next assertion instead of
        // running the command on unbroken content.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{find} is not in {file}");
        File.WriteAllText(path, string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length)));

        using var data = new TempFolder();
        var (exit, error) = RunApp(content.Path, [.. command, "--data-dir", data.Path]);

        Assert.Equal(1, exit);
        Assert.Equal(expected, error.Trim());
        string log = Path.Combine(data.Path, "ridgeburn.log");
        // Checked both ways: a command that does not open the log must not leave one behind
        // either.
        Assert.Equal(logged, File.Exists(log));
        if (logged)
        {
            Assert.Contains("ERROR: " + expected, File.ReadAllText(log), StringComparison.Ordinal);
        }
    }

    private static void CopyContent(string from, string to)
    {
        // Folders come first because File.Copy does not create missing parent folders.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    private static (int Exit, string Error) RunApp(string contentFolder, string[] args)
    {
        // The dotnet CLI sets DOTNET_HOST_PATH for processes it starts; without it, dotnet has to
        // be on the PATH. UseShellExecute must be false for the streams to be redirected and the
        // environment to be changed.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["RIDGEBURN_CONTENT_DIR"] = contentFolder;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ridgeburn.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is drained. Reading them
        // one after the other could hang, with the child blocked on a full pipe that nobody is
        // reading.
        Task<string> error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error.Result);
    }
}
