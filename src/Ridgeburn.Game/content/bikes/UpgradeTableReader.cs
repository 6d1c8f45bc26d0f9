/*
 * Turns the upgrade JSON into an UpgradeTable, from a file or from text, with both ways ending in
 * the same private Read.
 */
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content;

/// <summary>Reads and checks content/bikes/upgrades.json: per model and level, torque, brake and gears; air control per level.</summary>
public static class UpgradeTableReader
{
    public static UpgradeTable ReadFile(string path) => ContentJson.Read(path, f => Read(f));

    public static UpgradeTable Read(string file, string json) => ContentJson.Parse(file, json, f => Read(f));

    private static UpgradeTable Read(JsonField f)
    {
        // Passing the same number as minimum and maximum fixes the count: one row per model, one
        // value per level, each from 0.01 to 1000. Gear ratios go one list deeper, with a value
        // per gear.
        float[][] PerModel(string name) =>
            [.. f.Get(name).Items(UpgradeTable.Models, UpgradeTable.Models).Select(m => m.Floats(UpgradeTable.Levels, UpgradeTable.Levels, 0.01f, 1000f))];
        return new UpgradeTable(
            PerModel("torque"),
            PerModel("frontBrake"),
            [.. f.Get("gearRatios").Items(UpgradeTable.Models, UpgradeTable.Models)
                .Select(m => m.Items(UpgradeTable.Levels, UpgradeTable.Levels).Select(l => l.Floats(UpgradeTable.Gears, UpgradeTable.Gears, 0.01f, 100f)).ToArray())],
            f.Get("airControl").Floats(UpgradeTable.Levels, UpgradeTable.Levels, 1f, 5f));
    }
}
