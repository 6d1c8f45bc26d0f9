/*
 * Gives the root command an action of its own: Attach adds --quality, and the action checks the
 * number, builds scene 0 at that quality and runs it in a desktop window.
 */
using System.CommandLine;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.App.Commands;

/// <summary>With no subcommand: opens the window on the demonstration scene.</summary>
internal static class DemoCommand
{
    public static void Attach(RootCommand root)
    {
        var quality = new Option<int>("--quality") { Description = "Graphics quality 0 (very low) to 4 (very high)", DefaultValueFactory = _ => 3 };
        root.Add(quality);
        root.SetAction(parse =>
        {
            var q = parse.GetValue(quality);
            // A refused quality ends here with exit code 2, before a game or window exists.
            if (RenderScenes.Check(0, q) is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }

            return CommandErrors.Guard(() =>
            {
                using var game = RenderScenes.Create(0, q);
                // Anti-aliasing comes from the highest preset whatever q is; --quality reaches
                // only the scene.
                var options = new WindowOptions { Title = "Ridgeburn Rally", AntiAliasing = QualitySettings.Presets[QualitySettings.Highest].AntiAliasing };
                using var host = new DesktopHost(game, options);
                host.Overlays.Add(new FpsOverlay());
                host.Run();
                return 0;
            });
        });
    }
}
