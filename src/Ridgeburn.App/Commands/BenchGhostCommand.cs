using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Ridgeburn.Engine;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.App.Commands;

/// <summary>
/// `ridgeburn bench ghost`: what the ghost costs in a free ride of level 0 ridden by the tidy test
/// rider on normal (three laps, so the minute is all riding): the time of one physics step's recording (median, 99th percentile, bytes allocated) and
/// the size of the file of one minute of riding; and the same step's cost of recording a whole race of five riders for the
/// finish panel's replay.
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

    /// <summary>A minute of steps timed one by one: the median and 99th percentile, and what they allocated.</summary>
    private sealed record StepCost(double MedianMs, double P99Ms, double AllocatedBytesPerStep, int StepsThatAllocate);

    private static StepCost Measure(Game game, Action step)
    {
        var times = new double[Minute];
        long allocated = 0;
        int allocatingSteps = 0;
        for (int i = 0; i < Minute; i++)
        {
            game.Tick(SimulationOptions.GameFrame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            allocatingSteps += bytes > 0 ? 1 : 0;
        }
        Array.Sort(times);
        return new StepCost(Math.Round(times[times.Length / 2], 5), Math.Round(times[(int)(times.Length * 0.99)], 5), Math.Round((double)allocated / Minute, 1), allocatingSteps);
    }

    public static string Run()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);
        RaceSimulation.Run(game, new SimulationOptions(0, RaceModes.Parse("free")!.Value, 1, 0, 8f, 1, Autopilot: true) { LineRider = true });
        GhostRecorder recorder = game.FindComponent<GhostRecorder>() ?? throw new InvalidOperationException("the race has no ghost recorder");
        StepCost ghost = Measure(game, recorder.RecordStep);
        GhostLap lap = recorder.RunningLap();
        // The size depends only on the counts: a minute of this riding, whatever lap it falls in.
        var minute = new GhostLap(lap.Level, lap.Bike, lap.StepSeconds, [.. Enumerable.Range(0, Minute).Select(i => lap.Poses[i % lap.Poses.Count])], lap.Gates);
        (int riders, int thrownSteps, StepCost race) = RaceRecording();
        return JsonSerializer.Serialize(new
        {
            bench = "ghost",
            steps = Minute,
            medianMs = ghost.MedianMs,
            p99Ms = ghost.P99Ms,
            allocatedBytesPerStep = ghost.AllocatedBytesPerStep,
            // Only a lap line should allocate: the finished lap's copy.
            stepsThatAllocate = ghost.StepsThatAllocate,
            oneMinutePoses = minute.Poses.Count,
            oneMinuteFileBytes = GhostFileFormat.Write(minute).Length,
            race = new
            {
                riders,
                // Riders' steps recorded thrown off (a rival is thrown at the start of the minute; others may crash too).
                thrownSteps,
                medianMs = race.MedianMs,
                p99Ms = race.P99Ms,
                allocatedBytesPerStep = race.AllocatedBytesPerStep,
                stepsThatAllocate = race.StepsThatAllocate,
            },
        });
    }

    // A normal race of level 0 against every rival (any quality above the lowest brings all four),
    // a rival thrown off at the start of the timed minute so that the thrown body's bones are recorded too.
    private static (int Riders, int ThrownSteps, StepCost Cost) RaceRecording()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game).SetInt(ProfileKeys.Quality, 2);
        RallyScenes.Register(game);
        RaceSimulation.Run(game, new SimulationOptions(0, RaceModes.Parse("race")!.Value, 1, 0, 8f, 1, Autopilot: true) { LineRider = true });
        RaceRecorder recorder = game.FindComponent<RaceRecorder>() ?? throw new InvalidOperationException("the race has no race recorder");
        List<pro_bike5> bikes = RaceBikes.Of(recorder.Motorlar);
        if (bikes.Count > 1)
        {
            bikes[1].SceneObject.GetComponentInChildren<biker_logic>(includeInactive: true)?.createRagDoll();
        }
        int before = recorder.Steps;
        StepCost cost = Measure(game, recorder.RecordStep);
        RaceRecording? recording = recorder.Recording();
        int thrown = recording is null ? 0 : recording.Riders.Sum(r => Enumerable.Range(before, recorder.Steps - before).Count(s => r.Throws?.IsThrown(s) == true));
        return (recording?.Riders.Count ?? 0, thrown, cost);
    }
}
