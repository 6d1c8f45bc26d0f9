using Ridgeburn.Rally.Content;
using System.Text.Json.Nodes;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Tests.Levels;

public class BrokenLevelFileTests
{
    [Fact]
    public void The_small_level_is_valid_and_has_its_fork()
    {
        TrackLayout layout = SmallLevel.Layout();
        Assert.Equal(1, layout.ForkCount);
        Assert.Equal(2, layout.Bonus.Count);
    }

    public static TheoryData<string, string, string> Broken => new()
    {
        // JSON itself, kinds and ranges of single fields.
        { "{ \"index\": 0, ", "(file)", "not valid JSON" },
        { SmallLevel.With(r => r.Remove("road")), "road", "missing" },
        { SmallLevel.With(r => r["index"] = 7), "index", "outside 0..6" },
        { SmallLevel.With(r => r["theme"] = "moon"), "theme", "\"moon\" is not one of" },
        { SmallLevel.With(r => r["road"]!["width"] = "wide"), "road.width", "must be a number" },
        { SmallLevel.With(r => r["road"]!["points"]![2] = new JsonArray(20)), "road.points[2]", "needs at least 2" },
        { SmallLevel.With(r => r["road"]!["features"]![0]!["type"] = "loop"), "road.features[0].type", "\"loop\"" },
        { SmallLevel.With(r => r["road"]!["features"]![1]!["bank"] = 80), "road.features[1].bank", "outside 3..40" },
        { SmallLevel.With(r => r["start"]!["rowgap"] = 5), "start.rowgap", "not a known field" },
        { SmallLevel.With(r => r["bonus"]![1]!["branch"] = "outside"), "bonus[1].branch", "not the name of a branch" },
        { SmallLevel.With(r => r["intro"] = new JsonArray(JsonNode.Parse("{\"pos\":[0,4,0],\"look\":[0,1,0]}"))), "intro", "at least 2" },

        // Fields that disagree with each other or with the road.
        { SmallLevel.With(r => r["road"]!["points"]![1] = new JsonArray(0, 1)), "road.points[1]", "only 1.0 m from the point before" },
        { SmallLevel.With(r => r["road"]!["points"] = JsonNode.Parse("[[0,0],[0,60],[60,60],[60,10],[-20,30],[-10,-30]]")), "road.points", "passes within" },
        { SmallLevel.With(r => r["road"]!["features"]![2]!["to"] = 900), "road.features[2]", "past the end of its road" },
        { SmallLevel.With(r => r["road"]!["features"]![0]!["at"] = 82), "road.features[1]", "overlaps road.features[0]" },
        { SmallLevel.With(r => r["road"]!["features"]![2]!["to"] = 225), "road.features[2]", "where branch \"inside\" leaves" },
        { SmallLevel.With(r => r["branches"]![0]!["points"] = JsonNode.Parse("[[118,-10],[118,-20]]")), "branches[0].points", "comes within" },
        { SmallLevel.With(r => r["branches"]![0]!["to"] = 280), "branches[0].to", "at least 60 m beyond from" },
        { SmallLevel.With(r => r["start"]!["rows"] = 1), "start.rows", "this level needs 5" },
        { SmallLevel.With(r => r["start"]!["columns"] = 5), "start.columns", "outer slots" },
        { SmallLevel.With(r => r["start"]!["at"] = -60), "start.at", "stands on a turn" },
        { SmallLevel.With(r => r["start"]!["at"] = 60), "start.at", "before gate 0" },
        { SmallLevel.With(r => r["bonus"]![0]!["offset"] = 5), "bonus[0].offset", "off the road" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_fails_naming_the_file_the_field_and_the_reason(string json, string field, string reason)
    {
        var e = Assert.Throws<ContentFileException>(() => TrackLayout.Build(LevelFileReader.Parse("/some/where/test.json", json)));
        Assert.Equal("test.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        Assert.StartsWith($"test.json: {field}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Level_zero_needs_six_start_slots_for_online_races()
    {
        string json = SmallLevel.With(r => r["index"] = 0);
        var e = Assert.Throws<ContentFileException>(() => TrackLayout.Build(LevelFileReader.Parse("level0.json", SmallLevel.With(r =>
        {
            r["index"] = 0;
            r["start"]!["columns"] = 5;
            r["start"]!["spacing"] = 2;
            r["start"]!["rows"] = 1;
        }))));
        Assert.Equal("start.rows", e.Field);
        Assert.Contains("needs 6", e.Reason, StringComparison.Ordinal);
        Assert.Equal(6, TrackLayout.Build(LevelFileReader.Parse("level0.json", json)).Start.Slots.Count);
    }

    [Fact]
    public void A_missing_or_mislabelled_file_in_the_set_is_named()
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            var missing = Assert.Throws<ContentFileException>(() => LevelSet.Read(folder, 2));
            Assert.Equal("level2.json", missing.File);
            File.WriteAllText(Path.Combine(folder, "level2.json"), SmallLevel.Json);
            var mislabelled = Assert.Throws<ContentFileException>(() => LevelSet.Read(folder, 2));
            Assert.Equal("index", mislabelled.Field);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
