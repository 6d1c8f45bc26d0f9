/*
 * Runs the dyno command in-process and checks its JSON figures for one stock bike, then its
 * refusals. Run captures both streams, so a refusal can be held to exit code 2, a message on the
 * error stream and nothing at all on the output.
 */
using System.Text.Json;

namespace Ridgeburn.App.Tests;

public class DynoCommandTests
{
    private static (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = Program.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void Dyno_prints_one_json_object_with_the_four_figures()
    {
        var (exit, output, error) = Run("dyno", "--bike", "1", "--upgrades", "0");
        Assert.True(exit == 0, error);
        using JsonDocument doc = JsonDocument.Parse(output);
        // Parse rejects anything after the first JSON value, so getting this far also proves that
        // the output holds one object alone.
        JsonElement e = doc.RootElement;
        Assert.Equal(1, e.GetProperty("bike").GetInt32());
        Assert.Equal("0", e.GetProperty("upgrades").GetString());
        // The figures are simulated, so wide ranges are used: they catch a broken bike but let the
        // tuning change.
        Assert.InRange(e.GetProperty("zeroToSixtySeconds").GetDouble(), 1, 8);
        Assert.InRange(e.GetProperty("topSpeedKmh").GetDouble(), 90, 140);
        Assert.InRange(e.GetProperty("brakingDistance60To0Metres").GetDouble(), 5, 40);
        Assert.True(e.GetProperty("stayedUpright").GetBoolean());
    }

    /// <summary>
    /// Bikes run from 0 to 3 and upgrade levels from 0 to 2, so 4 and 3 are each the first number
    /// past the end; "all" is a word the option does not know.
    /// </summary>
    [Theory]
    [InlineData("--bike", "4", "--bike 4")]
    [InlineData("--upgrades", "3", "--upgrades 3")]
    [InlineData("--upgrades", "all", "--upgrades all")]
    public void Dyno_refuses_a_model_or_upgrade_level_that_does_not_exist(string option, string value, string message)
    {
        var (exit, output, error) = Run("dyno", option, value);
        Assert.Equal(2, exit);
        Assert.Empty(output);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }
}
