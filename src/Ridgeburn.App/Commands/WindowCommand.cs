using System.CommandLine;
using Ridgeburn.Engine.Desktop.Demo;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Input;
using Ridgeburn.Engine.Desktop.Render;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Desktop.Window;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn` with no command: the game in its window (for now the demonstration scene).</summary>
internal static class WindowCommand
{
    public static void AttachTo(RootCommand root, GlobalOptions global)
    {
        _ = global;
        var quality = new Option<int>("--quality") { Description = "Graphics quality 0 (very low) to 4 (very high)", DefaultValueFactory = _ => 3 };
        root.Add(quality);
        root.SetAction(parse =>
        {
            var q = parse.GetValue(quality);
            var error = parse.InvocationConfiguration.Error;
            if (RenderScenes.Check(DemoScene.Index, q) is { } problem)
            {
                error.WriteLine(problem);
                return 2;
            }

            return CommandErrors.Guard(error, () =>
            {
                using var game = RenderScenes.Create(DemoScene.Index, q, addInterface: g => DemoOverlay.Build(g));
                var options = new WindowOptions { Title = "Ridgeburn Rally" };
                using var host = new DesktopHost(game, options);
                host.Input = new DesktopInput();
                using var canvas = new CanvasRenderer(game);
                host.Renderer.TextRasterizer = new ShapedTextRasterizer(canvas.Text.Shaper);
                host.Overlays.Add(canvas);
                host.Run();
                return 0;
            });
        });
    }
}
