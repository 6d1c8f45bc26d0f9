/*
 * Builds the `screenshot` command, which saves a PNG of a scene, of a moment in a replay, or of a
 * finished race. Create picks one of three routes from the options given: ReplayShot and
 * FinishPicture check their own options and pass on to ReplayCommand and FinishShot, while Run
 * checks the scene options and calls Picture in this class. Each route reports the first problem
 * it finds on one error line and returns 2 before a game is made. Picture then steps the game by a
 * fixed frame time, places the camera and saves the final frame.
 */
using Ridgeburn.Engine.Desktop.Fixtures;
using Ridgeburn.Engine.Input;
using System.CommandLine;
using System.Numerics;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Render;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Tutorial;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn screenshot`: runs a scene for a while at a steady 60 frames a second of game time and saves the last frame.</summary>
internal static class ScreenshotCommand
{
    /// <summary>
    /// Seconds given on the command line are turned into frames by dividing by this, and each frame
    /// advances the game by it, so the two uses must agree.
    /// </summary>
    private const float FrameTime = 1f / 60;

    /// <summary>
    /// Options without a default, such as --step, --crash and --replay-at, are nullable so that the
    /// checks can tell "not given" from zero.
    /// </summary>
    public static Command Create(GlobalOptions global)
    {
        var scene = new Option<int>("--scene") { Description = "Scene index", DefaultValueFactory = _ => 0 };
        var after = new Option<float>("--after") { Description = "Seconds of game time before the picture", DefaultValueFactory = _ => 1 };
        var output = new Option<FileInfo>("--out") { Description = "PNG file to write", Required = true };
        var quality = new Option<int>("--quality") { Description = "Graphics quality 0..4", DefaultValueFactory = _ => 4 };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720 };
        var overlay = new Option<bool>("--interface") { Description = "Draw the scene's interface canvas over it, as the window does" };
        var level = new Option<int>("--level") { Description = "Level 0 to 6 of the race scene", DefaultValueFactory = _ => 0 };
        var step = new Option<int?>("--step") { Description = "Step 1 to 16 of the tutorial scene: show that step's panel" };
        var language = new Option<int>("--language") { Description = "Language code 1 to 10 of the scene (0: English; the menu then keeps the system language)", DefaultValueFactory = _ => 0 };
        var panel = new Option<string>("--panel") { Description = $"Menu screen to open (scene 0): {string.Join(", ", MenuPanels.Names)}", DefaultValueFactory = _ => "main" };
        var replay = new Option<FileInfo?>("--replay") { Description = "Picture a replay file instead of a scene, at --at seconds into its lap" };
        var at = new Option<float>("--at") { Description = "Seconds into the replay's lap", DefaultValueFactory = _ => 0 };
        var closeUp = new Option<bool>("--closeup") { Description = "Frame the player's rider close up (his thrown body after --crash)" };
        var crash = new Option<float?>("--crash") { Description = "Seconds into the run when the player's rider is thrown off" };
        var eye = new Option<string?>("--eye") { Description = "Put the camera at X,Y,Z (metres) for the picture" };
        var lookAt = new Option<string?>("--look-at") { Description = "Point the picture's camera at X,Y,Z (with --eye, or --closeup)" };
        var finish = new Option<bool>("--finish") { Description = "Ride the race of --level to its finish panel with the tidy test rider first, then picture the panel" };
        var replayAt = new Option<float?>("--replay-at") { Description = "With --finish: press the panel's Replay and picture this many seconds into the race" };
        var throwAt = new Option<float?>("--throw-at") { Description = "With --finish: throw the test rider off the motorbike this many seconds into the race, a crash to picture in the replay" };
        var command = new Command("screenshot", "Render a scene and save a frame as PNG") { scene, after, output, quality, width, height, overlay, level, step, language, panel, replay, at, closeUp, crash, eye, lookAt, finish, replayAt, throwAt };
        // The order decides which route wins: --replay comes before --finish, and the scene run is
        // what remains. A lone --replay-at or --throw-at also goes to FinishPicture, which refuses
        // it with a message instead of letting it be ignored. Options a route is not handed have
        // no effect there; --quality, for example, reaches the scene run alone.
        command.SetAction(parse => parse.GetValue(replay) is { } file ? ReplayShot(parse, file, parse.GetValue(at), parse.GetValue(output)!, parse.GetValue(width), parse.GetValue(height), global.DataFolder(parse))
            : parse.GetValue(finish) || parse.GetValue(replayAt) is not null || parse.GetValue(throwAt) is not null ? FinishPicture(parse, parse.GetValue(finish), parse.GetValue(replayAt), parse.GetValue(throwAt), parse.GetValue(level), parse.GetValue(language), parse.GetValue(output)!, parse.GetValue(width), parse.GetValue(height)) : Run(
            parse.InvocationConfiguration.Output,
            parse.InvocationConfiguration.Error,
            parse.GetValue(scene),
            parse.GetValue(after),
            parse.GetValue(output)!,
            parse.GetValue(quality),
            parse.GetValue(width),
            parse.GetValue(height),
            parse.GetValue(overlay),
            parse.GetValue(level),
            parse.GetValue(step),
            parse.GetValue(language),
            parse.GetValue(panel)!,
            new Framing(parse.GetValue(closeUp), parse.GetValue(crash), parse.GetValue(eye), parse.GetValue(lookAt))));
        return command;
    }

    /// <summary>
    /// Checks what this route uses and leaves opening the replay to ReplayCommand.Picture, which
    /// also clamps the time to the lap's length. An --at beyond the end therefore pictures the end.
    /// </summary>
    private static int ReplayShot(ParseResult parse, FileInfo replay, float at, FileInfo file, int width, int height, string dataFolder)
    {
        TextWriter error = parse.InvocationConfiguration.Error;
        // Each check yields a message or null, and ?? stops at the first message, so one problem
        // is reported at a time. Writing the range as a negated pattern makes NaN fail it too.
        string? problem = (!(at is >= 0 and <= 3600) ? $"--at {at}: must be 0 to 3600 seconds" : null)
            ?? (width is < 64 or > 7680 || height is < 64 or > 4320 ? $"--width {width} --height {height}: must be 64x64 to 7680x4320" : null)
            ?? (!file.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? $"--out {file}: must be a .png file" : null);
        if (problem is not null)
        {
            error.WriteLine(problem);
            return 2;
        }
        return ReplayCommand.Picture(parse.InvocationConfiguration.Output, error, replay, at, file, width, height, dataFolder);
    }

    /// <summary>
    /// Takes the two times as nullable, since a missing one means that the replay or the throw was
    /// not asked for.
    /// </summary>
    private static int FinishPicture(ParseResult parse, bool finish, float? replayAt, float? throwAt, int level, int language, FileInfo file, int width, int height)
    {
        TextWriter error = parse.InvocationConfiguration.Error;
        // Without --finish, this method is reached because at least one of the two times was
        // given. If --replay-at is null the culprit must be --throw-at; if both were given,
        // --replay-at is named. In the range checks below, a null time passes.
        string? problem = (!finish ? (replayAt is not null ? "--replay-at" : "--throw-at") + ": only with --finish" : null)
            ?? (replayAt is not null and not (>= 0 and <= 3600) ? $"--replay-at {replayAt}: must be 0 to 3600 seconds" : null)
            ?? (throwAt is not null and not (>= 0 and <= 3600) ? $"--throw-at {throwAt}: must be 0 to 3600 seconds" : null)
            ?? (level is < 0 or > 6 ? $"--level {level}: must be 0 to 6" : null)
            ?? (language is < 0 or > 10 ? $"--language {language}: must be 0 to 10" : null)
            ?? (width is < 64 or > 7680 || height is < 64 or > 4320 ? $"--width {width} --height {height}: must be 64x64 to 7680x4320" : null)
            ?? (!file.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? $"--out {file}: must be a .png file" : null);
        if (problem is not null)
        {
            error.WriteLine(problem);
            return 2;
        }
        return FinishShot.Picture(parse.InvocationConfiguration.Output, error, level, language, replayAt, throwAt, file, width, height);
    }

    /// <summary>Where the picture's camera stands, and whether the rider is thrown first.</summary>
    private sealed record Framing(bool CloseUp, float? CrashAt, string? Eye, string? LookAt);

    /// <summary>
    /// Checks everything, then owns the temporary services folder around the call to Picture.
    /// Level, language and panel are checked for every scene, so a bad --panel is refused even when
    /// the race is pictured.
    /// </summary>
    private static int Run(TextWriter output, TextWriter error, int scene, float after, FileInfo file, int quality, int width, int height, bool withInterface, int level, int? step, int language, string panel, Framing framing)
    {
        // Parsing returns a problem instead of throwing, so a malformed point takes its turn in
        // the chain of checks below.
        var (eye, eyeProblem) = PictureFraming.ParsePoint(framing.Eye, "--eye");
        var (target, targetProblem) = PictureFraming.ParsePoint(framing.LookAt, "--look-at");
        // The scene and quality come first, and the first message found wins. One of --eye and
        // --look-at alone is refused unless --closeup supplies the rest of the framing. A crash
        // has to fall within the run: --crash 5 with --after 3 is refused. A null --step passes
        // its range check, because null matches neither bound.
        var problem = RenderScenes.Check(scene, quality)
            ?? eyeProblem
            ?? targetProblem
            ?? (eye.HasValue != target.HasValue && !framing.CloseUp ? "--eye and --look-at go together (or with --closeup)" : null)
            ?? ((framing.CloseUp || framing.CrashAt is not null) && scene != BikeNames.RaceScene ? $"--closeup and --crash: only the race, scene {BikeNames.RaceScene}, has a rider to frame" : null)
            ?? (framing.CrashAt is { } crashAt && !(crashAt >= 0 && crashAt <= after) ? $"--crash {crashAt}: must be 0 to --after ({after}) seconds" : null)
            ?? (!(after is >= 0 and <= 3600) ? $"--after {after}: must be 0 to 3600 seconds" : null)
            ?? (width is < 64 or > 7680 || height is < 64 or > 4320 ? $"--width {width} --height {height}: must be 64x64 to 7680x4320" : null)
            ?? (!file.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? $"--out {file}: must be a .png file" : null)
            ?? (level is < 0 or > 6 ? $"--level {level}: must be 0 to 6" : null)
            ?? (step is not null && scene != TutorialScene.Index ? $"--step: only the tutorial, scene {TutorialScene.Index}, has steps" : null)
            ?? (step is < 1 or > TutorialPanels.Steps ? $"--step {step}: must be 1 to {TutorialPanels.Steps}" : null)
            ?? (language is < 0 or > 10 ? $"--language {language}: must be 0 to 10" : null)
            ?? (!MenuPanels.Names.Contains(panel) ? $"--panel {panel}: no such menu panel (known: {string.Join(", ", MenuPanels.Names)})" : null);
        if (problem is not null)
        {
            error.WriteLine(problem);
            return 2;
        }

        // The leaderboard screen is fed by the game's services; their account file goes in a folder of the picture's own.
        DirectoryInfo? servicesFolder = scene == BikeNames.MenuScene && panel == "leaderboard" ? Directory.CreateTempSubdirectory("ridgeburn-shot-") : null;
        // Picture disposes its game and window before it returns, so the folder is deleted after
        // the game that used it is gone, and also when an exception passes through.
        try
        {
            // A null folder makes RenderScenes.Create leave the services out, which is the case
            // for every picture but the leaderboard's.
            return Picture(output, error, scene, after, file, quality, width, height, withInterface, level, step, language, panel, servicesFolder?.FullName, framing, eye, target);
        }
        finally
        {
            servicesFolder?.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Expects values that Run has checked. The points are null when no camera position or target
    /// was given.
    /// </summary>
    private static int Picture(TextWriter output, TextWriter error, int scene, float after, FileInfo file, int quality, int width, int height, bool withInterface, int level, int? step, int language, string panel, string? servicesFolder, Framing framing, Vector3? eye, Vector3? target)
    {
        return CommandErrors.Guard(error, () =>
        {
            // The overlay builder goes to the demonstration scene's registration alone; the other
            // scenes bring their own interface. The scene is already loaded when this returns, so
            // the frames below start from a built scene.
            using var game = RenderScenes.Create(scene, quality, withInterface ? g => OverlayFixture.Build(g) : null, level, step, language, panel, servicesFolder);
            using var host = UnattendedWindow.Open(game, width, height, "Ridgeburn screenshot");
            // The settings show the window choice they would in the game; the picture's window never switches.
            game.Services.Set<Engine.Hosting.IWindowMode>(new Engine.Desktop.Window.DesktopWindowMode());
            // The menu is its interface: it is always drawn with it.
            using var canvas = withInterface || scene == BikeNames.MenuScene ? host.AddCanvas() : null;

            // With --after 1 this is 60: the loop runs 59 frames and the saving call takes the
            // last. Rounding is needed because the division can land just under a whole number,
            // and the minimum of 1 leaves a frame to save for --after 0.
            var frames = Math.Max(1, (int)MathF.Round(after / FrameTime));
            // Counted the same way as the frames: --crash 0.5 gives 30, and --crash 0 is raised to
            // 1, the loop's first number. Without a crash it is -1, which the loop counter never
            // equals.
            var crashFrame = framing.CrashAt is { } c ? Math.Max(1, (int)MathF.Round(c / FrameTime)) : -1;
            for (var i = 1; i < frames; i++)
            {
                // The throw comes before the frame is run, so that frame already shows its effect.
                if (i == crashFrame)
                {
                    RaceCommand.ThrowRider(game);
                }
                host.RunFrame(FrameTime);
            }

            // Placed after the run-up, so a close-up frames the rider where he has got to by then,
            // thrown or not. Just the saved frame follows.
            PictureFraming.Place(game, framing.CloseUp, eye, target);

            // This last frame brings the run to the full count, and its result becomes the exit
            // code.
            return UnattendedWindow.SaveNextFrame(game, host, FrameTime, file.FullName, output, error);
        });
    }
}
