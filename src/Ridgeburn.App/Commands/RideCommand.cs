/*
 * Builds the `ride` command, which either opens the practice ground for play or runs it unattended
 * and saves one picture. Create declares the options and hands their values to Run, which checks
 * them before any game exists and answers 2 with one line of error when one is unusable. Run then
 * fills an in-memory profile, from the player's own through SeedFromPlayer when that file exists,
 * and loads the scene for the chosen motorbike. The profile has to be settled first, because
 * seeding can change both the motorbike and the steering scheme. With --screenshot a scripted
 * input and a fixed frame step replace the live window loop.
 */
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

/// <summary>
/// `ridgeburn ride`: the practice ground in a window, or one picture of it. The ride takes the
/// player's motorbike, upgrades, outfit and controls from the profile when there is one (the
/// profile itself is left as it is), or starts from nothing with --scratch.
/// </summary>
internal static class RideCommand
{
    /// <summary>
    /// Both the frame count and the step given to each frame use this value, so they have to stay
    /// the same for --after to mean game seconds.
    /// </summary>
    private const float FrameTime = 1f / 60;

    /// <summary>
    /// The position in this array is the number stored under ProfileKeys.Kontrol: buttons 0,
    /// joystick 1, tilt 2. Reordering it changes what a stored value selects.
    /// </summary>
    private static readonly string[] Schemes = ["buttons", "joystick", "tilt"];

    /// <summary>
    /// The position minus one is the upgrade level, so "none" becomes -1 and "2" becomes 2.
    /// </summary>
    private static readonly string[] UpgradeLevels = ["none", "0", "1", "2"];

    public static Command Create(GlobalOptions global)
    {
        var bike = new Option<int>("--bike") { Description = "Motorbike model 0..3", DefaultValueFactory = _ => 0 };
        var start = new Option<PracticeStart>("--start") { Description = "Where to start: Loop, Wall (facing the wall), Jump (before the small jump) or Showroom (the four motorbikes)", DefaultValueFactory = _ => PracticeStart.Loop };
        var shot = new Option<FileInfo?>("--screenshot") { Description = "Save a PNG after --after seconds instead of opening the window for play" };
        var after = new Option<float>("--after") { Description = "Seconds of game time before the picture", DefaultValueFactory = _ => 3 };
        var throttle = new Option<bool>("--throttle") { Description = "For the picture: hold the throttle the whole time" };
        var keys = new Option<bool>("--show-keys") { Description = "For the picture: open the F1 key map" };
        var controls = new Option<string>("--controls") { Description = "Steering scheme: buttons, joystick (drag the stick with the mouse) or tilt", DefaultValueFactory = _ => "buttons" };
        var upgrades = new Option<string>("--upgrades") { Description = "Upgrades bought for this ride: none, or the level 0, 1 or 2 of all of them", DefaultValueFactory = _ => "none" };
        var scratch = new Option<bool>("--scratch") { Description = "Ride on a new profile kept in memory instead of the player's" };
        var command = new Command("ride", "Ride a motorbike on the practice ground") { bike, start, shot, after, throttle, keys, controls, upgrades, scratch };
        // Implicit is false when the user typed the option, even with its default value. That lets
        // `--bike 0` override the player's motorbike while a missing --bike does not.
        command.SetAction(parse => Run(
            parse.InvocationConfiguration.Output,
            parse.InvocationConfiguration.Error,
            new RideProfile(
                parse.GetValue(scratch) ? null : global.DataFolder(parse),
                parse.GetResult(bike) is { Implicit: false },
                parse.GetResult(upgrades) is { Implicit: false },
                parse.GetResult(controls) is { Implicit: false }),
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

    /// <summary>Where the ride's profile comes from (null for a scratch one) and which choices the command line made itself.</summary>
    private sealed record RideProfile(string? DataFolder, bool BikeGiven, bool UpgradesGiven, bool ControlsGiven);

    /// <summary>
    /// Returns 2 for an unusable option, 0 once the play window has closed, and otherwise what the
    /// guard or the saving of the picture returns.
    /// </summary>
    private static int Run(TextWriter output, TextWriter error, RideProfile from, int bike, PracticeStart start, FileInfo? shot, float after, bool throttle, bool showKeys, string controls, string upgrades)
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
        // An unknown word gives IndexOf -1 and so -2 here, which keeps it apart from "none" at -1.
        int level = Array.IndexOf(UpgradeLevels, upgrades) - 1;
        if (level < -1)
        {
            error.WriteLine($"--upgrades {upgrades}: must be {string.Join(", ", UpgradeLevels)}");
            return 2;
        }
        // The negated range also refuses NaN, which fails both comparisons.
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
            // The ride keeps nothing: its profile lives in memory, seeded from the player's when there is one.
            ProfileStore profile = ProfileStore.InMemory().AddTo(game);
            // The folder is null with --scratch. Looking for the file first means a player without
            // a profile rides on the empty one and nothing is opened in the folder.
            if (from.DataFolder is { } folder && File.Exists(Path.Combine(folder, new Ridgeburn.Engine.Storage.DurableStoreOptions().FileName)))
            {
                bike = SeedFromPlayer(profile, folder, from, bike, error);
            }
            // A typed --controls wins. Otherwise the scheme copied from the player replaces the
            // default, provided seeding brought one over.
            if (!from.ControlsGiven && from.DataFolder is not null && profile.HasKey(ProfileKeys.Kontrol))
            {
                scheme = profile.GetInt(ProfileKeys.Kontrol);
            }
            profile.SetInt(ProfileKeys.Kontrol, scheme);
            // Upgrades are bought for the motorbike settled above, so this follows seeding. At -1
            // nothing is bought; a typed "none" also kept seeding from copying the player's
            // upgrades.
            if (level >= 0)
            {
                Dynamometer.BuyUpgrades(profile, bike, level);
            }
            PracticeScene.Register(game, bike, start);
            game.Scenes.Load(PracticeScene.Index);
            // The window can be resized and waits for the display when played; a picture keeps its
            // size and runs its frames without that wait.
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
            // The scripted input is told the same screen size as the window has been given.
            var scripted = new ScriptedInput { ScreenSize = new(options.Width, options.Height) };
            host.Input = scripted;
            // The key is pressed once and not released here, so it stays down for the whole run.
            if (throttle)
            {
                scripted.Press(Key.Up);
            }
            if (showKeys)
            {
                scripted.Press(Key.F1);
            }
            // For --after 3 this is 180 frames: the loop runs 179 and the saving call below takes
            // the last. The minimum of 1 leaves that one frame for --after 0.
            var frames = Math.Max(1, (int)MathF.Round(after / FrameTime));
            for (var i = 1; i < frames; i++)
            {
                host.RunFrame(FrameTime);
            }
            return UnattendedWindow.SaveNextFrame(game, host, FrameTime, shot.FullName, output, error);
        });
    }

    /// <summary>Copies the player's motorbike choice, its upgrades, the outfit and the controls; returns the motorbike to ride.</summary>
    private static int SeedFromPlayer(ProfileStore ride, string folder, RideProfile from, int bike, TextWriter error)
    {
        // Declared outside the try so that the catch covers opening the store and not the copying
        // that follows.
        ProfileStore player;
        try
        {
            player = ProfileStore.Open(folder, error.WriteLine);
        }
        catch (Ridgeburn.Engine.Storage.StoreException e)
        {
            // Another running game holds the profile: said plainly, not as a stack trace.
            throw new InvalidOperationException(e.Message, e);
        }
        using ProfileStore _ = player;
        // A null motorbike leaves the choice to the player's profile. The player's store is
        // disposed on return, before the ride starts.
        return PracticeProfile.SeedFrom(player, ride, from.BikeGiven ? bike : null, withUpgrades: !from.UpgradesGiven);
    }
}
