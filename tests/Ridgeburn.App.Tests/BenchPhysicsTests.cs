/*
 * Drives the physics bench in-process through Program.Run, with string writers in place of the
 * console streams. One test makes a 20-step run and reads its single line of JSON; the other asks
 * for 3 steps and expects exit code 2 with the rejected option quoted on the error writer.
 */
using System.Text.Json;

namespace Ridgeburn.App.Tests;

public class BenchPhysicsTests
{
    [Fact]
    public void The_physics_bench_prints_one_json_line_with_the_times_and_what_the_world_held()
    {
        var output = new StringWriter();
        int exit = Program.Run(["bench", "physics", "--steps", "20"], output, new StringWriter());

        Assert.Equal(0, exit);
        // Assert.Single returns the line only if it is the sole non-empty one, so stray progress
        // text on the output fails here, before parsing.
        string line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        JsonElement json = JsonDocument.Parse(line).RootElement;
        Assert.Equal("physics", json.GetProperty("bench").GetString());
        Assert.Equal(20, json.GetProperty("steps").GetInt32());
        Assert.True(json.GetProperty("medianStepMs").GetDouble() > 0);
        // Timings differ between machines, so only their order is checked: a 99th percentile can't
        // lie below the median of the same samples.
        Assert.True(json.GetProperty("p99StepMs").GetDouble() >= json.GetProperty("medianStepMs").GetDouble());
        Assert.Equal(600, json.GetProperty("terrainMetres").GetInt32());
        Assert.Equal(5 + 5 * 11, json.GetProperty("bodies").GetInt32());
        Assert.Equal(10, json.GetProperty("wheels").GetInt32());
        Assert.Equal(20, json.GetProperty("gates").GetInt32());
        Assert.Equal(5, json.GetProperty("bikesUpright").GetInt32());
        Assert.Equal(0, json.GetProperty("recoveries").GetInt32());
    }

    [Fact]
    public void Too_few_steps_is_refused_with_a_message()
    {
        var error = new StringWriter();
        int exit = Program.Run(["bench", "physics", "--steps", "3"], new StringWriter(), error);

        Assert.Equal(2, exit);
        Assert.Contains("--steps 3", error.ToString(), StringComparison.Ordinal);
    }
}
