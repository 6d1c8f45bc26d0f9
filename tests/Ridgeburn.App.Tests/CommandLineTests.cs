/*
 * Checks the command line as a whole: version, help, rejected input, the place of --data-dir, and
 * a data folder that is already held. Run calls Program.Run in this process and returns the exit
 * code with both captured streams. The last two tests also open the same folder with DurableStore,
 * one after the command to read what it saved, the other before it to hold the folder.
 */
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.App.Tests;

public class CommandLineTests
{
    private static (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = Program.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void Version_prints_the_version_and_succeeds()
    {
        var (exit, output, _) = Run("--version");
        Assert.Equal(0, exit);
        Assert.StartsWith("0.1.0", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_shows_the_data_folder_option_but_not_the_hidden_test_commands()
    {
        var (exit, output, _) = Run("--help");
        Assert.Equal(0, exit);
        Assert.Contains("--data-dir", output, StringComparison.Ordinal);
        // The command is only hidden, not disabled: the tests below run store-soak by name.
        Assert.DoesNotContain("store-soak", output, StringComparison.Ordinal);
    }

    // With no command the window opens; that is tested from outside the test host (Ridgeburn.Engine.Desktop.Tests).
    [Fact]
    public void Help_lists_the_render_commands()
    {
        var (exit, output, _) = Run("--help");
        Assert.Equal(0, exit);
        Assert.Contains("screenshot", output, StringComparison.Ordinal);
        Assert.Contains("bench", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The offending word is last in each row, so args[^1] is what the message has to contain, such
    /// as "many" for a --writes that is not a number.
    /// </summary>
    [Theory]
    [InlineData("--no-such-flag")]
    [InlineData("no-such-command")]
    [InlineData("store-soak", "--writes", "many")]
    public void A_wrong_command_line_fails_with_a_message_naming_the_problem(params string[] args)
    {
        var (exit, _, error) = Run(args);
        Assert.NotEqual(0, exit);
        Assert.Contains(args[^1], error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_data_folder_option_works_before_and_after_the_command_name(bool before)
    {
        using var folder = new TempFolder();
        string[] args = before
            ? ["--data-dir", folder.Path, "store-soak", "--writes", "20"]
            : ["store-soak", "--writes", "20", "--data-dir", folder.Path];
        var (exit, output, error) = Run(args);
        Assert.True(exit == 0, error);
        // With 20 writes the command prints its progress at 10 and 20; trimming the entries keeps
        // a carriage return from spoiling the comparison.
        Assert.Equal(["10", "20"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

        // Opening succeeds only if the command has let go of the folder, and the counter of 20
        // shows that its last write reached the disk.
        using var store = DurableStore.Open(folder.Path);
        Assert.Equal(20, store.GetInt("soak.counter"));
    }

    [Fact]
    public void A_folder_in_use_by_another_store_is_reported_not_shared()
    {
        using var folder = new TempFolder();
        // Held until the test ends, so the command finds the folder taken even though both stores
        // live in one process.
        using var holder = DurableStore.Open(folder.Path);
        var (exit, _, error) = Run("store-soak", "--writes", "10", "--data-dir", folder.Path);
        Assert.Equal(1, exit);
        Assert.Contains("already in use", error, StringComparison.Ordinal);
    }
}
