using System.CommandLine;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Audio;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Input;
using Ridgeburn.Engine.Desktop.Render;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn` with no command: the game in its window, starting on the menu scene.</summary>
internal static class WindowCommand
{
    public static void AttachTo(RootCommand root, GlobalOptions global)
    {
        var quality = new Option<int?>("--quality") { Description = "Graphics quality 0 (very low) to 4 (very high), stored as the settings screen does" };
        root.Add(quality);
        root.SetAction(parse =>
        {
            var q = parse.GetValue(quality);
            var error = parse.InvocationConfiguration.Error;
            if (q is < QualitySettings.Lowest or > QualitySettings.Highest)
            {
                error.WriteLine($"--quality {q}: must be {QualitySettings.Lowest} to {QualitySettings.Highest}");
                return 2;
            }

            return CommandErrors.Guard(error, () =>
            {
                using var game = new Game(new GameOptions { Seed = Environment.TickCount, CatchExceptions = true });
                ProfileStore store = ProfileStore.Open(game, global.DataFolder(parse));
                if (q is { } chosen)
                {
                    store.SetInt(ProfileKeys.Quality, chosen);
                }
                QualitySettings.Of(game).Level = store.GetInt(ProfileKeys.Quality);
                RallyScenes.Register(game);
                using var host = new DesktopHost(game, new WindowOptions { Title = "Ridgeburn Rally" });
                host.Input = new DesktopInput();
                using var canvas = host.AddCanvas();
                using var sound = new AudioOutput(game);
                game.Scenes.Load(BikeNames.MenuScene);
                host.Run();
                return 0;
            });
        });
    }
}
