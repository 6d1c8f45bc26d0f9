/*
 * Builds the `sim` command, which runs one race without a window and prints its summary as JSON.
 * Every option is checked before a game exists, and the first problem found ends the command with
 * 2. The action then prepares a game and a profile, in memory or in the given folder, lets the
 * caller's delegate register the scenes, and hands over to RaceSimulation. Problems and trace
 * lines go to the error output, which leaves the standard output to the JSON. The profile is
 * flushed last, and a failed save turns the exit code into 1.
 */
using System.CommandLine;
using System.Text.Json;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Rally.Content.Practice;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.App.Commands;

/// <summary>
/// `ridgeburn sim`: the race scene with no window, as fast as the machine allows, at a fixed frame
/// time and seed; prints one JSON object. Without --data-dir the profile is a scratch one in
/// memory (with crystals for continues), so a simulation never pays into the player's profile.
/// </summary>
internal static class SimCommand
{
    /// <summary>
    /// Put only into the in-memory profile; a profile opened with --data-dir keeps its own amount.
    /// </summary>
    public const int ScratchCrystals = 99;

    private static readonly JsonSerializerOptions s_json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>
    /// A null registerScenes still gives a command that parses and shows its help, but running it
    /// is refused with exit code 2.
    /// </summary>
    public static Command Create(GlobalOptions global, Action<Game>? registerScenes)
    {
        var level = new Option<int>("--level") { Description = "Level 0..6", DefaultValueFactory = _ => 0 };
        var mode = new Option<string>("--mode") { Description = "race, time or free", DefaultValueFactory = _ => "race" };
        var difficulty = new Option<int>("--difficulty") { Description = "0 easy, 1 normal, 2 hard", DefaultValueFactory = _ => 0 };
        var bike = new Option<int>("--bike") { Description = "The player's motorbike 0..3", DefaultValueFactory = _ => 0 };
        var seconds = new Option<float>("--seconds") { Description = "Most seconds of game time to simulate", DefaultValueFactory = _ => 300 };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random source", DefaultValueFactory = _ => 1 };
        var autopilot = new Option<bool>("--autopilot") { Description = "The rival driver rides the player's motorbike" };
        var lineRider = new Option<bool>("--line-rider") { Description = "A tidy test rider rides the player's motorbike along the middle of the road, to measure a good lap" };
        var upgrades = UpgradeChoice.Option("Upgrades of the player's motorbike in the scratch profile: none, or the level 0, 1 or 2 of all four");
        var soundOut = new Option<string?>("--sound-out") { Description = "Write what the player hears to this WAV file (16-bit stereo, mixed at the simulation's pace)" };
        var trace = new Option<bool>("--trace") { Description = "Every second of game time, a line per motorbike on the error output", Hidden = true };
        var command = new Command("sim", "Simulate a race with no window and print the result as JSON")
        {
            level, mode, difficulty, bike, seconds, seed, autopilot, lineRider, upgrades, soundOut, trace,
        };
        command.SetAction(parse =>
        {
            TextWriter error = parse.InvocationConfiguration.Error;
            // Null for a mode that is not known; Check turns that into the message listing the
            // valid names.
            int? raceTip = RaceModes.Parse(parse.GetValue(mode) ?? "");
            string? dataDir = parse.GetValue(global.DataDir);
            string upgradeName = parse.GetValue(upgrades) ?? "none";
            // The level is null both for "none" and for an unknown value, so the returned bool is
            // needed to tell them apart.
            bool upgradesKnown = UpgradeChoice.TryParse(upgradeName, out int? upgradeLevel);
            // Each ?? goes on only while no problem has been found, so one message is printed,
            // that of the first failing check.
            string? problem = Check(parse.GetValue(level), parse.GetValue(mode), raceTip, parse.GetValue(difficulty), parse.GetValue(bike), parse.GetValue(seconds))
                ?? (parse.GetValue(autopilot) && parse.GetValue(lineRider) ? "choose one rider: --autopilot or --line-rider" : null)
                ?? (upgradesKnown ? null : UpgradeChoice.Refusal(upgradeName))
                // Bought upgrades would stay in the player's own profile.
                ?? (upgradeLevel is not null && dataDir is not null ? "--upgrades works on the scratch profile only; leave out --data-dir" : null)
                ?? (registerScenes is null ? "this build has no race scene to simulate" : null);
            if (problem is not null)
            {
                error.WriteLine(problem);
                return 2;
            }
            // The mode cannot be null here, because Check has refused that case. Either rider
            // option switches the automatic rider on, and LineRider then says which of the two it
            // is: --line-rider gives true for both, --autopilot only for the first.
            var options = new SimulationOptions(parse.GetValue(level), raceTip!.Value, parse.GetValue(difficulty), parse.GetValue(bike),
                parse.GetValue(seconds), parse.GetValue(seed), parse.GetValue(autopilot) || parse.GetValue(lineRider))
            { LineRider = parse.GetValue(lineRider) };
            return CommandErrors.Guard(error, () =>
            {
                using var game = new Game(new GameOptions { Seed = options.Seed, CatchExceptions = true });
                game.Log.Problems = error;
                // Only a folder named with --data-dir opens a stored profile. The parsed option is
                // read directly, so leaving it out means the scratch profile and not a default
                // folder.
                ProfileStore profile = dataDir is null ? ProfileStore.InMemory().AddTo(game) : ProfileStore.Open(game, ProfileStore.ResolveDataFolder(dataDir));
                CommandErrors.LogTo(error, game.Log);
                if (dataDir is null)
                {
                    profile.SetInt(ProfileKeys.Kristal, ScratchCrystals);
                }
                // Level 0 is a purchase too and enters this branch; only "none" leaves the
                // motorbike as it is. The checks above ensure that the profile is the scratch one.
                if (upgradeLevel is int bought)
                {
                    Dynamometer.BuyUpgrades(profile, options.Bike, bought);
                }
                registerScenes!(game);
                string? soundFile = parse.GetValue(soundOut);
                using SoundRecorder? recorder = soundFile is null ? null : new SoundRecorder(game);
                // The recorder above already exists when the race starts, so it can take in the
                // sound from the beginning. Without --trace the callback is null.
                RaceSummary summary = RaceSimulation.Run(game, options, parse.GetValue(trace) ? error.WriteLine : null);
                // A recorder exists only when a file was named, so soundFile is not null here. The
                // WAV is written before the JSON, so an exception while saving it leaves no result
                // printed.
                recorder?.ToClip("race").SaveWav(soundFile!);
                parse.InvocationConfiguration.Output.WriteLine(JsonSerializer.Serialize(summary, s_json));
                // The race is over but its rewards are not kept: that must not look like success.
                if (!profile.Flush())
                {
                    // The JSON is already out by now, so a caller has to look at the exit code as
                    // well as the output.
                    error.WriteLine($"The race's results could not be saved to {profile.FilePath}.");
                    return 1;
                }
                return 0;
            });
        });
        return command;
    }

    /// <summary>
    /// Gives the message for the first value out of range, or null when all are fine. The seconds
    /// test is a negated range on purpose: every comparison with NaN is false, so NaN is refused
    /// along with 0 and 3601, while 3600 passes.
    /// </summary>
    private static string? Check(int level, string? mode, int? raceTip, int difficulty, int bike, float seconds) =>
        level is < 0 or > 6 ? $"--level {level}: must be 0 to 6"
        : raceTip is null ? $"--mode {mode}: must be one of {string.Join(", ", RaceModes.Names)}"
        : difficulty is < 0 or > 2 ? $"--difficulty {difficulty}: must be 0, 1 or 2"
        : bike is < 0 or > 3 ? $"--bike {bike}: must be 0 to 3"
        : !(seconds > 0f && seconds <= 3600f) ? $"--seconds {seconds}: must be more than 0 and at most 3600"
        : null;
}
