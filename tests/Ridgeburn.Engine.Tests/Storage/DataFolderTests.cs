/*
 * Checks the order in which DataFolder.Resolve tries its sources: the explicit argument, the named
 * environment variable, XDG_DATA_HOME, then HOME. Variables are served from a lambda, so the
 * machine's real environment plays no part.
 */
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// Only the XDG and HOME rows gain the application name: /xdg becomes /xdg/game, while /env is
    /// used as it stands. A relative XDG path is skipped like an unset one.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/u", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData("", "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/game")]
    [InlineData(null, "", "/xdg", "/home/u", "/xdg/game")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/game")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/game")]
    public void The_first_source_that_is_set_wins(string? cli, string? env, string? xdg, string? home, string expected)
    {
        var variables = new Dictionary<string, string?> { ["GAME_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve("game", "GAME_DATA_DIR", cli, name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_folder_is_made_absolute_against_the_working_folder()
    {
        var resolved = DataFolder.Resolve("game", "GAME_DATA_DIR", "saves", _ => null);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }
}
