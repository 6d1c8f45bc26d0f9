/*
 * Checks the shipped race and upgrade tables value by value, then checks how the readers reject a
 * damaged one. For the second part a row of Broken names one value; the test parses the real file,
 * replaces that value in memory and hands the text to the reader, so the file on disk is left as
 * it was. Changing a shipped value therefore means changing the expected numbers here.
 */
using System.Text.Json.Nodes;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>The race and garage tables read from content: the shipped values, and the one error shape for a broken file.</summary>
public class ContentTablesTests
{
    private static string RaceFile => Path.Combine(ContentFolder.Of("race"), "levels.json");

    private static string UpgradesFile => Path.Combine(ContentFolder.Of("bikes"), "upgrades.json");

    [Fact]
    public void The_shipped_tables_hold_the_star_times_limits_achievements_and_upgrades()
    {
        RaceTables race = RaceTables.ReadFile(RaceFile);
        Assert.Equal([45f, 75f, 75f, 50f, 40f, 70f, 90f], race.StarTimes);
        Assert.Equal([35f, 69f, 68f, 42f, 35f, 65f, 85f], race.TimeAttackLimits);
        // Each all-laps limit is three times the single-lap limit, for example 35 x 3 = 105 and 85
        // x 3 = 255.
        Assert.Equal([105f, 207f, 204f, 126f, 105f, 195f, 255f], race.Levels.Select(l => l.TimeAttackLimitAllLaps));
        Assert.Equal([null, null, null, "RbAchLevel3Finish1", null, "RbAchLevel5Finish1", null], race.Achievements);
        Assert.Equal([3, 2, 3, 3, 3, 3, 1], race.Lighting.Select(l => l.Preset));
        Assert.Equal([0f, 0f, 0f, 0.05f, 0.09f, 0.07f, 0f], race.Lighting.Select(l => l.FogDensity));

        UpgradeTable up = UpgradeTableReader.ReadFile(UpgradesFile);
        Assert.Equal((43f, 80f, 23f, 59f, 1.5f), (up.Hiz(0, 0), up.Hiz(3, 2), up.Fren(0, 0), up.Fren(3, 2), up.Hava(2)));
        Assert.Equal([21f, 12f, 5f, 3f, 2f], up.Hizlanma(0, 2).ToArray());
    }

    /// <summary>
    /// Paths use dots for array positions where the messages use brackets. The reported field can
    /// lie deeper than the replaced one: the sun colour row swaps the whole array, but the error
    /// names entry 1.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        // file, path of the value to replace, new JSON value, field named and the start of the reason
        { "race", "levels.2.raceMoney", "[1, 2, 3, 4]", "levels[2].raceMoney: has 4 entries" },
        { "race", "levels.0.starTime", "-5", "levels[0].starTime: -5 is outside" },
        { "race", "levels.6.sunColour", "[1, 2, 0]", "levels[6].sunColour[1]: 2 is outside" },
        { "race", "timeAttackRewards.1.money", "\"lots\"", "timeAttackRewards[1].money: must be a whole number, found \"lots\"" },
        { "bikes", "torque.3", "[1, 2]", "torque[3]: has 2 entries" },
        { "bikes", "airControl.0", "0", "airControl[0]: 0 is outside" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_table_names_the_file_the_field_and_the_value(string folder, string path, string json, string message)
    {
        string file = folder == "race" ? RaceFile : UpgradesFile;
        JsonNode root = JsonNode.Parse(File.ReadAllText(file))!;
        string[] parts = path.Split('.');
        JsonNode parent = root;
        // Stops at the parent of the last part, because a node is replaced through its parent.
        // "levels.2.raceMoney" walks to levels, then to entry 2, and raceMoney is assigned below.
        foreach (string p in parts[..^1])
        {
            parent = int.TryParse(p, out int i) ? parent[i]! : parent[p]!;
        }
        if (int.TryParse(parts[^1], out int last))
        {
            parent[last] = JsonNode.Parse(json);
        }
        else
        {
            parent[parts[^1]] = JsonNode.Parse(json);
        }
        string name = Path.GetFileName(file);

        var e = Assert.Throws<ContentFileException>(() =>
        {
            // The cast gives the two reader results a common type; the value itself is discarded,
            // as only the exception matters.
            _ = folder == "race" ? RaceTables.Read(name, root.ToJsonString()) : (object)UpgradeTableReader.Read(name, root.ToJsonString());
        });
        // Only the start is compared, so the end of the reason may be reworded freely.
        Assert.StartsWith($"{name}: {message}", e.Message, StringComparison.Ordinal);
    }
}
