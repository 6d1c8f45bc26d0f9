/*
 * Writes an unplayable ghost file, or none at all, and passes its path to both replay and
 * screenshot --replay. Each must fail with a single line that holds the path and the reason. The
 * ghost files are built with GhostFileFormat.Write, so the truncated and wrong-level cases start
 * from a well-formed file.
 */
using System.Numerics;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.App.Tests;

/// <summary>A replay file that cannot be played is refused before any window opens.</summary>
public class ReplayCommandTests
{
    /// <summary>
    /// Ten poses in a straight line are enough for a well-formed lap; only the level number varies
    /// between callers.
    /// </summary>
    private static byte[] Ghost(int level)
    {
        var poses = Enumerable.Range(0, 10).Select(i => new GhostPose(new Vector3(i, 0f, 0f), Quaternion.Identity, 0f, 0f, 0f, 0f, 0f)).ToArray();
        return GhostFileFormat.Write(new GhostLap(level, 0, 0.02f, poses, []));
    }

    /// <summary>
    /// Null bytes mean that no file is written. The truncated case keeps the first 100 bytes of a
    /// good file, and level 9 is well-formed but beyond the last level, 6.
    /// </summary>
    public static TheoryData<string, byte[]?, string> BadFiles => new()
    {
        { "missing", null, "cannot be read" },
        { "text", "not a ghost at all, just some words in a file, long enough to be read as one"u8.ToArray(), "marker" },
        { "truncated", Ghost(0)[..100], "refused" },
        { "another level", Ghost(9), "level 9" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_refused_with_one_line_and_a_failing_exit(string name, byte[]? bytes, string why)
    {
        using var folder = new TempFolder();
        string path = folder.File(name + ".ghost");
        if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
        }
        foreach (string[] args in new[] { new[] { "replay", path }, ["screenshot", "--replay", path, "--at", "1", "--out", folder.File("x.png")] })
        {
            var output = new StringWriter();
            var error = new StringWriter();
            int exit = Program.Run(["--data-dir", folder.Path, .. args], output, error);
            Assert.NotEqual(0, exit);
            string line = error.ToString().TrimEnd();
            Assert.Contains(path, line, StringComparison.Ordinal);
            Assert.Contains(why, line, StringComparison.Ordinal);
            // The final newline is already trimmed, so one found here would mean a second line of
            // output.
            Assert.DoesNotContain('\n', line);
            Assert.False(File.Exists(folder.File("x.png")));
        }
    }
}
