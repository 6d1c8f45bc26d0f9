/*
 * Shapes text with the fonts installed on the machine and checks glyph choice, run splitting, font
 * fallback and line wrapping. The constructor builds a FontSet that logs into a list and a
 * TextShaper on top of it, and Dispose releases the fonts. Expected glyph ids come from shaping a
 * single character directly with one face, so they don't depend on how the shaper splits a line.
 */
using Ridgeburn.Engine.Desktop.Fixtures;
using Ridgeburn.Engine.Desktop.Text;
using Ridgeburn.Engine.Desktop.UI;

namespace Ridgeburn.Engine.Desktop.Tests.Text;

/// <summary>Needs the fonts CI installs (Noto core and CJK through fontconfig); no window.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ShapingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty and the
    /// count of log lines covers one test only.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly FontSet _fonts;
    private readonly TextShaper _shaper;

    public ShapingTests()
    {
        _fonts = new FontSet(new FontLocator(), _log.Add);
        // The shaper works on the same FontSet the tests query, which lets them compare a glyph's
        // Face with the result of For.
        _shaper = new TextShaper(_fonts);
    }

    public static TheoryData<int, string> Samples
    {
        get
        {
            var data = new TheoryData<int, string>();
            // One theory row per language in the fixture, so a language added there is tested
            // without a change here.
            foreach ((int code, _, string sample) in OverlayFixture.Languages)
            {
                data.Add(code, sample);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_language_sample_shapes_to_real_glyphs_with_ink(int code, string sample)
    {
        ShapedText shaped = _shaper.Shape(sample, 32);
        ShapedLine line = Assert.Single(shaped.Lines);
        Assert.NotEmpty(line.Glyphs);
        // Glyph 0 is the font's "missing" box.
        Assert.DoesNotContain(line.Glyphs, g => g.Glyph == 0);
        Assert.True(line.Width > 100, $"code {code} is {line.Width} px wide");
        // Outlines are in font units; 32 / UnitsPerEm scales them to the pixel size used for
        // shaping. A glyph has ink when at least one pixel is more than about half covered.
        int inked = line.Glyphs.Count(g => GlyphBitmap.Rasterize(g.Face.Outline(g.Glyph).Lines, 32f / g.Face.UnitsPerEm).Alpha.Any(a => a > 128));
        int spaces = sample.Count(char.IsWhiteSpace);
        // Whitespace has nothing to draw, so that many glyphs may be blank. The comparison uses
        // the glyph count, not the text length, because joined letters can share a glyph.
        Assert.True(inked >= line.Glyphs.Count - spaces, $"code {code}: only {inked} of {line.Glyphs.Count} glyphs have ink");
    }

    [Fact]
    public void Arabic_joins_its_letters_and_runs_right_to_left()
    {
        FontFace arabic = _fonts.For(TextScript.Arabic)!;
        Assert.Contains("Arabic", arabic.File.Path, StringComparison.Ordinal);
        // The same letter alone and inside a word takes different (joined) forms.
        uint Glyphs(string s) => _shaper.Shape(s, 32).Lines[0].Glyphs[0].Glyph;
        // Both letters are the same character, so different glyph ids can only come from their
        // joined forms.
        ShapedLine word = _shaper.Shape("بب", 32).Lines[0];
        Assert.Equal(2, word.Glyphs.Count);
        Assert.NotEqual(Glyphs("ب"), word.Glyphs[0].Glyph);
        Assert.NotEqual(word.Glyphs[0].Glyph, word.Glyphs[1].Glyph);
        Assert.True(word.RightToLeft);

        // A number among Arabic words keeps its digits in reading order, left to right.
        ShapedLine mixed = _shaper.Shape("عدد 25", 32).Lines[0];
        FontFace latin = _fonts.For(TextScript.Latin)!;
        // The digits are drawn with the Latin face, which picks them out of the line. A space may
        // come from that face too, so its glyph is filtered out.
        var digits = mixed.Glyphs.Where(g => g.Face == latin && g.Glyph != Glyph(latin, ' ')).ToList();
        Assert.Equal([Glyph(latin, '2'), Glyph(latin, '5')], digits.Select(g => g.Glyph));
        Assert.True(digits[0].X < digits[1].X);
        // The paragraph runs right to left: the word is read first and stands on the right, and
        // the number after it lands on its left.
        Assert.True(digits[1].X < mixed.Glyphs.First(g => g.Face == arabic).X, "the number stands left of the Arabic word");
    }

    /// <summary>
    /// Each row gives a line and its runs as script name, colon and exact characters. Joined
    /// together the runs give the line back, so a dropped space or mark fails the test. In the
    /// first row " / " before and after W belongs to the Arabic runs, while in the F1 row ": "
    /// stays with the Latin run that opens the line.
    /// </summary>
    public static TheoryData<string, string[]> MixedLines => new()
    {
        // Between words that read the same way punctuation goes with them; between an Arabic and a
        // Latin word it reads with the paragraph.
        { "التسارع: أعلى / W / ذراع A", ["Arabic:التسارع: أعلى / ", "Latin:W", "Arabic: / ذراع ", "Latin:A"] },
        { "1 بلورة، 2 فيديو", ["Latin:1", "Arabic: بلورة، ", "Latin:2", "Arabic: فيديو"] },
        { "Gas: Up / W", ["Latin:Gas: Up / W"] },
        { "F1: المفاتيح", ["Latin:F1: ", "Arabic:المفاتيح"] },
        { "¡Ya!", ["Latin:¡Ya!"] },
        { "按住油门（W）加速。", ["Han:按住油门（", "Latin:W", "Han:）加速。"] },
    };

    [Theory]
    [MemberData(nameof(MixedLines))]
    public void Mixed_lines_split_into_runs_that_keep_their_punctuation_in_reading_order(string line, string[] expected) =>
        Assert.Equal(expected, TextShaper.Runs(line).Select(r => $"{r.Script}:{line.Substring(r.Start, r.Length)}"));

    /// <summary>
    /// Returns the glyph id the face itself gives for one character. The face appends to the list
    /// and advances the pen; both are local and thrown away.
    /// </summary>
    private static uint Glyph(FontFace face, char c)
    {
        var probe = new List<ShapedGlyph>();
        float pen = 0;
        face.Shape(c.ToString(), 0, 1, probe, ref pen);
        return probe[0].Glyph;
    }

    [Fact]
    public void Each_script_gets_its_own_font_and_the_choice_is_logged_once()
    {
        foreach (TextScript script in new[] { TextScript.Latin, TextScript.Cyrillic, TextScript.Arabic, TextScript.Han })
        {
            Assert.NotNull(_fonts.For(script));
            // The second request must reuse the first result: choosing the font again would add
            // another log line and break the count below.
            Assert.NotNull(_fonts.For(script));
        }
        Assert.Contains("CJK", _fonts.For(TextScript.Han)!.File.Path, StringComparison.Ordinal);
        // For has been called nine times by now, yet only the four scripts may each have left a
        // line.
        Assert.Equal(4, _log.Count(l => l.StartsWith("Text: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_script_without_a_font_falls_back_with_a_line_naming_the_script_and_the_font()
    {
        // A fontconfig that only ever knows one Latin font.
        string latin = _fonts.For(TextScript.Latin)!.File.Path;
        string fake = Path.Combine(Path.GetTempPath(), $"fc-only-latin-{Guid.NewGuid():N}.sh");
        // The script ignores its arguments and prints the same font for every query, so a request
        // for Han can only be answered with the Latin file.
        File.WriteAllText(fake, $"#!/bin/sh\necho '{latin}|0'\n");
        // Without the execute bit the script could not be started as a program.
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try
        {
            var log = new List<string>();
            using var fonts = new FontSet(new FontLocator(fake, fake), log.Add);
            FontFace? face = fonts.For(TextScript.Han);
            Assert.Equal(latin, face?.File.Path);
            Assert.Contains(log, l => l.Contains("no font draws Han", StringComparison.Ordinal) && l.Contains(Path.GetFileName(latin), StringComparison.Ordinal));
        }
        finally
        {
            // The using inside the try block disposes the fonts before the script is deleted.
            File.Delete(fake);
        }
    }

    [Fact]
    public void Long_lines_wrap_between_words_to_the_width()
    {
        ShapedText one = _shaper.Shape("Single player", 32);
        // The limit is the width of the first two words plus a few pixels of slack. "Single
        // player" fits on one line, and "Settings" and "Garage" each need their own, which makes
        // three.
        ShapedText wrapped = _shaper.Shape("Single player Settings Garage", 32, maxWidth: one.Width + 5);
        Assert.Equal(3, wrapped.Lines.Count);
        Assert.All(wrapped.Lines, l => Assert.True(l.Width <= one.Width + 5));
        // A newline breaks the line even when no maximum width is given.
        Assert.Equal(2, _shaper.Shape("a\nb", 32).Lines.Count);
    }

    [Fact]
    public void Chinese_wraps_between_ideographs_and_keeps_its_punctuation_at_the_end_of_a_line()
    {
        const string text = "在空中，身体后倾抬起前轮，前倾压下前轮。";
        // Room for six characters. Filled greedily, the second line would be 后倾抬起前轮 and the comma
        // after it would open the third, so this width forces the punctuation rule to act.
        float width = _shaper.Shape("在空中，身体", 32).Width + 2;
        ShapedText wrapped = _shaper.Shape(text, 32, maxWidth: width);
        Assert.True(wrapped.Lines.Count >= 3, $"{wrapped.Lines.Count} lines");
        Assert.All(wrapped.Lines, l => Assert.True(l.Width <= width));
        // No line starts with a comma or a full stop, and nothing is lost.
        string[] lines = [.. Enumerable.Range(0, wrapped.Lines.Count).Select(i => LineText(text, wrapped, i))];
        Assert.DoesNotContain(lines, l => l.StartsWith('，') || l.StartsWith('。'));
        // Wrapping may not drop or repeat a character.
        Assert.Equal(text, string.Concat(lines));
    }

    // The lines hold the paragraph's characters in order; their glyph counts tell where each ends.
    private static string LineText(string text, ShapedText wrapped, int line)
    {
        int start = Enumerable.Range(0, line).Sum(i => wrapped.Lines[i].Glyphs.Count);
        return text.Substring(start, wrapped.Lines[line].Glyphs.Count);
    }

    public void Dispose() => _fonts.Dispose();
}
