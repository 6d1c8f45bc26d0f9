/*
 * Measures one motorbike with Dynamometer and prints the result as a single JSON object. The
 * action of Create picks one of two routes: RunOnProfile takes the upgrade levels from a stored
 * profile, Run takes one level from the command line. Both check their arguments first, then hand
 * the DynoResult to Print, which is the only writer to the output stream. Refusals and the trace
 * go to the error stream, so the output stays parseable. Exit codes are 0 for a measurement, 2 for
 * a refused argument and 1 for a store that fails.
 */
using System.CommandLine;
using System.Text.Json;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Practice;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.App.Commands;

/// <summary>
/// `ridgeburn dyno`: measures a motorbike headless on the practice ground and prints one JSON object.
/// With --data-dir and no --upgrades it measures the upgrades the player has bought in the garage.
/// </summary>
internal static class DynoCommand
{
    public static Command Create(GlobalOptions global)
    {
        var bike = new Option<int>("--bike") { Description = "Motorbike model 0..3", DefaultValueFactory = _ => 0 };
        var upgrades = UpgradeChoice.Option("Upgrades bought: none, or the level 0, 1 or 2 of all of them");
        var trace = new Option<bool>("--trace") { Description = "Also write the motorbike's state twice a second to the error stream" };
        var command = new Command("dyno", "Measure acceleration, top speed and braking of a motorbike (headless, JSON)") { bike, upgrades, trace };
        command.SetAction(parse =>
        {
            TextWriter output = parse.InvocationConfiguration.Output;
            TextWriter error = parse.InvocationConfiguration.Error;
            // The option has a default, so its value can't tell whether the player typed it; an
            // implicit or absent result means it was not typed. With --data-dir alone the profile
            // is measured; with --data-dir and --upgrades 1 the typed level wins and the profile
            // is not opened.
            bool fromProfile = parse.GetValue(global.DataDir) is not null && parse.GetResult(upgrades) is not { Implicit: false };
            return fromProfile
                ? RunOnProfile(output, error, parse.GetValue(bike), global.DataFolder(parse), parse.GetValue(trace))
                : Run(output, error, parse.GetValue(bike), parse.GetValue(upgrades)!, parse.GetValue(trace));
        });
        return command;
    }

    /// <summary>Measures the motorbike with what the profile in <paramref name="dataFolder"/> has bought for it; the profile is only read.</summary>
    public static int RunOnProfile(TextWriter output, TextWriter error, int bike, string dataFolder, bool trace = false)
    {
        if (bike is < 0 or >= BikeCatalog.ModelCount)
        {
            error.WriteLine($"--bike {bike}: must be 0 to {BikeCatalog.ModelCount - 1}");
            return 2;
        }
        // A folder without the store's file is refused before Open, so a mistyped path is reported
        // instead of measured.
        if (!File.Exists(Path.Combine(dataFolder, new Ridgeburn.Engine.Storage.DurableStoreOptions().FileName)))
        {
            error.WriteLine($"--data-dir {dataFolder}: no profile there; give --upgrades to measure without one");
            return 2;
        }
        try
        {
            using ProfileStore player = ProfileStore.Open(dataFolder, error.WriteLine);
            DynoResult r = Dynamometer.Run(bike, player, trace ? error.WriteLine : null);
            var bought = new Dictionary<string, int?>();
            string[] names = ["topSpeed", "acceleration", "brake", "airControl"];
            // The names pair with Dynamometer.UpgradeKeys by position, so both must keep the same
            // order. A negative level becomes null in the JSON, which keeps it apart from a bought
            // level 0.
            for (int kind = 0; kind < names.Length; kind++)
            {
                int level = UpgradeTable.BoughtLevel(player.GetInt, Dynamometer.UpgradeKeys[kind], bike);
                bought[names[kind]] = level < 0 ? null : level;
            }
            Print(output, r, bought);
            return 0;
        }
        catch (Ridgeburn.Engine.Storage.StoreException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }

    public static int Run(TextWriter output, TextWriter error, int bike, string upgrades, bool trace = false)
    {
        if (bike is < 0 or >= BikeCatalog.ModelCount)
        {
            error.WriteLine($"--bike {bike}: must be 0 to {BikeCatalog.ModelCount - 1}");
            return 2;
        }
        if (!UpgradeChoice.TryParse(upgrades, out int? level))
        {
            error.WriteLine(UpgradeChoice.Refusal(upgrades));
            return 2;
        }
        // Passing null for bought leaves that key out of the JSON altogether, since no profile was
        // consulted.
        Print(output, Dynamometer.Run(bike, level, trace ? error.WriteLine : null), null);
        return 0;
    }

    private static void Print(TextWriter output, DynoResult r, Dictionary<string, int?>? bought)
    {
        // Figures are rounded for reading: 7.4567 seconds prints as 7.46.
        var json = new Dictionary<string, object?>
        {
            ["bike"] = r.Bike,
            ["upgrades"] = r.Upgrades,
            ["zeroToSixtySeconds"] = Finite(r.ZeroToSixtySeconds, 2),
            ["topSpeedKmh"] = Finite(r.TopSpeedKmh, 1),
            ["brakingDistance60To0Metres"] = Finite(r.BrakingDistanceMetres, 2),
            ["stayedUpright"] = r.StayedUpright,
        };
        if (bought is not null)
        {
            json["bought"] = bought;
        }
        output.WriteLine(JsonSerializer.Serialize(json));
    }

    // A figure that was never reached (the motorbike never got to 60 km/h) is null, not NaN.
    private static double? Finite(float value, int digits) => float.IsFinite(value) ? Math.Round(value, digits) : null;
}
