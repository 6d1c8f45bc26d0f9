/*
 * Covers the levels command, which checks and lists the track files, and the race command's
 * refusal of bad choices. The first test takes the output apart from the end: the race table is
 * last, the tutorial loop is before it, and the numbered levels are what remains. The others feed
 * in a damaged level file or an option out of range and look at the exit code, the message and,
 * for race, the untouched data folder.
 */
using System.Text.Json;

namespace Ridgeburn.App.Tests;

public class LevelAndRaceCommandTests
{
    private static (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = Program.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void Levels_prints_a_line_for_each_of_the_seven_levels_the_tutorial_loop_and_the_race_table()
    {
        var (exit, output, error) = Run("levels");
        Assert.True(exit == 0, error);
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Seven levels, one tutorial loop and one race table make 9 lines.
        Assert.Equal(9, lines.Length);
        using (JsonDocument table = JsonDocument.Parse(lines[^1]))
        {
            Assert.Equal("levels.json", table.RootElement.GetProperty("file").GetString());
            Assert.Equal(7, table.RootElement.GetProperty("levels").GetInt32());
        }
        // With the table's line dropped, the tutorial's becomes the last.
        lines = lines[..^1];
        using (JsonDocument school = JsonDocument.Parse(lines[^1]))
        {
            Assert.Equal("tutorial.json", school.RootElement.GetProperty("file").GetString());
            Assert.True(school.RootElement.GetProperty("lapLength").GetDouble() > 300);
        }
        // There are 8 lines left and the last is the tutorial, so i runs from 0 to 6 and must
        // equal each level's own index.
        for (int i = 0; i < lines.Length - 1; i++)
        {
            using JsonDocument line = JsonDocument.Parse(lines[i]);
            JsonElement e = line.RootElement;
            Assert.Equal(i, e.GetProperty("index").GetInt32());
            Assert.False(string.IsNullOrWhiteSpace(e.GetProperty("name").GetString()));
            Assert.True(e.GetProperty("lapLength").GetDouble() > 300);
            Assert.True(e.GetProperty("gates").GetInt32() > 10);
            // Level 0 needs room for six starters, the others for five.
            Assert.True(e.GetProperty("startSlots").GetInt32() >= (i == 0 ? 6 : 5));
            // No count is demanded here, but GetProperty and GetInt32 throw when a field is
            // missing or not a whole number, so the line still proves that both are printed.
            _ = e.GetProperty("forks").GetInt32() + e.GetProperty("bonusCheckpoints").GetInt32();
        }
    }

    [Fact]
    public void Levels_stops_at_a_broken_file_with_the_file_the_field_and_the_reason()
    {
        using var folder = new TempFolder();
        string file = folder.File("mine.json");
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level3.json"));
        File.WriteAllText(file, text.Replace("\"width\": 9", "\"width\": -2", StringComparison.Ordinal));
        // Replace returns the text unchanged when it finds no match, so this makes sure the file
        // really is broken before the command reads it.
        Assert.Contains("\"width\": -2", File.ReadAllText(file), StringComparison.Ordinal);

        var (exit, _, error) = Run("levels", "--file", file);
        Assert.NotEqual(0, exit);
        Assert.Contains("mine.json", error, StringComparison.Ordinal);
        Assert.Contains("width", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Level 7 is one past the last index, 6, and bike 4 is one past bike 3; "fast" stands for a
    /// word that is not a mode.
    /// </summary>
    [Theory]
    [InlineData("--level", "7")]
    [InlineData("--mode", "fast")]
    [InlineData("--difficulty", "3")]
    [InlineData("--bike", "4")]
    [InlineData("--quality", "5")]
    public void Race_refuses_a_choice_out_of_range_and_writes_nothing(string option, string value)
    {
        using var folder = new TempFolder();
        var (exit, _, error) = Run("--data-dir", folder.Path, "race", option, value);
        Assert.Equal(2, exit);
        Assert.Contains(option + " " + value, error, StringComparison.Ordinal);
        // An empty folder shows that the refusal comes before the profile is opened, since opening
        // it would create files.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }
}
