using System.CommandLine;
using System.Text.Json;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Practice;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn dyno`: measures a motorbike headless on the practice ground and prints one JSON object.</summary>
internal static class DynoCommand
{
    public static Command Create()
    {
        var bike = new Option<int>("--bike") { Description = "Motorbike model 0..3", DefaultValueFactory = _ => 0 };
        var upgrades = UpgradeChoice.Option("Upgrades bought: none, or the level 0, 1 or 2 of all of them");
        var trace = new Option<bool>("--trace") { Description = "Also write the motorbike's state twice a second to the error stream" };
        var command = new Command("dyno", "Measure acceleration, top speed and braking of a motorbike (headless, JSON)") { bike, upgrades, trace };
        command.SetAction(parse => Run(parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error, parse.GetValue(bike), parse.GetValue(upgrades)!, parse.GetValue(trace)));
        return command;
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
        DynoResult r = Dynamometer.Run(bike, level, trace ? error.WriteLine : null);
        var json = new Dictionary<string, object?>
        {
            ["bike"] = r.Bike,
            ["upgrades"] = r.Upgrades,
            ["zeroToSixtySeconds"] = Finite(r.ZeroToSixtySeconds, 2),
            ["topSpeedKmh"] = Finite(r.TopSpeedKmh, 1),
            ["brakingDistance60To0Metres"] = Finite(r.BrakingDistanceMetres, 2),
            ["stayedUpright"] = r.StayedUpright,
        };
        output.WriteLine(JsonSerializer.Serialize(json));
        return 0;
    }

    // A figure that was never reached (the motorbike never got to 60 km/h) is null, not NaN.
    private static double? Finite(float value, int digits) => float.IsFinite(value) ? Math.Round(value, digits) : null;
}
