/*
 * Splits each command line on spaces, runs it in-process, and expects exit code 2 with the
 * rejected option and its value quoted in the error.
 */
namespace Ridgeburn.App.Tests;

/// <summary>The online flags: a bad server address, bot count or fill time is refused before anything starts.</summary>
public class OnlineCommandTests
{
    /// <summary>
    /// The addresses lack a port, use port 0 or have a word for a port. The last two rows name no
    /// command, so the same checks must also guard the plain start of the app.
    /// </summary>
    [Theory]
    [InlineData("bot --server 127.0.0.1 --count 2", "--server 127.0.0.1")]
    [InlineData("bot --server 127.0.0.1:0 --count 2", "--server 127.0.0.1:0")]
    [InlineData("bot --server 127.0.0.1:7777 --count 0", "--count 0")]
    [InlineData("bot --server 127.0.0.1:7777 --count 21", "--count 21")]
    [InlineData("server --fill-after 100000", "--fill-after 100000")]
    [InlineData("--server host:port", "--server host:port")]
    [InlineData("--fill-after 90000", "--fill-after 90000")]
    public void A_bad_online_option_is_refused_with_its_value(string line, string named)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = Program.Run(line.Split(' '), output, error);
        Assert.Equal(2, exit);
        Assert.Contains(named, error.ToString(), StringComparison.Ordinal);
    }
}
