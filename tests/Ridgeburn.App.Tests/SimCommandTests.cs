/*
 * Runs the sim command inside the test process through Program.Run and checks its exit code, its
 * output and what it leaves on disk. Each test passes an argument list and two string writers, the
 * first for normal output and the second for errors. Accepted runs must return 0, and refused
 * options must return 2 with the option named in the error text. Tests that need a data folder use
 * a temporary one.
 */
using System.Text.Json;

namespace Ridgeburn.App.Tests;

public class SimCommandTests
{
    [Fact]
    public void A_short_simulation_prints_one_json_object_with_every_motorbike()
    {
        var output = new StringWriter();
        int exit = Program.Run(["sim", "--level", "0", "--mode", "free", "--seconds", "6", "--seed", "7"], output, new StringWriter());

        Assert.Equal(0, exit);
        // Single fails on a second non-empty line, so stray text on the output breaks the test as
        // surely as a missing result.
        JsonElement json = JsonDocument.Parse(Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))).RootElement;
        Assert.Equal(("free", 7, false), (json.GetProperty("mode").GetString(), json.GetProperty("seed").GetInt32(), json.GetProperty("finished").GetBoolean()));
        // The last argument compares to one decimal, so 6.04 would pass and 6.1 would not.
        Assert.Equal(6f, json.GetProperty("simulatedSeconds").GetSingle(), 1);
        double wall = json.GetProperty("wallSeconds").GetDouble();
        double load = json.GetProperty("loadSeconds").GetDouble();
        // Load time strictly below wall time also keeps the divisor in the next check above zero.
        // With 2 s of wall time and 0.5 s of loading, the expected speed is 6 / 1.5 = 4, give or
        // take 5%, or 0.2.
        Assert.True(load > 0 && load < wall, $"load {load} s of {wall} s");
        // The speed is the race's own: the scene's load is left out.
        Assert.Equal(6 / (wall - load), json.GetProperty("speedUp").GetDouble(), 0.05 * 6 / (wall - load));
        JsonElement player = Assert.Single(json.GetProperty("bikes").EnumerateArray());
        Assert.Equal("rigid_bike", player.GetProperty("name").GetString());
        Assert.Equal(0, player.GetProperty("laps").GetInt32());
        Assert.Equal(0, json.GetProperty("moneyPaid").GetInt32());
    }

    /// <summary>
    /// Every row gives one bad option and leaves the others at their defaults, so the error can
    /// only come from that option.
    /// </summary>
    [Theory]
    [InlineData("--level", "7", "--level 7")]
    [InlineData("--mode", "drift", "--mode drift")]
    [InlineData("--difficulty", "3", "--difficulty 3")]
    [InlineData("--bike", "-1", "--bike -1")]
    [InlineData("--seconds", "0", "--seconds 0")]
    [InlineData("--upgrades", "3", "--upgrades 3")]
    public void Bad_choices_are_refused_with_the_value_named(string option, string value, string message)
    {
        var error = new StringWriter();
        int exit = Program.Run(["sim", option, value], new StringWriter(), error);

        Assert.Equal(2, exit);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Only_one_rider_can_take_the_players_motorbike()
    {
        var error = new StringWriter();
        int exit = Program.Run(["sim", "--autopilot", "--line-rider"], new StringWriter(), error);

        Assert.Equal(2, exit);
        Assert.Contains("--autopilot or --line-rider", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void With_a_data_folder_the_simulation_keeps_its_profile_there()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        int exit = Program.Run(["sim", "--level", "4", "--mode", "time", "--difficulty", "1", "--seconds", "3", "--data-dir", folder.Path], output, new StringWriter());

        Assert.Equal(0, exit);
        // Any entry at all is enough; the names and contents of the files are left open.
        Assert.True(Directory.EnumerateFileSystemEntries(folder.Path).Any());
    }

    [Fact]
    public void Upgrades_are_refused_for_a_real_profile_so_nothing_is_bought_there()
    {
        using var folder = new TempFolder();
        var error = new StringWriter();
        int exit = Program.Run(["sim", "--upgrades", "2", "--seconds", "3", "--data-dir", folder.Path], new StringWriter(), error);

        Assert.Equal(2, exit);
        Assert.Contains("--upgrades", error.ToString(), StringComparison.Ordinal);
        // The folder must still be empty, which shows that the refusal comes before anything is
        // stored in it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }
}
