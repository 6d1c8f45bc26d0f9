using System.CommandLine;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Audio;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Input;
using Ridgeburn.Engine.Desktop.Render;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.App.Commands;

/// <summary>
/// `ridgeburn race`: writes the race choices into the profile as the menu does and opens the race
/// scene. With --screenshot it runs headless-steady at 60 frames a second of game time and saves a frame.
/// </summary>
internal static class RaceCommand
{
    private const float FrameTime = 1f / 60;

    private static readonly string[] Modes = ["race", "time", "free"];

    public static Command Create(GlobalOptions global)
    {
        var level = new Option<int>("--level") { Description = "Level 0 to 6", DefaultValueFactory = _ => 0 };
        var mode = new Option<string>("--mode") { Description = "race, time (time attack) or free (free ride)", DefaultValueFactory = _ => "race" };
        var difficulty = new Option<int>("--difficulty") { Description = "0 easy, 1 normal, 2 hard", DefaultValueFactory = _ => 1 };
        var bike = new Option<int>("--bike") { Description = "Garage motorbike 0 to 3", DefaultValueFactory = _ => 0 };
        var quality = new Option<int?>("--quality") { Description = "Graphics quality 0 to 4, stored as the settings screen does (the stored one otherwise)" };
        var shot = new Option<FileInfo?>("--screenshot") { Description = "Save the frame after --after seconds to this PNG and quit", Hidden = true };
        var after = new Option<float>("--after") { Description = "Seconds of game time before the screenshot", DefaultValueFactory = _ => 2f, Hidden = true };
        var autopilot = new Option<bool>("--autopilot") { Description = "The computer rides the player's motorbike", Hidden = true };
        var skipIntro = new Option<bool>("--skip-intro") { Description = "Press the intro's skip button at once", Hidden = true };
        var crashAt = new Option<float?>("--crash-at") { Description = "Break the player's rider off after this many seconds of game time (for pictures)", Hidden = true };
        var command = new Command("race", "Start a race on a level, as the menu would") { level, mode, difficulty, bike, quality, shot, after, autopilot, skipIntro, crashAt };
        command.SetAction(parse =>
        {
            TextWriter error = parse.InvocationConfiguration.Error;
            int l = parse.GetValue(level);
            string m = parse.GetValue(mode) ?? "";
            int d = parse.GetValue(difficulty);
            int b = parse.GetValue(bike);
            int? q = parse.GetValue(quality);
            string? problem = l is < 0 or > 6 ? $"--level {l}: must be 0 to 6"
                : Array.IndexOf(Modes, m) < 0 ? $"--mode {m}: must be race, time or free"
                : d is < 0 or > 2 ? $"--difficulty {d}: must be 0 to 2"
                : b is < 0 or > 3 ? $"--bike {b}: must be 0 to 3"
                : q is < QualitySettings.Lowest or > QualitySettings.Highest ? $"--quality {q}: must be 0 to 4"
                : !(parse.GetValue(after) is >= 0f and <= 3600f) ? $"--after {parse.GetValue(after)}: must be 0 to 3600 seconds"
                : parse.GetValue(crashAt) is float c && !(c is >= 0f and <= 3600f) ? $"--crash-at {c}: must be 0 to 3600 seconds"
                : null;
            if (problem is not null)
            {
                error.WriteLine(problem);
                return 2;
            }
            return CommandErrors.Guard(error, () =>
            {
                using var game = new Game(new GameOptions { Seed = Environment.TickCount, CatchExceptions = true });
                game.Log.Problems = error;
                ProfileStore store = ProfileStore.Open(game, global.DataFolder(parse));
                CommandErrors.LogTo(error, game.Log);
                NoticeBanner.Install(game);
                if (q is { } stored)
                {
                    store.SetInt(ProfileKeys.Quality, stored);
                }
                Write(store, l, Array.IndexOf(Modes, m), d, b);
                // The set-up applies a stored quality of 0 to 2 itself; the higher ones are applied here.
                QualitySettings.Of(game).Level = store.GetInt(ProfileKeys.Quality);
                // Joined to a backend only when one is named: the race then posts its lap there and shows its board.
                using ServicesStart? services = string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(ServicesStart.BackendVariable))
                    ? null
                    : ServicesStart.Begin(game, global.DataFolder(parse));
                RallyScenes.Register(game);
                if (parse.GetValue(autopilot))
                {
                    game.Scenes.Loaded += index => Autopilot(game, index);
                }
                if (parse.GetValue(skipIntro))
                {
                    game.Scenes.Loaded += index => game.FindComponent<Startt>()?.Baslatt();
                }
                int exit = parse.GetValue(shot) is { } file
                    ? Screenshot(parse.InvocationConfiguration.Output, error, game, file, parse.GetValue(after), parse.GetValue(crashAt))
                    : Play(game);
                return store.Flush() ? exit : SaveFailed(error, store);
            });
        });
        return command;
    }

    /// <summary>The choices as the menu stores them before it loads the race.</summary>
    public static void Write(ProfileStore store, int level, int raceTip, int difficulty, int bike)
    {
        store.SetInt(ProfileKeys.SelectedLevel, level);
        store.SetInt(ProfileKeys.RaceTip, raceTip);
        store.SetInt(ProfileKeys.Diffu, difficulty);
        store.SetInt(ProfileKeys.Multi, 0);
        store.SetInt(ProfileKeys.Motorum, bike);
        store.Flush();
    }

    // For demonstrations and pictures: the rival driver rides the player's motorbike, which keeps its clock.
    private static void Autopilot(Game game, int scene)
    {
        if (scene != BikeNames.RaceScene || game.AllObjects().FirstOrDefault(o => o.Name == "Motorlar") is not { } racers || racers.Transform.ChildCount == 0)
        {
            return;
        }
        if (racers.Transform.GetChild(0).SceneObject.GetComponent<pro_bike5>() is { } player)
        {
            RivalAutopilot.Take(player);
        }
    }

    // The rider's joint gives way at the next physics step, as in a hard landing.
    internal static void ThrowRider(Game game)
    {
        if (game.FindComponent<sirala>()?.Motorlar is { Transform.ChildCount: > 0 } racers
            && racers.Transform.GetChild(0).SceneObject.GetComponent<pro_bike5>()?.fake?.SceneObject.GetComponent<Ridgeburn.Engine.Physics.FixedJoint>() is { } joint)
        {
            joint.BreakForce = 0f;
        }
    }

    /// <summary>The exit of a game whose last save failed: the log has said why, this says what it means.</summary>
    public static int SaveFailed(TextWriter error, ProfileStore store) =>
        CommandErrors.Fail(error, $"The profile could not be saved to {store.FilePath}; the changes of this run are lost.");

    private static int Play(Game game)
    {
        // A level that cannot be built sends the player back to the menu with the reason on screen.
        SceneFailures.ReturnToMenu(game);
        using var host = new DesktopHost(game, new WindowOptions { Title = "Ridgeburn Rally" });
        host.Input = new DesktopInput();
        using var canvas = host.AddCanvas();
        using var sound = new AudioOutput(game);
        game.Scenes.Load(BikeNames.RaceScene);
        host.Run();
        return 0;
    }

    private static int Screenshot(TextWriter output, TextWriter error, Game game, FileInfo file, float after, float? crashAt)
    {
        using var host = UnattendedWindow.Open(game, 1280, 720, "Ridgeburn race");
        using var canvas = host.AddCanvas();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        game.Scenes.Load(BikeNames.RaceScene);
        output.WriteLine($"race scene loaded in {watch.Elapsed.TotalSeconds:0.00} s");
        int frames = Math.Max(1, (int)MathF.Round(after / FrameTime));
        host.ResetStats();
        for (int i = 1; i < frames; i++)
        {
            if (crashAt is float at && i == (int)MathF.Round(at / FrameTime))
            {
                ThrowRider(game);
            }
            host.RunFrame(FrameTime);
            // The first second uploads meshes and builds shaders; the figures are of the frames after it.
            if (i == 60)
            {
                host.ResetStats();
            }
        }
        output.WriteLine($"frames: {host.Stats.Frames}, mean {host.Stats.MeanFps:0.0} FPS, 99th percentile {host.Stats.Percentile99Ms:0.0} ms");
        return UnattendedWindow.SaveNextFrame(game, host, FrameTime, file.FullName, output, error);
    }
}
