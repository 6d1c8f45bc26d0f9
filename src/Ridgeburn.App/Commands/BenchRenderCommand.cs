/*
 * Measures how fast a scene draws in a window and prints the figures as one JSON line. Create
 * declares the options; Run checks them and does the rest under CommandErrors.Guard, which turns a
 * failure it can explain into a message and an exit code. The same host runs twice, first to warm
 * up and then to be measured. Statistics are reset and the starting values of the counters read
 * between the two runs, so that order must hold.
 */
using Ridgeburn.Engine.Input;
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Render;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn bench render`: frames per second of a scene in a real window, vsync off.</summary>
internal static class BenchRenderCommand
{
    private const double WarmUpSeconds = 1;
    private const int WarmUpFrames = 20;

    public static Command Create()
    {
        var scene = new Option<int>("--scene") { Description = "Scene index", DefaultValueFactory = _ => 0 };
        var seconds = new Option<double>("--seconds") { Description = "Seconds to measure", DefaultValueFactory = _ => 5 };
        var quality = new Option<int>("--quality") { Description = "Graphics quality 0..4", DefaultValueFactory = _ => 0 };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720 };
        // The range is checked for any scene, but the value is used and printed for the race scene
        // alone.
        var level = new Option<int>("--level") { Description = "Level 0..6 of the race scene (scene 1)", DefaultValueFactory = _ => 0 };
        var picture = new Option<FileInfo?>("--out") { Description = "Also save the last measured frame to this PNG file" };
        var command = new Command("render", "Frames per second of a scene") { scene, seconds, quality, width, height, level, picture };
        command.SetAction(parse => Run(parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error, parse.GetValue(scene), parse.GetValue(seconds), parse.GetValue(quality), parse.GetValue(width), parse.GetValue(height), parse.GetValue(level), parse.GetValue(picture)));
        return command;
    }

    private static int Run(TextWriter output, TextWriter error, int scene, double seconds, int quality, int width, int height, int level, FileInfo? picture)
    {
        // The race scene is built by RaceBench and not by RenderScenes, so the scene check of
        // RenderScenes is skipped for it.
        bool race = scene == RaceBench.Scene;
        // The checks run left to right and stop at the first message, so one problem is reported
        // at a time. The seconds test is written as a negated range so that NaN, which fails both
        // comparisons, is refused too.
        var problem = (race ? null : RenderScenes.Check(scene, quality))
            ?? (quality is < QualitySettings.Lowest or > QualitySettings.Highest ? $"--quality {quality}: must be {QualitySettings.Lowest} to {QualitySettings.Highest}" : null)
            ?? (level is < 0 or > 6 ? $"--level {level}: must be 0 to 6" : null)
            ?? (!(seconds is > 0 and <= 3600) ? $"--seconds {seconds.ToString(CultureInfo.InvariantCulture)}: must be above 0 and at most 3600" : null)
            ?? (width is < 64 or > 7680 || height is < 64 or > 4320 ? $"--width {width} --height {height}: must be 64x64 to 7680x4320" : null)
            ?? (picture is not null && !picture.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? $"--out {picture}: must be a .png file" : null);
        if (problem is not null)
        {
            // Bad arguments end with exit code 2 before a window is opened; code 1 is left for
            // failures during the run.
            error.WriteLine(problem);
            return 2;
        }

        return CommandErrors.Guard(error, () =>
        {
            // Disposal runs in reverse order: the canvas if there is one, then the window host,
            // then the game they both use.
            using var game = race ? RaceBench.Create(level, quality) : RenderScenes.Create(scene, quality);
            using var host = UnattendedWindow.Open(game, width, height, "Ridgeburn bench");
            // A race is measured as it is played: with its interface, once the countdown is over; the menu with its screens.
            using var canvas = race || scene == Ridgeburn.Rally.Bike.BikeNames.MenuScene ? host.AddCanvas() : null;
            var start = DateTime.UtcNow;
            // The warm-up goes on while any of its conditions holds. At 200 frames a second the 20
            // frames are over in 0.1 s and the full second decides; at 10 frames a second the
            // frames decide and take 2 s. A race also waits until RaceBench reports that it is
            // racing.
            var warmUp = 0;
            // Uploads and shader compiles happen in the first frames; they are not what is measured.
            host.Run(() => warmUp++ < WarmUpFrames || (DateTime.UtcNow - start).TotalSeconds < WarmUpSeconds || (race && !RaceBench.Racing(game)));
            // Drops the warm-up frames from the host's statistics; the processor and allocation
            // counters cannot be reset, so their values are noted here and subtracted later.
            host.ResetStats();
            var cpuBefore = Environment.CpuUsage.TotalTime;
            var mainBefore = ThreadCpu.Now();
            // The game, the renderer and the interface all run on this thread.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            // Each frame's own figure too: a crash (a ragdoll copied in) is a burst, not garbage of every frame.
            var perFrame = new long[100_000];
            // Counts the filled entries of perFrame and stops at its length, while the run itself
            // goes on. An hour at 60 frames a second is 216,000 frames, of which the first 100,000
            // enter the median.
            int measured = 0;
            long previous = allocatedBefore;
            start = DateTime.UtcNow;
            long triangles = 0;
            // The callback returns true to ask for another frame, so the run ends with the first
            // frame that finishes after the requested time.
            host.Run(() =>
            {
                triangles += host.Renderer.LastFrame.Triangles;
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (measured < perFrame.Length)
                {
                    perFrame[measured++] = now - previous;
                }
                previous = now;
                return (DateTime.UtcNow - start).TotalSeconds < seconds;
            });
            // Read before the extra frame below, so the cost of saving a picture is not in this
            // total.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var mainAfter = ThreadCpu.Now();
            // Only the filled part is sorted; the unused zeros behind it would otherwise move to
            // the front and pull the median down.
            Array.Sort(perFrame, 0, measured);
            // The capture is requested first, and its Error is looked at only after one more frame
            // has run.
            var capture = picture is null ? null : ScreenCapture.Of(game).CaptureToFile(picture.FullName);
            host.RunFrame();
            if (capture is { Error: { } failed })
            {
                // A failed picture does not discard the measurement: the JSON line is still
                // printed, and the exit code becomes 1 at the end.
                error.WriteLine(failed);
            }
            var stats = host.Stats;
            // Processor time of all threads (the rasteriser's too): steadier than frame rate on a busy machine.
            var cpuMs = (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds / Math.Max(1, stats.Frames);
            // Samples, meshes, shadow casters, particles and far clip describe this single frame,
            // whereas trianglesPerFrame is an average over the run.
            var last = host.Renderer.LastFrame;
            // The game, the scene's draw calls and the interface share this one thread; the rest is the rasteriser's.
            double? mainMs = mainBefore is { } b && mainAfter is { } a ? Math.Round((a - b).TotalMilliseconds / Math.Max(1, stats.Frames), 2) : null;
            output.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "render",
                scene,
                level = race ? level : (int?)null,
                quality,
                width = host.Window.Width,
                height = host.Window.Height,
                samples = last.Samples,
                seconds = Math.Round(stats.TotalSeconds, 3),
                frames = stats.Frames,
                meanFps = Math.Round(stats.MeanFps, 1),
                p99FrameMs = Math.Round(stats.Percentile99Ms, 2),
                cpuMsPerFrame = Math.Round(cpuMs, 2),
                mainThreadMsPerFrame = mainMs,
                allocatedBytesPerFrame = allocated / Math.Max(1, stats.Frames),
                allocatedBytesMedianFrame = measured > 1 ? perFrame[measured / 2] : 0,
                phaseMs = stats.PhaseMeanMs().ToDictionary(p => p.Key, p => Math.Round(p.Value, 2)),
                meshes = last.MeshesDrawn,
                trianglesPerFrame = triangles / Math.Max(1, stats.Frames),
                shadowCasters = last.ShadowCasters,
                particles = last.Particles,
                farClip = last.FarClip,
            }));
            return capture is { Error: not null } ? 1 : 0;
        });
    }
}
