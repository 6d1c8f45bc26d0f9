/*
 * Builds the `tutorial` command, which opens the game's window directly on the tutorial scene. A
 * motorbike outside 0 to 3 ends it with 2 before anything is opened. Otherwise the choice and a
 * reset progress count go into the player's own profile, the stored quality is applied, and the
 * scene is loaded before the host's loop starts.
 */
using System.CommandLine;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Input;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Content.Tutorial;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn tutorial`: opens the riding school straight away, as the menu's tutorial button does.</summary>
internal static class TutorialCommand
{
    public static Command Create(GlobalOptions global)
    {
        var bike = new Option<int?>("--bike") { Description = "Garage motorbike 0 to 3, stored as the garage does (the stored one otherwise)" };
        var command = new Command("tutorial", "Learn to ride: the tutorial scene, panel by panel") { bike };
        command.SetAction(parse =>
        {
            TextWriter error = parse.InvocationConfiguration.Error;
            int? b = parse.GetValue(bike);
            // Null, meaning no --bike, matches neither pattern and passes.
            if (b is < 0 or > 3)
            {
                error.WriteLine($"--bike {b}: must be 0 to 3");
                return 2;
            }
            return CommandErrors.Guard(error, () =>
            {
                // The seed comes from the clock, so runs differ, unlike the simulation's fixed
                // one.
                using var game = new Game(new GameOptions { Seed = Environment.TickCount, CatchExceptions = true });
                ProfileStore store = ProfileStore.Open(game, global.DataFolder(parse));
                CommandErrors.LogTo(error, game.Log);
                // Written before the scene loads; without --bike the stored motorbike is left
                // untouched.
                if (b is int model)
                {
                    store.SetInt(ProfileKeys.Motorum, model);
                }
                // The menu's tutorial button starts the count again.
                TutorialProgress.Record(store, 0);
                QualitySettings.Of(game).Level = store.GetInt(ProfileKeys.Quality);
                RallyScenes.Register(game);
                // Disposal runs in reverse: the canvas, then the host, then the game they both
                // use.
                using var host = new DesktopHost(game, new WindowOptions { Title = "Ridgeburn Rally: riding school" });
                host.Input = new DesktopInput();
                using var canvas = host.AddCanvas();
                game.Scenes.Load(TutorialScene.Index);
                host.Run();
                return 0;
            });
        });
        return command;
    }
}
