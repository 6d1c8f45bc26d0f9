/*
 * Checks the game log's three outlets: a file on disk, a writer for problems that stands for the
 * terminal, and the recent lines kept in memory. Tests that need a file work in a temporary folder
 * of their own and delete it in a finally block. Many of them read the results only after the log
 * is disposed or another line has come, because closing and repeats affect what has been written.
 */
namespace Ridgeburn.Engine.Tests.Logging;

public class GameLogTests
{
    /// <summary>
    /// Makes a new, uniquely named folder on each call; the caller has to delete it.
    /// </summary>
    private static string Folder() => Directory.CreateTempSubdirectory("ridgeburn-log-").FullName;

    [Fact]
    public void The_log_file_keeps_the_lines_so_far_and_the_previous_run_as_dot_1()
    {
        string folder = Folder();
        string path = Path.Combine(folder, "game.log");
        try
        {
            // The first log is closed before the second opens the same path, as happens between
            // two runs of a game.
            using (var first = new GameLog())
            {
                first.OpenFile(path);
                first.Info("first run");
            }
            // Declared inside the try, so the log is closed before the finally block deletes its
            // folder. Windows would refuse to delete a file that is still open.
            using var second = new GameLog();
            // Logged with no file open yet, so the log must keep the line and write it once the
            // file opens.
            second.Warning("before the file was opened");
            second.OpenFile(path);
            second.Info("second run");

            Assert.Contains("first run", File.ReadAllText(path + ".1"), StringComparison.Ordinal);
            // The second log is still open here, so lines have to reach the file as they are
            // logged and not only on disposal.
            string now = File.ReadAllText(path);
            Assert.Contains("WARNING: before the file was opened", now, StringComparison.Ordinal);
            Assert.Contains("second run", now, StringComparison.Ordinal);
            Assert.DoesNotContain("first run", now, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_terminal_gets_one_line_per_problem_and_the_file_gets_the_stack_too()
    {
        string folder = Folder();
        string path = Path.Combine(folder, "game.log");
        try
        {
            var terminal = new StringWriter();
            using var log = new GameLog { Problems = terminal };
            log.OpenFile(path);
            log.Info("a quiet line");
            log.Warning("a warning");
            Exception fault;
            try
            {
                // Thrown and caught, not just created, because an exception has a stack trace only
                // once it is thrown.
                throw new InvalidOperationException("the fault");
            }
            catch (InvalidOperationException e)
            {
                fault = e;
            }
            log.Error("something failed", fault);

            // The whole output is compared, so the quiet line, the exception's message and its
            // stack must all be absent from the terminal.
            Assert.Equal(["WARNING: a warning", "ERROR: something failed"], terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            string file = File.ReadAllText(path);
            Assert.Contains("a quiet line", file, StringComparison.Ordinal);
            // Each frame of a .NET stack trace starts with this text.
            Assert.Contains("   at ", file, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_log_file_stops_at_its_size_and_says_so()
    {
        string folder = Folder();
        string path = Path.Combine(folder, "game.log");
        try
        {
            using (var log = new GameLog())
            {
                log.OpenFile(path);
                string line = new('x', 1000);
                // These lines come to about 2 MB, twice the most the file may hold, so the limit
                // is certain to be met.
                for (int i = 0; i < 2000; i++)
                {
                    log.Info($"{i} {line}");
                }
            }
            var size = new FileInfo(path).Length;
            // The file must end between half a megabyte (524,288 bytes) and one megabyte
            // (1,048,576), with 200 bytes over for the closing note.
            Assert.InRange(size, 1 << 19, (1 << 20) + 200);
            Assert.Contains("the log is full", File.ReadLines(path).Last(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_a_warning_and_the_log_goes_on()
    {
        string folder = Folder();
        try
        {
            var terminal = new StringWriter();
            using var log = new GameLog { Problems = terminal };
            // The parent folder does not exist, so opening fails. That must come out as a warning,
            // not an exception, with the path left null and the log still usable.
            log.OpenFile(Path.Combine(folder, "no such folder", "game.log"));
            log.Info("still logged");
            Assert.Null(log.FilePath);
            Assert.Contains("Cannot write the log file", terminal.ToString(), StringComparison.Ordinal);
            Assert.Contains("still logged", log.Recent);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_line_that_comes_again_and_again_is_printed_once_with_a_count()
    {
        var terminal = new StringWriter();
        using (var log = new GameLog { Problems = terminal })
        {
            for (int i = 0; i < 100; i++)
            {
                log.Error("the bike's hook failed");
            }
            // A different line ends the run of repeats. Of the 100 errors the first was printed at
            // once, so the count of the other 99 comes out before this warning.
            log.Warning("something else");
        }
        Assert.Equal(["ERROR: the bike's hook failed", "(the line above came 99 more times)", "WARNING: something else"],
            terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
