/*
 * Checks the language records themselves: that the built-in set is complete, that the copy in the
 * content folder loads cleanly, and that a damaged file on disk still yields usable texts. BuiltIn
 * serves as the yardstick, while Load reads a named file and reports through ProblemLine, which is
 * null when nothing is wrong. Bad input does not make Load throw; it returns a container that
 * falls back, so the tests look at both the texts and the problem line.
 */
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Tests.Menu.Localisation;

public sealed class LanguageFileTests : IDisposable
{
    /// <summary>
    /// Each test case has its own directory, because xUnit creates a new instance per case. The
    /// rows of BadFiles can therefore all write items.xml without meeting each other's file.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ridgeburn-lang-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_built_in_file_has_every_record_with_every_text_filled()
    {
        ItemContainer file = ItemContainer.BuiltIn();
        Item english = file.Find("English")!;

        Assert.Equal(["TR", "English", "French", "German", "Arabic", "Spanish", "Chinese", "Porteguese", "Russian"], file.items.Select(i => i.name));
        Assert.Equal(77, Item.TextNames.Count);
        Assert.All(Item.TextNames, n => Assert.False(string.IsNullOrWhiteSpace(english.Get(n)), n));
        foreach (Item record in file.items)
        {
            // Compares the sorted key sets, so the order of texts within a record is free but one
            // missing or extra key fails.
            Assert.Equal(english.Texts.Keys.Order(StringComparer.Ordinal), record.Texts.Keys.Order(StringComparer.Ordinal));
            Assert.All(record.Texts, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{record.name} {t.Key}"));
            // Each language is its own translation, not a copy of the English one.
            if (record.name != "English")
            {
                Assert.NotEqual(english.tut2, record.tut2);
            }
        }
    }

    [Fact]
    public void The_copy_in_content_is_the_built_in_file_and_loads_without_a_problem()
    {
        ItemContainer file = ItemContainer.Load(ItemContainer.ResourceName);

        Assert.Null(file.ProblemLine());
        // Only the end of the path is fixed, since the leading part depends on where the tests
        // run.
        Assert.EndsWith(Path.Combine("content", "lang", "items.xml"), file.Source, StringComparison.Ordinal);
        Assert.Equal(ItemContainer.BuiltIn().Find("Russian")!.Texts, file.Find("Russian")!.Texts);
    }

    [Fact]
    public void Records_fill_the_declared_fields_and_keep_the_extra_texts()
    {
        Item tr = ItemContainer.BuiltIn().Find("TR")!;

        // A declared field and Get must give the same text for one name. Get also serves extra
        // texts such as wrongway, and answers null for an unknown name instead of throwing.
        Assert.Equal("Ana menü", tr.mainmenu);
        Assert.Equal(tr.mainmenu, tr.Get("mainmenu"));
        Assert.Equal("Ters yön!", tr.Get("wrongway"));
        Assert.Null(tr.Get("nosuchtext"));
    }

    /// <summary>
    /// These notices exist both in code and in the English record, and rewording one side alone
    /// fails here. Every language must keep {0} in levelfailed, or the name of the failed level
    /// would have nowhere to go.
    /// </summary>
    [Fact]
    public void The_notices_english_texts_are_the_language_files()
    {
        Item english = ItemContainer.BuiltIn().Find("English")!;

        Assert.Equal(Platform.NoticeTexts.ProfileReset("X"), english.Get("profilereset")!.Replace("{0}", "X", StringComparison.Ordinal));
        Assert.Equal(Platform.NoticeTexts.SavingFailed, english.Get("savefailed"));
        Assert.Equal(Platform.NoticeTexts.SavedAgain, english.Get("savedagain"));
        Assert.Equal(Platform.NoticeTexts.LevelFailed("X"), english.Get("levelfailed")!.Replace("{0}", "X", StringComparison.Ordinal));
        Assert.All(ItemContainer.BuiltIn().items, i => Assert.Contains("{0}", i.Get("levelfailed"), StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "missing", "", "the file is missing" },
        { "not XML", "<ItemCollection><Items><Item name=\"TR\">", "cannot be read as a language file" },
        { "wrong root", "<Texts/>", "its root element is <Texts>" },
        { "no Items", "<ItemCollection/>", "holds no <Items>" },
        { "a DTD", "<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><ItemCollection><Items/></ItemCollection>", "cannot be read" },
        { "not UTF-8", "", "not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unusable_file_falls_back_to_the_built_in_texts_and_says_why(string what, string content, string expected)
    {
        string path = Path.Combine(_folder, "items.xml");
        // Written as raw bytes because WriteAllText would encode the character as valid UTF-8.
        // 0xE7 opens a three-byte sequence, which the following '<' cannot continue.
        if (what == "not UTF-8")
        {
            // A lone Latin-1 byte where UTF-8 was expected.
            File.WriteAllBytes(path, [.. System.Text.Encoding.ASCII.GetBytes("<ItemCollection><Items><Item name=\"TR\"><ok>"), 0xE7, .. System.Text.Encoding.ASCII.GetBytes("</ok></Item></Items></ItemCollection>")]);
        }
        else if (what != "missing")
        {
            File.WriteAllText(path, content);
        }

        ItemContainer file = ItemContainer.Load("items", _folder);

        Assert.Equal(ItemContainer.BuiltIn().items.Select(i => i.name), file.items.Select(i => i.name));
        string line = file.ProblemLine()!;
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // The reason must fit on one log line, whatever the XML parser's message looks like.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void Missing_records_and_missing_or_empty_texts_are_named_and_shown_in_english()
    {
        File.WriteAllText(Path.Combine(_folder, "items.xml"), """
            <ItemCollection><Items>
              <Item name="TR"><mainmenu>Ana menü</mainmenu><skip></skip></Item>
              <Item name="English"><mainmenu>Main menu</mainmenu></Item>
            </Items></ItemCollection>
            """);

        ItemContainer file = ItemContainer.Load("items", _folder);
        Item tr = file.Find("TR")!;

        string line = file.ProblemLine()!;
        Assert.Contains("no record \"Russian\"", line, StringComparison.Ordinal);
        Assert.Contains("record \"TR\" lacks \"singleplayer\"", line, StringComparison.Ordinal);
        Assert.Contains("record \"TR\" has an empty \"skip\"", line, StringComparison.Ordinal);
        Assert.Equal("Ana menü", file.TextOf(tr, "mainmenu"));
        // An empty text counts as missing. The file's own English record holds only mainmenu, so
        // "Skip" and "Single player" can come only from the built-in English texts. Unlike an
        // unusable file, this one keeps the texts it does have.
        Assert.Equal("Skip", file.TextOf(tr, "skip"));
        Assert.Equal("Single player", file.TextOf(tr, "singleplayer"));
        Assert.Equal("Quality", file.TextOf(file.Find("Russian"), "quality"));
    }
}
