/*
 * Builds the `bench` parent command, which measures nothing itself: each subcommand comes from the
 * Create method of its own class, complete with its options and its action.
 */
using System.CommandLine;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn bench`: measurements printed as one JSON line each.</summary>
internal static class BenchCommand
{
    public static Command Create()
    {
        var bench = new Command("bench", "Measure how fast parts of the game run");
        bench.Add(BenchRenderCommand.Create());
        bench.Add(BenchPhysicsCommand.Create());
        bench.Add(BenchSoundCommand.Create());
        bench.Add(BenchGhostCommand.Create());
        bench.Add(BenchServerCommand.Create());
        bench.Add(BenchServerFuzzCommand.Create());
        return bench;
    }
}
