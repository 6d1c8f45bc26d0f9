/*
 * Damages one level file in a private copy of the content folder and checks how the commands that
 * load it report the fault. Cases pairs each kind of damage with the field the message must name
 * and a command line. For each case the test copies the content, lets Break rewrite the file, and
 * runs the app with an environment variable pointing at the copy. It then expects exit code 1, the
 * file and field in the error text, no stack trace and no picture.
 */
using System.Text.RegularExpressions;

namespace Ridgeburn.Engine.Desktop.Tests;

/// <summary>
/// A level file broken in the game's own content folder: every command that loads it says so as
/// `levels` does (the file, the field, the reason) and stops with exit 1 and no stack trace.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class BrokenLevelTests(XvfbFixture display)
{
    /// <summary>
    /// The command lines in Cases spell the same number out as text, and the strings Break looks
    /// for come from this level's file, so all of them have to change together.
    /// </summary>
    private const int Level = 3;

    public static TheoryData<string, string, string[]> Cases()
    {
        var data = new TheoryData<string, string, string[]>();
        string[][] commands =
        [
            ["sim", "--level", "3", "--seconds", "1"],
            ["levels"],
        ];
        foreach (string broken in new[] { "truncated", "wrong type", "rejected by the builder", "invalid UTF-8 name", "fine terrain cells" })
        {
            foreach (string[] command in commands)
            {
                data.Add(broken, Field(broken), command);
            }
        }
        // The window commands load the same scene; two kinds of fault are enough to show they report alike.
        foreach (string broken in new[] { "truncated", "rejected by the builder" })
        {
            // The {out} mark stands for a path that isn't known until the test has made its
            // temporary folder; the test swaps it in.
            data.Add(broken, Field(broken), ["race", "--level", "3", "--screenshot", "{out}", "--after", "0.2"]);
            data.Add(broken, Field(broken), ["screenshot", "--scene", "1", "--level", "3", "--out", "{out}", "--after", "0.2"]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_level_is_reported_by_every_command_that_loads_it(string broken, string field, string[] command)
    {
        string folder = Directory.CreateTempSubdirectory("ridgeburn-level-").FullName;
        try
        {
            string content = Path.Combine(folder, "content");
            // Working on a copy leaves the content folder beside the tests intact for the other
            // tests that use it.
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
            string file = Path.Combine(content, "levels", $"level{Level}.json");
            File.WriteAllBytes(file, Break(File.ReadAllBytes(file), broken));
            string shot = Path.Combine(folder, "shot.png");
            string[] args = ["--data-dir", Path.Combine(folder, "data"), .. command.Select(a => a == "{out}" ? shot : a)];

            var run = AppProcess.Run(display.Display, new Dictionary<string, string> { ["RIDGEBURN_CONTENT_DIR"] = content }, args);

            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Error}");
            Assert.Contains($"level{Level}.json: {field}", run.Error, StringComparison.Ordinal);
            // Looks for stack lines in both streams, since a trace printed to normal output would
            // be just as wrong.
            Assert.False(StackLine().IsMatch(run.Error + run.Output), run.Error);
            Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
            Assert.False(File.Exists(shot), "a picture was saved");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Maps each kind of damage to the field expected in the message. Damage that makes the file
    /// unreadable as a whole has no field to blame, so it is reported as (file). The last arm
    /// serves the fine terrain cells.
    /// </summary>
    private static string Field(string broken) => broken switch
    {
        "truncated" => "(file)",
        "wrong type" => "road.width",
        "rejected by the builder" => "bonus[0].at",
        "invalid UTF-8 name" => "(file)",
        _ => "terrain.cellSize",
    };

    private static byte[] Break(byte[] level, string broken)
    {
        string text = System.Text.Encoding.UTF8.GetString(level);
        // Cutting the file in half leaves its JSON unclosed. For the bad name, @ marks the spot
        // where the bytes C3 28 go in: C3 opens a two-byte UTF-8 character, but 28 can't continue
        // one. In the last arm, halving the cell size gives four times as many cells for the same
        // area, and the wider margin adds more.
        return broken switch
        {
            "truncated" => level[..(level.Length / 2)],
            "wrong type" => Bytes(Replace(text, "\"width\": 9", "\"width\": \"nine\"")),
            "rejected by the builder" => Bytes(Replace(text, "{\"at\": 38, \"offset\": 0}", "{\"at\": 9000, \"offset\": 0}")),
            "invalid UTF-8 name" => [.. Bytes(Replace(text, "\"Frost Hollow\"", "\"Frost @\"")).SelectMany(b => b == (byte)'@' ? new byte[] { 0xC3, 0x28 } : [b])],
            _ => Bytes(Replace(text, "\"cellSize\": 3", "\"cellSize\": 1.5").Replace("\"margin\": 90", "\"margin\": 400", StringComparison.Ordinal)),
        };
    }

    /// <summary>
    /// A plain string.Replace would quietly change nothing if the level file were edited, and the
    /// test would then run on an intact level. Throwing points at the text that needs updating.
    /// </summary>
    private static string Replace(string text, string from, string to) =>
        text.Contains(from, StringComparison.Ordinal) ? text.Replace(from, to, StringComparison.Ordinal) : throw new InvalidOperationException($"the level file no longer holds {from}");

    private static byte[] Bytes(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    private static void CopyFolder(string from, string to)
    {
        // Folders are created first because File.Copy doesn't create them. The target itself is
        // created separately below, in case there are no subfolders to bring it into being.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(f, f.Replace(from, to, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Matches an indented line such as "   at Some.Method(String s)". The leading space and the
    /// brackets keep an ordinary sentence containing "at" from matching.
    /// </summary>
    [GeneratedRegex(@"^\s+at \S+.*\(.*\)", RegexOptions.Multiline)]
    private static partial Regex StackLine();
}
