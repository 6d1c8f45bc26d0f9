using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Ridgeburn.Engine;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.App.Commands;

/// <summary>
/// `ridgeburn bench ghost`: what the ghost costs in a free ride of level 0 ridden by the tidy test
/// rider on normal (three laps, so the minute is all riding): the time of one physics step's recording (median, 99th percentile, bytes allocated) and
/// the size of the file of one minute of riding.
/// </summary>
internal static class BenchGhostCommand
{
    private const int Minute = 60 * 50;

    public static Command Create()
    {
        var command = new Command("ghost", "Time of one physics step's ghost recording, and the size of a one-minute ghost file");
        command.SetAction(parse =>
        {
            parse.InvocationConfiguration.Output.WriteLine(Run());
            return 0;
        });
        return command;
    }

    public static string Run()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);
        RaceSimulation.Run(game, new SimulationOptions(0, RaceModes.Parse("free")!.Value, 1, 0, 8f, 1, Autopilot: true) { LineRider = true });
        GhostRecorder recorder = game.FindComponent<GhostRecorder>() ?? throw new InvalidOperationException("the race has no ghost recorder");
        var times = new double[Minute];
        long allocated = 0;
        int allocatingSteps = 0;
        for (int i = 0; i < Minute; i++)
        {
            game.Tick(SimulationOptions.GameFrame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            recorder.RecordStep();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            allocatingSteps += bytes > 0 ? 1 : 0;
        }
        GhostLap lap = recorder.RunningLap();
        // The size depends only on the counts: a minute of this riding, whatever lap it falls in.
        var minute = new GhostLap(lap.Level, lap.Bike, lap.StepSeconds, [.. Enumerable.Range(0, Minute).Select(i => lap.Poses[i % lap.Poses.Count])], lap.Gates);
        Array.Sort(times);
        return JsonSerializer.Serialize(new
        {
            bench = "ghost",
            steps = Minute,
            medianMs = Math.Round(times[times.Length / 2], 5),
            p99Ms = Math.Round(times[(int)(times.Length * 0.99)], 5),
            allocatedBytesPerStep = Math.Round((double)allocated / Minute, 1),
            // Only a lap line should allocate: the finished lap's copy.
            stepsThatAllocate = allocatingSteps,
            oneMinutePoses = minute.Poses.Count,
            oneMinuteFileBytes = GhostFileFormat.Write(minute).Length,
        });
    }
}
