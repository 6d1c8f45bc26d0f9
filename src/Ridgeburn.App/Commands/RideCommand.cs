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
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Practice;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn ride`: the practice ground in a window, or one picture of it.</summary>
internal static class RideCommand
{
    private const float FrameTime = 1f / 60;

    private static readonly string[] Schemes = ["buttons", "joystick", "tilt"];

    private static readonly string[] UpgradeLevels = ["none", "0", "1", "2"];

    public static Command Create()
    {
        var bike = new Option<int>("--bike") { Description = "Motorbike model 0..3", DefaultValueFactory = _ => 0 };
        var start = new Option<PracticeStart>("--start") { Description = "Where to start: Loop, Wall (facing the wall), Jump (before the small jump) or Showroom (the four motorbikes)", DefaultValueFactory = _ => PracticeStart.Loop };
        var shot = new Option<FileInfo?>("--screenshot") { Description = "Save a PNG after --after seconds instead of opening the window for play" };
        var after = new Option<float>("--after") { Description = "Seconds of game time before the picture", DefaultValueFactory = _ => 3 };
        var throttle = new Option<bool>("--throttle") { Description = "For the picture: hold the throttle the whole time" };
        var keys = new Option<bool>("--show-keys") { Description = "For the picture: open the F1 key map" };
        var controls = new Option<string>("--controls") { Description = "Steering scheme: buttons, joystick (drag the stick with the mouse) or tilt", DefaultValueFactory = _ => "buttons" };
        var upgrades = new Option<string>("--upgrades") { Description = "Upgrades bought for this ride: none, or the level 0, 1 or 2 of all of them", DefaultValueFactory = _ => "none" };
        var command = new Command("ride", "Ride a motorbike on the practice ground") { bike, start, shot, after, throttle, keys, controls, upgrades };
        command.SetAction(parse => Run(
            parse.InvocationConfiguration.Output,
            parse.InvocationConfiguration.Error,
            parse.GetValue(bike),
            parse.GetValue(start),
            parse.GetValue(shot),
            parse.GetValue(after),
            parse.GetValue(throttle),
            parse.GetValue(keys),
            parse.GetValue(controls)!,
            parse.GetValue(upgrades)!));
        return command;
    }

    private static int Run(TextWriter output, TextWriter error, int bike, PracticeStart start, FileInfo? shot, float after, bool throttle, bool showKeys, string controls, string upgrades)
    {
        if (bike is < 0 or >= BikeCatalog.ModelCount)
        {
            error.WriteLine($"--bike {bike}: must be 0 to {BikeCatalog.ModelCount - 1}");
            return 2;
        }
        if (shot is not null && !shot.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error.WriteLine($"--screenshot {shot}: must be a .png file");
            return 2;
        }
        int scheme = Array.IndexOf(Schemes, controls);
        if (scheme < 0)
        {
            error.WriteLine($"--controls {controls}: must be {string.Join(", ", Schemes)}");
            return 2;
        }
        int level = Array.IndexOf(UpgradeLevels, upgrades) - 1;
        if (level < -1)
        {
            error.WriteLine($"--upgrades {upgrades}: must be {string.Join(", ", UpgradeLevels)}");
            return 2;
        }
        if (!(after is >= 0 and <= 600))
        {
            error.WriteLine($"--after {after}: must be 0 to 600 seconds");
            return 2;
        }
        return CommandErrors.Guard(error, () =>
        {
            using var game = new Game(new GameOptions { Seed = 1, CatchExceptions = true });
            game.Log.Problems = error;
            QualitySettings.Of(game).Level = 4;
            // The ride keeps nothing: its profile lives in memory with the chosen steering scheme.
            ProfileStore profile = ProfileStore.InMemory().AddTo(game);
            profile.SetInt(ProfileKeys.Kontrol, scheme);
            if (level >= 0)
            {
                Dynamometer.BuyUpgrades(profile, bike, level);
            }
            PracticeScene.Register(game, bike, start);
            game.Scenes.Load(PracticeScene.Index);
            var options = new WindowOptions { Title = "Ridgeburn Rally: practice ground", Resizable = shot is null, VSync = shot is null };
            using var host = new DesktopHost(game, options);
            using var canvas = host.AddCanvas();
            if (shot is null)
            {
                host.Input = new DesktopInput();
                using var sound = new AudioOutput(game);
                host.Run();
                return 0;
            }
            var scripted = new ScriptedInput { ScreenSize = new(options.Width, options.Height) };
            host.Input = scripted;
            if (throttle)
            {
                scripted.Press(Key.Up);
            }
            if (showKeys)
            {
                scripted.Press(Key.F1);
            }
            var frames = Math.Max(1, (int)MathF.Round(after / FrameTime));
            for (var i = 1; i < frames; i++)
            {
                host.RunFrame(FrameTime);
            }
            var capture = ScreenCapture.Of(game).CaptureToFile(shot.FullName);
            host.RunFrame(FrameTime);
            if (capture.Error is not null || !capture.IsDone)
            {
                error.WriteLine(capture.Error ?? "the frame was not drawn");
                return 1;
            }
            output.WriteLine(shot.FullName);
            return 0;
        });
    }
}
