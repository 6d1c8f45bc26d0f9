/*
 * Runs the real program with picture paths that cannot be written and checks how it fails. Shoot
 * starts the screenshot or race command on the fixture's virtual display and hands back the exit
 * code and error text. The theory uses a link to a full device and a path that runs through an
 * ordinary file; the root-only test uses a small disk filled beforehand.
 */
using Ridgeburn.Tests.Shared;

namespace Ridgeburn.Engine.Desktop.Tests;

/// <summary>A picture that cannot be written is a failure with a message naming it, and leaves nothing half-written.</summary>
[Collection(WindowCollection.Name)]
public sealed class PictureFailureTests(XvfbFixture display)
{
    /// <summary>
    /// The names in braces are placeholders, because the temporary folder is known only once the
    /// test runs.
    /// </summary>
    public static TheoryData<string, string> Targets => new()
    {
        // The name asks for a PNG; the file is the device that is always full.
        { "screenshot", "{full}.png" },
        { "race", "{full}.png" },
        { "screenshot", "{a file}/shot.png" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_picture_that_cannot_be_written_fails_with_its_name(string command, string target)
    {
        string folder = Directory.CreateTempSubdirectory("ridgeburn-picture-").FullName;
        try
        {
            string aFile = Path.Combine(folder, "a file");
            File.WriteAllText(aFile, "not a folder");
            string full = Path.Combine(folder, "full");
            // Opening /dev/full succeeds and each write to it reports a full disk, so the failure
            // comes while writing rather than while opening.
            File.CreateSymbolicLink(full + ".png", "/dev/full");
            string path = target.Replace("{a file}", aFile, StringComparison.Ordinal).Replace("{full}", full, StringComparison.Ordinal);

            var run = Shoot(command, path, Path.Combine(folder, "data"));

            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Error}");
            Assert.Contains(path, run.Error, StringComparison.Ordinal);
            // Lines of a .NET stack trace start with this text, so its absence shows that the user
            // gets a message and not an unhandled exception.
            Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
            // The file standing where a folder was asked for must keep its content.
            Assert.Equal("not a folder", File.ReadAllText(aFile));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [RootFact]
    public void A_picture_on_a_full_disk_fails_and_leaves_no_empty_file()
    {
        using var disk = new SmallDisk(64);
        // The disk has to be full before the program starts, so that creating or writing the
        // picture is what fails.
        disk.Fill();
        string path = Path.Combine(disk.Path, "shot.png");
        string data = Directory.CreateTempSubdirectory("ridgeburn-picture-").FullName;
        try
        {
            var run = Shoot("screenshot", path, data);

            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Error}");
            Assert.Contains(path, run.Error, StringComparison.Ordinal);
            // Only the file that fills the disk may remain; an empty shot.png would show up as a
            // second entry.
            Assert.Equal(["filler"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The race command gets its own data folder, which keeps its profile apart from the user's.
    /// The short --after delay keeps the run brief.
    /// </summary>
    private AppProcess.Result Shoot(string command, string path, string data) => command == "race"
        ? AppProcess.Run(display.Display, "--data-dir", data, "race", "--screenshot", path, "--after", "0.1")
        : AppProcess.Run(display.Display, "screenshot", "--scene", "0", "--out", path, "--after", "0.1");
}
