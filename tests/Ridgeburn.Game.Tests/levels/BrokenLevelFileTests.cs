/*
 * Breaks a small valid level in one way at a time and checks that the ContentFileException names
 * the file, the field and the reason. Most cases pass JSON text through LevelFileReader.Parse and
 * then TrackLayout.Build, so bad syntax, bad fields and a road that cannot be built are reported
 * in the same form. Others go through LevelFileReader.Read or LevelSet.Read with real paths, for
 * faults of the file itself or of its place in the set. Those work in a temporary folder that is
 * deleted even when an assertion fails.
 */
using Ridgeburn.Rally.Content;
using System.Text.Json.Nodes;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Tests.Levels;

public class BrokenLevelFileTests
{
    [Fact]
    public void The_small_level_is_valid_and_has_its_fork()
    {
        // The broken cases rest on this: if the untouched level failed, their errors would prove
        // nothing. They also need its second bonus and its branch to exist.
        TrackLayout layout = SmallLevel.Layout();
        Assert.Equal(1, layout.ForkCount);
        Assert.Equal(2, layout.Bonus.Count);
    }

    /// <summary>
    /// A row holds the JSON, the exact field path and a fragment of the reason. The path tells
    /// where a clash is reported: moving feature 0 to 82 is blamed on features[1], the later of the
    /// overlapping pair. The zigzag road has eight legs of just over 1000 m, which alone pass the
    /// 8000 m limit.
    /// </summary>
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

        // Sizes: what a level may ask the builder for stays within what a real track needs.
        { SmallLevel.With(r => r["branches"] = Many(1_000_000)), "branches", "has 1000000 entries, at most 8 are allowed" },
        { SmallLevel.With(r => r["road"]!["widths"] = Many(65)), "road.widths", "at most 64 are allowed" },
        { SmallLevel.With(r => r["road"]!["features"] = Many(201)), "road.features", "at most 200 are allowed" },
        { SmallLevel.With(r => r["branches"]![0]!["features"] = Many(61)), "branches[0].features", "at most 60 are allowed" },
        { SmallLevel.With(r => r["gates"] = new JsonObject { ["limits"] = Many(65) }), "gates.limits", "at most 64 are allowed" },
        { SmallLevel.With(r => Square(r, 1900, 400, 3)), "terrain", "at most 2000 m a side" },
        { SmallLevel.With(r => Square(r, 900, 400, 1.5f)), "terrain.cellSize", "at most 250000 are allowed" },
        { SmallLevel.With(r => r["road"]!["points"] = JsonNode.Parse("[[0,0],[0,1000],[40,0],[80,1000],[120,0],[160,1000],[200,0],[240,1000],[280,0]]")), "road.points", "at most 8000 m" },
        { SmallLevel.Json.Replace("\"Test Oval\"", "\"\\ud800 Oval\"", StringComparison.Ordinal), "name", "not valid text" },
    };

    /// <summary>
    /// Counts such as 65 or 201 lie one above their limit. The expected error names the list and
    /// not its first empty entry, so the count must be checked before the entries are. A JsonNode
    /// can have one parent, so a new object is made for each entry.
    /// </summary>
    private static JsonArray Many(int count) => new([.. Enumerable.Range(0, count).Select(_ => (JsonNode)new JsonObject())]);

    // A road round a square of this side, with the terrain's margin and cells.
    private static void Square(JsonObject root, float side, float margin, float cell)
    {
        // Four corners are enough, as the loop closes itself. The road is four sides long: 7600 m
        // for a side of 1900, still under the 8000 m limit, so the terrain is what gets refused.
        root["road"]!["points"] = new JsonArray(new JsonArray(0, 0), new JsonArray(0, side), new JsonArray(side, side), new JsonArray(side, 0));
        // The margin counts on both sides: 1900 + 2 × 400 = 2700 m breaks the 2000 m limit. With a
        // side of 900 the terrain is 1700 m, which passes, but cells of 1.5 m make about 1133 ×
        // 1133, far over 250000.
        root["terrain"]!["margin"] = margin;
        root["terrain"]!["cellSize"] = cell;
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "a named pipe", "is not a regular file (it is a named pipe)" },
        { "/dev/zero", "is not a regular file (it is a character device)" },
        { "a folder", "is a folder" },
        { "too large", $"is larger than {ContentJson.MaxFileBytes} bytes" },
        { "invalid UTF-8", "is not valid UTF-8" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_small_regular_UTF8_file_is_refused_without_being_read_for_long(string broken, string reason)
    {
        string folder = Directory.CreateTempSubdirectory("ridgeburn-levelfile-").FullName;
        try
        {
            string path = Path.Combine(folder, "test.json");
            // "missing" has no case on purpose of its result: the path is simply left without a
            // file.
            switch (broken)
            {
                case "a named pipe":
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                    {
                        // Without the wait, the reader could look before the pipe exists and
                        // report a missing file. Opening a pipe that has no writer would block, so
                        // the kind of file must be checked before it is opened.
                        mkfifo.WaitForExit();
                    }
                    break;
                case "/dev/zero":
                    // This device never reaches an end, so reading it whole would not return. The
                    // path now points outside the folder, but the clean-up below deletes the
                    // folder and not the path.
                    path = "/dev/zero";
                    break;
                case "a folder":
                    Directory.CreateDirectory(path);
                    break;
                case "too large":
                    // Spaces after the JSON keep it valid, so the size is the one thing wrong.
                    File.WriteAllText(path, SmallLevel.Json + new string(' ', ContentJson.MaxFileBytes));
                    break;
                case "invalid UTF-8":
                    // 0xC3 opens a two-byte character and needs a continuation byte next; the 'v'
                    // of "Oval" is not one, so decoding must fail.
                    File.WriteAllBytes(path, [.. System.Text.Encoding.UTF8.GetBytes(SmallLevel.Json).Select(b => b == (byte)'O' ? (byte)0xC3 : b)]);
                    break;
            }

            var e = Assert.Throws<ContentFileException>(() => LevelFileReader.Read(path));
            Assert.Equal(Path.GetFileName(path), e.File);
            Assert.Equal("(file)", e.Field);
            Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_fails_naming_the_file_the_field_and_the_reason(string json, string field, string reason)
    {
        // The path is just a label here, as the text is passed in; the folders must be gone from
        // the reported name. Parse and Build share the lambda because either may throw.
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
            // Five columns in one row make five slots, enough for another level but one short for
            // level zero. The narrow spacing keeps the outer slots on the road, so that the row
            // count is what fails.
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
            // The folder is still empty, so the name in the error comes from the requested index.
            var missing = Assert.Throws<ContentFileException>(() => LevelSet.Read(folder, 2));
            Assert.Equal("level2.json", missing.File);
            // The file now has the right name, but the index inside it is not 2, and that mismatch
            // must be refused.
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
