/*
 * Runs the bench and screenshot commands as child processes and checks their output, exit codes
 * and error messages. AppProcess.Run gets either the fixture's virtual display or null, which
 * takes the display away. Exit code 2 stands for refused arguments and 1 for a failure while
 * running, and the tests rely on that difference to tell how far a command got.
 */
using System.Text.Json;

namespace Ridgeburn.Engine.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, so those that use the
/// shared display take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CommandTests(XvfbFixture display)
{
    /// <summary>
    /// The two rows take the lowest and highest quality, with the draw distance and sample count
    /// each must report.
    /// </summary>
    [Theory]
    [InlineData(0, 80, 1)]
    [InlineData(4, 400, 4)]
    public void Bench_render_prints_one_json_line_with_the_frame_rate_and_the_slow_frames(int quality, double farClip, int samples)
    {
        var run = AppProcess.Run(display.Display, "bench", "render", "--scene", "9", "--seconds", "0.5", "--quality", $"{quality}", "--width", "320", "--height", "180");
        Assert.True(run.ExitCode == 0, run.Error);
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal("render", root.GetProperty("bench").GetString());
        Assert.Equal(quality, root.GetProperty("quality").GetInt32());
        Assert.True(root.GetProperty("frames").GetInt32() > 0);
        Assert.True(root.GetProperty("meanFps").GetDouble() > 0);
        Assert.True(root.GetProperty("p99FrameMs").GetDouble() > 0);
        Assert.Equal(farClip, root.GetProperty("farClip").GetDouble());
        Assert.Equal(samples, root.GetProperty("samples").GetInt32());
        Assert.True(root.GetProperty("trianglesPerFrame").GetInt32() > 0);
        // The scene's parts are timed inside it: together never more than the whole.
        var phases = root.GetProperty("phaseMs").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetDouble());
        // Phase names starting with "scene." are parts of the "scene" phase. The check that
        // scene.opaque is there matters, because an empty list would sum to 0 and pass the
        // comparison below.
        var parts = phases.Where(p => p.Key.StartsWith("scene.", StringComparison.Ordinal)).ToList();
        Assert.Contains(parts, p => p.Key == "scene.opaque" && p.Value > 0);
        // The 0.05 ms allowance lets the sum of the parts come out slightly above the whole.
        Assert.True(parts.Sum(p => p.Value) <= phases["scene"] + 0.05, string.Join(", ", phases));
    }

    [Theory]
    [InlineData("--scene 7", "no such scene")]
    [InlineData("--quality 5", "must be 0 to 4")]
    [InlineData("--width 10", "--width 10")]
    [InlineData("--out picture.jpg", "must be a .png file")]
    public void Screenshot_refuses_bad_values_before_opening_a_window(string bad, string message)
    {
        var args = new List<string> { "screenshot" };
        args.AddRange(bad.Split(' '));
        // A valid output path is added unless the row is testing --out itself, so the bad value is
        // the only thing to complain about.
        if (!bad.StartsWith("--out", StringComparison.Ordinal))
        {
            args.AddRange(["--out", Path.Combine(Path.GetTempPath(), "unused.png")]);
        }

        // With no display, opening a window would fail with exit code 1, as the tests below show.
        // Getting 2 therefore proves that the value was refused first.
        var run = AppProcess.Run(null, [.. args]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshot_without_a_display_says_how_to_get_one()
    {
        var path = Path.Combine(Path.GetTempPath(), $"ridgeburn-{Guid.NewGuid():N}.png");
        var run = AppProcess.Run(null, "screenshot", "--out", path);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("apt-get install xvfb", run.Error, StringComparison.Ordinal);
        // A failed run must not leave an empty or partial picture behind.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void With_no_command_and_no_display_the_window_fails_with_the_install_hint()
    {
        // No command is named here, only an option, so this takes the path that opens the game
        // window.
        var run = AppProcess.Run(null, "--quality", "0");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("apt-get install xvfb", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshot_into_a_folder_that_cannot_be_made_fails_with_the_path()
    {
        // The temporary file stands where the output path needs a folder, and a folder can't be
        // created under a file. This makes the save fail without depending on access rights.
        var blocker = Path.GetTempFileName();
        try
        {
            var run = AppProcess.Run(display.Display, "screenshot", "--after", "0", "--width", "160", "--height", "90", "--out", Path.Combine(blocker, "shot.png"));
            Assert.Equal(1, run.ExitCode);
            Assert.Contains(blocker, run.Error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
