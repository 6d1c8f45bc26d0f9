/*
 * Checks level content by loading it, and reports each file as a JSON line. The action in Create
 * walks either the one path given by --file or the whole set in order, the tutorial last, and
 * loads each through LevelSet. After the whole set it also reads the race tables. Problems travel
 * as ContentFileException to a single catch, which prints the message and returns 1, so the first
 * broken file ends the run and lines already printed stay.
 */
using Ridgeburn.Rally.Content;
using System.CommandLine;
using System.Text.Json;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Race;

namespace Ridgeburn.App.Commands;

/// <summary>
/// `ridgeburn levels`: checks the level files (or one of them), the tutorial's practice loop and
/// the race's per-level table, and prints one JSON line per file.
/// A broken file stops it with the file, the field and the reason, and a non-zero exit.
/// </summary>
internal static class LevelsCommand
{
    public static Command Create()
    {
        var file = new Option<string?>("--file") { Description = "Check this one level file instead of the game's seven and the tutorial's.", HelpName = "path" };
        var map = new Option<string?>("--map") { Description = "Also draw each level's plan, as levelN.png, into this folder.", HelpName = "folder", Hidden = true };
        var command = new Command("levels", "Check the level files and print a line about each level.");
        command.Add(file);
        command.Add(map);
        command.SetAction(parse =>
        {
            TextWriter output = parse.InvocationConfiguration.Output;
            TextWriter error = parse.InvocationConfiguration.Error;
            string? one = parse.GetValue(file);
            string? mapFolder = parse.GetValue(map);
            // The order matters: the loop below takes a file's position in this list as the level
            // it must hold, and the position after the last level as the tutorial's.
            IEnumerable<string> paths = one is not null
                ? [one]
                : [.. Enumerable.Range(0, LevelFile.LevelCount).Select(i => LevelSet.FileOf(LevelSet.DefaultFolder, i)), LevelSet.TutorialFile(LevelSet.DefaultFolder)];
            try
            {
                // Position in the list, raised once per file that passes.
                int expected = 0;
                foreach (string path in paths)
                {
                    if (!File.Exists(path))
                    {
                        throw new ContentFileException(Path.GetFileName(path), "(file)", $"does not exist ({Path.GetFullPath(path)})");
                    }
                    TrackLayout layout = LevelSet.LoadLayout(path);
                    bool tutorial = expected == LevelFile.LevelCount;
                    // Catches a level file saved under another level's name: the third file is at
                    // position 2, so an index of 5 in it throws. A single --file may hold any
                    // level and the tutorial has no place in the numbering, so neither is
                    // compared.
                    if (one is null && !tutorial && layout.File.Index != expected)
                    {
                        throw new ContentFileException(layout.File.FileName, "index", $"is {layout.File.Index}, but the file holds level {expected}");
                    }
                    expected++;
                    output.WriteLine(Describe(layout));
                    if (mapFolder is not null)
                    {
                        // Does nothing when the folder exists, so repeating it for each level is
                        // harmless.
                        Directory.CreateDirectory(mapFolder);
                        LevelMap plan = LevelMap.Plan(layout, 0.5f);
                        PngWriter.Write(Path.Combine(mapFolder, Path.ChangeExtension(layout.File.FileName, ".png")), plan.Width, plan.Height, plan.Pixels);
                    }
                }
                // The tables belong to the full set, so --file leaves them unread.
                if (one is null)
                {
                    output.WriteLine(Describe(RaceTables.ReadFile(RaceTablesFile)));
                }
                return 0;
            }
            catch (ContentFileException e)
            {
                error.WriteLine(e.Message);
                return 1;
            }
        });
        return command;
    }

    /// <summary>
    /// Shared by the check and its report line, so the name printed is that of the file read.
    /// </summary>
    private static string RaceTablesFile => Path.Combine(ContentFolder.Of("race"), "levels.json");

    private static string Describe(RaceTables tables)
    {
        var line = new Dictionary<string, object>
        {
            ["file"] = Path.GetFileName(RaceTablesFile),
            ["levels"] = tables.Levels.Count,
            ["starTimes"] = tables.StarTimes,
            ["timeAttackLimits"] = tables.TimeAttackLimits,
        };
        return JsonSerializer.Serialize(line);
    }

    private static string Describe(TrackLayout layout)
    {
        // Lengths and times are rounded to one decimal, so 1234.56 prints as 1234.6; the counts
        // are exact.
        var line = new Dictionary<string, object>
        {
            ["file"] = layout.File.FileName,
            ["index"] = layout.File.Index,
            ["name"] = layout.File.Name,
            ["lapLength"] = Math.Round(layout.LapLength, 1),
            ["gates"] = layout.Gates.Count,
            ["forks"] = layout.ForkCount,
            ["bonusCheckpoints"] = layout.Bonus.Count,
            ["startSlots"] = layout.Start.Slots.Count,
            ["estimatedLapSeconds"] = Math.Round(layout.EstimatedLapTime, 1),
        };
        return JsonSerializer.Serialize(line);
    }
}
