/*
 * Gives the root command its options and its action: the whole game in a window, starting on the
 * menu. Options are checked first, and a bad one ends with 2 before a window or profile is opened.
 * The action then builds up in order: game, profile, settings, scenes, online play, the window
 * with its input and sound, the platform services, and last ServicesStart, which uses some of what
 * was set before it. The host's loop runs until the menu asks to quit, after which the profile is
 * saved and decides the exit code.
 */
using System.CommandLine;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Audio;
using Ridgeburn.Engine.Desktop.Hosting;
using Ridgeburn.Engine.Desktop.Input;
using Ridgeburn.Engine.Desktop.Render;
using Ridgeburn.Engine.Desktop.UI;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn` with no command: the game in its window, starting on the menu scene.</summary>
internal static class WindowCommand
{
    /// <summary>
    /// Adds to the given root instead of returning a command, because this action runs when no
    /// subcommand is named.
    /// </summary>
    public static void AttachTo(RootCommand root, GlobalOptions global)
    {
        var quality = new Option<int?>("--quality") { Description = "Graphics quality 0 (very low) to 4 (very high), stored as the settings screen does" };
        root.Add(quality);
        var panel = new Option<string?>("--panel") { Description = $"Open the menu on one screen: {string.Join(", ", MenuPanels.Names)}" };
        root.Add(panel);
        var server = new Option<string?>("--server") { Description = $"HOST:PORT of the room service to race on (default: ${OnlineStart.ServerVariable}, else one started inside the game)" };
        root.Add(server);
        var fillAfter = new Option<double>("--fill-after") { Description = "With the room service inside the game: seconds a room waits before bots fill it (0: never)", DefaultValueFactory = _ => OnlineStart.DefaultFillAfter, HelpName = "seconds" };
        root.Add(fillAfter);
        root.SetAction(parse =>
        {
            var q = parse.GetValue(quality);
            var open = parse.GetValue(panel);
            var error = parse.InvocationConfiguration.Error;
            // Names must match exactly, including case.
            if (open is not null && !MenuPanels.Names.Contains(open))
            {
                error.WriteLine($"--panel {open}: no such menu panel (known: {string.Join(", ", MenuPanels.Names)})");
                return 2;
            }
            // No --quality gives null, which matches neither bound and passes; both bounds are
            // themselves allowed.
            if (q is < QualitySettings.Lowest or > QualitySettings.Highest)
            {
                error.WriteLine($"--quality {q}: must be {QualitySettings.Lowest} to {QualitySettings.Highest}");
                return 2;
            }

            // The option wins over the environment variable, which is read only when --server is
            // absent.
            string? remote = parse.GetValue(server) ?? Environment.GetEnvironmentVariable(OnlineStart.ServerVariable);
            string? serverHost = null;
            int serverPort = 0;
            // A blank address skips the parse and leaves the host null and the port 0, which is
            // how OnlineStart is told that no server was named.
            if (!string.IsNullOrWhiteSpace(remote) && !ServerAddress.TryParse(remote, out serverHost, out serverPort, out string problem))
            {
                error.WriteLine(problem);
                return 2;
            }
            if (parse.GetValue(fillAfter) is < 0 or > 86400)
            {
                error.WriteLine($"--fill-after {parse.GetValue(fillAfter)}: must be 0 to 86400 seconds");
                return 2;
            }

            return CommandErrors.Guard(error, () =>
            {
                using var game = new Game(new GameOptions { Seed = Environment.TickCount, CatchExceptions = true });
                game.Log.Problems = error;
                ProfileStore store = ProfileStore.Open(game, global.DataFolder(parse));
                CommandErrors.LogTo(error, game.Log);
                NoticeBanner.Install(game);
                SceneFailures.ReturnToMenu(game);
                if (q is { } chosen)
                {
                    store.SetInt(ProfileKeys.Quality, chosen);
                }
                // Read back from the profile, so a level just given and one stored earlier take
                // the same path.
                QualitySettings.Of(game).Level = store.GetInt(ProfileKeys.Quality);
                RallyScenes.Register(game);
                // Begun before the window exists; its EmbeddedHttp is handed to ServicesStart
                // further down so that a second backend is not started.
                using var online = OnlineStart.Begin(game, global.DataFolder(parse), serverHost, serverPort, parse.GetValue(fillAfter));
                using var host = new DesktopHost(game, new WindowOptions { Title = "Ridgeburn Rally" });
                var input = new DesktopInput();
                host.Input = input;
                using var canvas = host.AddCanvas();
                using var sound = new AudioOutput(game);
                game.Services.Set<IUrlOpener>(new XdgUrlOpener(game.Log.Warning));
                var reminders = new DesktopNotifications(global.DataFolder(parse), game.Log.Warning);
                reminders.ShowDue();
                game.Services.Set<INotifications>(reminders);
                // Must be set before ServicesStart.Begin, which looks the clipboard up once and
                // installs the image share only if it finds one.
                game.Services.Set<IClipboard>(new WindowClipboard());
                game.Services.Set<Engine.Input.IRumble>(new GamepadRumble(input.Gamepad));
                var windowMode = new DesktopWindowMode();
                game.Services.Set<Engine.Hosting.IWindowMode>(windowMode);
                if (store.GetInt(ProfileKeys.FullScreen) == 1)
                {
                    windowMode.FullScreen = true;
                }
                // One backend inside the game serves the rooms and the other services alike.
                using var services = ServicesStart.Begin(game, global.DataFolder(parse), online.EmbeddedHttp);
                IApplication app = MenuPlatform.Application(game);
                game.Scenes.Load(BikeNames.MenuScene);
                // The panel belongs to the menu component, so this has to follow the scene load.
                // If no such component is found, the game simply starts without opening the panel.
                if (open is not null && game.FindComponent<Mennnuu>() is { } menu)
                {
                    MenuPanels.Open(menu, open);
                }
                // How long a player waits for the first picture, from the start of the process.
                void FirstFrame()
                {
                    // Unsubscribes itself at the first call, so the time is reported once.
                    game.FrameRendered -= FirstFrame;
                    // Process.StartTime is local time, hence Now and not UtcNow.
                    var waited = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                    error.WriteLine($"first frame after {waited.TotalMilliseconds:0} ms");
                }
                game.FrameRendered += FirstFrame;
                host.Run(() => !app.QuitRequested);
                // The save is tried before the usings above are disposed, so the game and its
                // services still exist at that point. A failed save gives the exit code of
                // RaceCommand.SaveFailed instead of 0.
                return store.Flush() ? 0 : RaceCommand.SaveFailed(error, store);
            });
        });
    }
}
