/*
 * Times how long a SoundMixer takes to mix one frame of a race's sound and prints the figures as
 * one JSON line. Create checks the frame count. Run sets up a seeded game with an in-memory
 * profile, lets RaceSimulation bring it into the race, then alternates an untimed game tick with a
 * timed mix into one reused buffer.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.App.Commands;

/// <summary>
/// `ridgeburn bench sound`: the mixer's time for one frame of sound (1/60 s) in a race of five
/// motorbikes, every engine, skid, rolling and crowd source live, as the window's output mixes it.
/// </summary>
internal static class BenchSoundCommand
{
    private const float Frame = 1f / 60f;

    public static Command Create()
    {
        var frames = new Option<int>("--frames") { Description = "Frames of sound to time", DefaultValueFactory = _ => 1800 };
        var command = new Command("sound", "Median and 99th-percentile time to mix one frame of a five-motorbike race") { frames };
        command.SetAction(parse =>
        {
            int count = parse.GetValue(frames);
            if (count is < 10 or > 100_000)
            {
                parse.InvocationConfiguration.Error.WriteLine($"--frames {count}: must be 10 to 100000");
                return 2;
            }
            parse.InvocationConfiguration.Output.WriteLine(Run(count));
            return 0;
        });
        return command;
    }

    public static string Run(int frames)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);
        // Into the race, where the engines sing, the dust flies and the crowd can roar.
        RaceSimulation.Run(game, new SimulationOptions(0, 0, 0, 0, 8f, 1, Autopilot: true));
        var mixer = new SoundMixer();
        AudioSystem system = AudioSystem.Of(game);
        // Two values for each sample of the frame: at a rate of 48000, for example, 800 samples
        // and so 1600 floats.
        float[] buffer = new float[2 * (int)MathF.Round(mixer.SampleRate * Frame)];
        var times = new double[frames];
        // Divided as whole numbers at the end, so the average is rounded down: 900 bytes over 1800
        // frames prints as 0.
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            // Moves the race on before each mix, outside the timed span, so the mixer meets
            // changing sources and the game's own cost stays out.
            game.Tick(Frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            mixer.Mix(system, buffer);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double mean = times.Average();
        // Percentiles are read by index from the sorted times: for 1800 frames, entries 900 and
        // 1782.
        Array.Sort(times);
        return JsonSerializer.Serialize(new
        {
            bench = "sound",
            frames,
            sources = system.Sources.Count,
            voices = mixer.VoiceCount,
            medianMixMs = Math.Round(times[frames / 2], 4),
            p99MixMs = Math.Round(times[Math.Min(frames - 1, (int)(frames * 0.99))], 4),
            meanMixMs = Math.Round(mean, 4),
            bytesPerMix = allocated / frames,
        });
    }
}
