/*
 * Times single steps of a physics world and prints the figures as one JSON line. Create checks the
 * step count before Run builds anything. Run makes one seeded game with a PhysicsBenchScene, takes
 * it through an untimed warm-up, then times each further step and reads the scene's counters after
 * the loop.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn bench physics`: the time of one physics step of a race-sized world.</summary>
internal static class BenchPhysicsCommand
{
    private const float Step = 0.02f;
    /// <summary>
    /// At 0.02 s a step this is 15 simulated seconds.
    /// </summary>
    private const int WarmUpSteps = 750;

    public static Command Create()
    {
        var steps = new Option<int>("--steps") { Description = "Physics steps to time", DefaultValueFactory = _ => 3000 };
        var command = new Command("physics", "Median and 99th-percentile time of one physics step") { steps };
        command.SetAction(parse =>
        {
            int count = parse.GetValue(steps);
            if (count is < 10 or > 1_000_000)
            {
                parse.InvocationConfiguration.Error.WriteLine($"--steps {count}: must be 10 to 1000000");
                return 2;
            }
            parse.InvocationConfiguration.Output.WriteLine(Run(count));
            return 0;
        });
        return command;
    }

    public static string Run(int steps)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var scene = new PhysicsBenchScene(game);
        // The first steps build the terrain around the bodies and settle everything down.
        for (int i = 0; i < WarmUpSteps; i++)
        {
            scene.Drive(i);
            game.Physics.Step(Step);
        }
        var times = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            // The step number carries on from the warm-up, so the first timed step is number 750
            // and the scene sees no jump back to 0. Driving stays outside the timed span.
            scene.Drive(WarmUpSteps + i);
            long start = Stopwatch.GetTimestamp();
            game.Physics.Step(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        double mean = times.Average();
        // Sorting lets the median, 99th percentile and maximum be read by index: for 3000 steps
        // they are entries 1500, 2970 and 2999.
        Array.Sort(times);
        // Objects without a Rigidbody yield null, which OfType drops; the list serves the sum of
        // recoveries.
        var bodies = game.AllObjects().Select(o => o.GetComponent<Rigidbody>()).OfType<Rigidbody>().ToList();
        return JsonSerializer.Serialize(new
        {
            bench = "physics",
            steps,
            medianStepMs = Math.Round(times[steps / 2], 4),
            p99StepMs = Math.Round(times[Math.Min(steps - 1, (int)(steps * 0.99))], 4),
            meanStepMs = Math.Round(mean, 4),
            maxStepMs = Math.Round(times[^1], 4),
            terrainMetres = PhysicsBenchScene.Size,
            bodies = game.Physics.BodyCount,
            motorbikes = scene.Bikes.Count,
            wheels = scene.Bikes.Count * 2,
            ragdolls = scene.Ragdolls.Count,
            gates = scene.Gates.Count,
            gateEntries = scene.Gates.Sum(g => g.Entries),
            bikesUpright = scene.Bikes.Count(b => b.Transform.Up.Y > 0.5f),
            recoveries = bodies.Sum(b => b.Recoveries),
        });
    }
}
