namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>
/// Turns a text into positioned glyphs: splits it into runs of one script, shapes each run with its
/// script's face (Arabic joins and runs right to left), and orders the runs for display. Lines break
/// at '\n' and, given a width, between words.
/// </summary>
public sealed class TextShaper(FontSet fonts)
{
    public FontSet Fonts { get; } = fonts;

    public ShapedText Shape(string text, float size, bool bold = false, float maxWidth = float.PositiveInfinity)
    {
        FontFace? latin = Fonts.For(TextScript.Latin, bold);
        float ascent = latin is null ? size * 0.8f : latin.Ascender * size / latin.UnitsPerEm;
        float descent = latin is null ? size * 0.2f : latin.Descender * size / latin.UnitsPerEm;
        float lineHeight = latin is null ? size * 1.2f : (latin.Ascender + latin.Descender + latin.LineGap) * size / latin.UnitsPerEm;
        var lines = new List<ShapedLine>();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            foreach (string line in Wrap(paragraph, size, bold, maxWidth))
            {
                lines.Add(ShapeLine(line, size, bold));
            }
        }
        return new ShapedText(lines, size, ascent, descent, lineHeight);
    }

    private IEnumerable<string> Wrap(string paragraph, float size, bool bold, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth) || paragraph.IndexOf(' ', StringComparison.Ordinal) < 0 || ShapeLine(paragraph, size, bold).Width <= maxWidth)
        {
            yield return paragraph;
            yield break;
        }
        string current = "";
        foreach (string word in paragraph.Split(' '))
        {
            string tryLine = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && ShapeLine(tryLine, size, bold).Width > maxWidth)
            {
                yield return current;
                current = word;
            }
            else
            {
                current = tryLine;
            }
        }
        yield return current;
    }

    private ShapedLine ShapeLine(string line, float size, bool bold)
    {
        List<(int Start, int Length, TextScript Script)> runs = Runs(line);
        bool rtl = runs.FirstOrDefault(r => r.Script != TextScript.Common).Script == TextScript.Arabic;
        if (rtl)
        {
            runs.Reverse();
        }
        var glyphs = new List<PlacedGlyph>();
        var shaped = new List<ShapedGlyph>();
        float x = 0;
        foreach ((int start, int length, TextScript script) in runs)
        {
            FontFace? face = Fonts.For(script, bold);
            if (face is null)
            {
                continue;
            }
            shaped.Clear();
            float pen = 0;
            face.Shape(line, start, length, shaped, ref pen);
            float k = size / face.UnitsPerEm;
            foreach (ShapedGlyph g in shaped)
            {
                glyphs.Add(new PlacedGlyph(g.Face, g.Glyph, x + g.X * k, -g.Y * k));
            }
            x += pen * k;
        }
        return new ShapedLine(glyphs, x, rtl);
    }

    /// <summary>
    /// Runs of one script in reading order. Spaces and punctuation join the run before them; digits
    /// always read left to right, so among Arabic letters they make a run of their own.
    /// </summary>
    internal static List<(int Start, int Length, TextScript Script)> Runs(string line)
    {
        var runs = new List<(int Start, int Length, TextScript Script)>();
        int i = 0;
        while (i < line.Length)
        {
            int cp = char.ConvertToUtf32(line, i);
            int width = char.IsSurrogatePair(line, i) ? 2 : 1;
            TextScript script = TextScripts.Of(cp);
            if (script == TextScript.Common && cp is >= '0' and <= '9' && runs.Count > 0 && runs[^1].Script == TextScript.Arabic)
            {
                script = TextScript.Latin;
            }
            if (runs.Count > 0 && (script == TextScript.Common || script == runs[^1].Script))
            {
                runs[^1] = runs[^1] with { Length = runs[^1].Length + width };
            }
            else if (runs.Count == 1 && runs[0].Script == TextScript.Common)
            {
                // Leading punctuation takes the script of the first letter.
                runs[0] = (0, runs[0].Length + width, script);
            }
            else
            {
                runs.Add((i, width, script));
            }
            i += width;
        }
        return runs;
    }
}
