using System.CommandLine;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Audio;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Input;
using Ridgeburn.Engine.Desktop.Render;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.App.Commands;

/// <summary>
/// `ridgeburn replay FILE`: plays a ghost or recording file on its level in a window, with the
/// chase camera, the free orbit camera and the replay's controls. `screenshot --replay` uses
/// <see cref="Picture"/> for one moment of it.
/// </summary>
internal static class ReplayCommand
{
    private const float FrameTime = 1f / 60;

    public static Command Create(GlobalOptions global)
    {
        var file = new Argument<FileInfo>("FILE") { Description = "A ghost file (DATA/ghosts/level{L}-bike{B}.ghost) or a recorded race" };
        var command = new Command("replay", "Play a recorded lap on its level") { file };
        command.SetAction(parse => Run(parse.InvocationConfiguration.Error, parse.GetValue(file)!, global.DataFolder(parse)));
        return command;
    }

    /// <summary>The lap in <paramref name="file"/>, or null after one line on <paramref name="error"/> saying why not.</summary>
    private static GhostLap? Open(TextWriter error, FileInfo file)
    {
        try
        {
            GhostLap lap = ReplayFile.Open(file.FullName);
            if (lap.Level >= LevelFile.LevelCount)
            {
                error.WriteLine($"the replay {file.FullName} is refused: it was ridden on level {lap.Level}, and the game has levels 0 to {LevelFile.LevelCount - 1}");
                return null;
            }
            return lap;
        }
        catch (InvalidDataException e)
        {
            error.WriteLine(e.Message);
            return null;
        }
    }

    private static Game NewGame(TextWriter error, GhostLap lap, string dataFolder)
    {
        var game = new Game(new GameOptions { Seed = 1, CatchExceptions = true });
        game.Log.Problems = error;
        QualitySettings.Of(game).Level = 4;
        // A replay keeps nothing: the model wears the player's outfit from a profile kept in memory.
        ReplayProfile.For(dataFolder, lap.Bike, error.WriteLine).AddTo(game);
        ReplayScene.Register(game, lap);
        game.Scenes.Load(ReplayScene.Index);
        return game;
    }

    private static int Run(TextWriter error, FileInfo file, string dataFolder)
    {
        if (Open(error, file) is not { } lap)
        {
            return 1;
        }
        return CommandErrors.Guard(error, () =>
        {
            using Game game = NewGame(error, lap, dataFolder);
            using var host = new DesktopHost(game, new WindowOptions { Title = "Ridgeburn Rally: replay", Resizable = true, VSync = true });
            using var canvas = host.AddCanvas();
            host.Input = new DesktopInput();
            using var sound = new AudioOutput(game);
            host.Run();
            return 0;
        });
    }

    /// <summary>Saves a picture of the replay in <paramref name="file"/> at <paramref name="seconds"/> into the lap, the controls shown.</summary>
    public static int Picture(TextWriter output, TextWriter error, FileInfo replay, float seconds, FileInfo file, int width, int height, string dataFolder)
    {
        if (Open(error, replay) is not { } lap)
        {
            return 1;
        }
        return CommandErrors.Guard(error, () =>
        {
            using Game game = NewGame(error, lap, dataFolder);
            using var host = UnattendedWindow.Open(game, width, height, "Ridgeburn replay");
            using var canvas = host.AddCanvas();
            host.RunFrame(FrameTime);
            ReplayPlayer player = game.FindComponent<ReplayPlayer>() ?? throw new InvalidOperationException("the replay scene has no player");
            // A second's run-up lets the chase camera settle behind the motorbike.
            float at = Math.Clamp(seconds, 0f, player.Clock!.Length);
            player.Seek(Math.Max(0f, at - 1f));
            while (player.Clock.Seconds < at - FrameTime / 2)
            {
                host.RunFrame(FrameTime);
            }
            player.Clock.Paused = true;
            player.Seek(at);
            return UnattendedWindow.SaveNextFrame(game, host, FrameTime, file.FullName, output, error);
        });
    }
}
