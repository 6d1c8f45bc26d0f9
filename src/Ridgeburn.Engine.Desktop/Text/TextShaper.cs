namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>
/// Turns a text into positioned glyphs: splits it into runs of one script, shapes each run with its
/// script's face (Arabic joins and runs right to left), and orders the runs for display. Lines break
/// at '\n' and, given a width, between words (and between ideographs).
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
        if (float.IsPositiveInfinity(maxWidth) || ShapeLine(paragraph, size, bold).Width <= maxWidth)
        {
            yield return paragraph;
            yield break;
        }
        List<(string Piece, string Before)> pieces = BreakPieces(paragraph);
        if (pieces.Count < 2)
        {
            yield return paragraph;
            yield break;
        }
        string current = "";
        foreach ((string piece, string before) in pieces)
        {
            string tryLine = current.Length == 0 ? piece : current + before + piece;
            if (current.Length > 0 && ShapeLine(tryLine, size, bold).Width > maxWidth)
            {
                yield return current;
                current = piece;
            }
            else
            {
                current = tryLine;
            }
        }
        yield return current;
    }

    // The places a line may break: at spaces, and (Chinese and Japanese having no spaces) after any
    // ideograph, except before the punctuation that must stay at the end of its line.
    private static List<(string Piece, string Before)> BreakPieces(string paragraph)
    {
        var pieces = new List<(string Piece, string Before)>();
        var piece = new System.Text.StringBuilder();
        string before = "";
        bool breakAfter = false;
        foreach (char c in paragraph)
        {
            if (c == ' ')
            {
                Flush();
                before = " ";
                continue;
            }
            if (breakAfter && !IsClosingPunctuation(c))
            {
                Flush();
            }
            piece.Append(c);
            breakAfter = IsIdeographic(c) || IsClosingPunctuation(c);
        }
        Flush();
        return pieces;

        void Flush()
        {
            if (piece.Length > 0)
            {
                pieces.Add((piece.ToString(), before));
                piece.Clear();
                before = "";
            }
            breakAfter = false;
        }
    }

    private static bool IsIdeographic(char c) => c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF');

    private static bool IsClosingPunctuation(char c) => "，。、！？：；）」』】》".Contains(c, StringComparison.Ordinal);

    private ShapedLine ShapeLine(string line, float size, bool bold)
    {
        List<(int Start, int Length, TextScript Script)> runs = Runs(line);
        bool rtl = StartsRightToLeft(line);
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
            foreach ((string text, int from, int count, FontFace pieceFace) in Pieces(line, start, length, script, face, bold))
            {
                shaped.Clear();
                float pen = 0;
                pieceFace.Shape(text, from, count, shaped, ref pen);
                float k = size / pieceFace.UnitsPerEm;
                foreach (ShapedGlyph g in shaped)
                {
                    glyphs.Add(new PlacedGlyph(g.Face, g.Glyph, x + g.X * k, -g.Y * k));
                }
                x += pen * k;
            }
        }
        return new ShapedLine(glyphs, x, rtl);
    }

    // A script's face may lack common punctuation (Arabic faces often have no slash or brackets):
    // such characters are drawn with the Latin face, in their place among the run's letters, and
    // mirrored in a right-to-left run as its own face would have done.
    private IEnumerable<(string Text, int Start, int Length, FontFace Face)> Pieces(string line, int start, int length, TextScript script, FontFace face, bool bold)
    {
        FontFace? other = script == TextScript.Latin ? null : Fonts.For(TextScript.Latin, bold);
        bool Drawn(int i) => other is null || char.IsWhiteSpace(line, i) || face.HasGlyph(char.ConvertToUtf32(line, i)) || !other.HasGlyph(char.ConvertToUtf32(line, i));
        var pieces = new List<(string, int, int, FontFace)>();
        int end = start + length;
        for (int i = start; i < end;)
        {
            bool drawn = Drawn(i);
            int j = i;
            while (j < end && Drawn(j) == drawn)
            {
                j += char.IsSurrogatePair(line, j) ? 2 : 1;
            }
            pieces.Add(drawn ? (line, i, j - i, face) : (Mirrored(line[i..j], script), 0, j - i, other!));
            i = j;
        }
        if (script == TextScript.Arabic)
        {
            pieces.Reverse();
        }
        return pieces;
    }

    private static string Mirrored(string text, TextScript script) => script != TextScript.Arabic ? text : string.Concat(text.Reverse().Select(c => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        _ => c,
    }));

    /// <summary>The paragraph reads right to left: its first letter (digits aside) is Arabic.</summary>
    internal static bool StartsRightToLeft(string line)
    {
        for (int i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
        {
            TextScript script = TextScripts.Of(char.ConvertToUtf32(line, i));
            if (script != TextScript.Common)
            {
                return script == TextScript.Arabic;
            }
        }
        return false;
    }

    /// <summary>
    /// Runs of one script in reading order. Digits read left to right and are drawn with the Latin
    /// face. Spaces and punctuation go with their neighbours when both read the same way, and
    /// otherwise with the paragraph's direction, so that "W / ذراع" keeps its slash between the two
    /// words in an Arabic line.
    /// </summary>
    internal static List<(int Start, int Length, TextScript Script)> Runs(string line)
    {
        var raw = new List<(int Start, int Length, TextScript Script, bool Digits)>();
        for (int i = 0; i < line.Length;)
        {
            int cp = char.ConvertToUtf32(line, i);
            int width = char.IsSurrogatePair(line, i) ? 2 : 1;
            bool digit = cp is >= '0' and <= '9';
            TextScript script = digit ? TextScript.Latin : TextScripts.Of(cp);
            if (raw.Count > 0 && raw[^1].Script == script && raw[^1].Digits == digit)
            {
                raw[^1] = raw[^1] with { Length = raw[^1].Length + width };
            }
            else
            {
                raw.Add((i, width, script, digit));
            }
            i += width;
        }
        bool paragraphRtl = StartsRightToLeft(line);
        // Among right-to-left words a number counts as one of them for the punctuation around it.
        bool Rtl(int k) => raw[k].Script == TextScript.Arabic || (paragraphRtl && raw[k].Digits);
        var resolved = new TextScript[raw.Count];
        for (int k = 0; k < raw.Count; k++)
        {
            resolved[k] = raw[k].Script;
            if (raw[k].Script != TextScript.Common)
            {
                continue;
            }
            // Neutral runs lie between strong ones: raw has no two neutral runs in a row.
            bool beforeRtl = k > 0 ? Rtl(k - 1) : paragraphRtl;
            bool afterRtl = k + 1 < raw.Count ? Rtl(k + 1) : paragraphRtl;
            bool rtl = beforeRtl == afterRtl ? beforeRtl : paragraphRtl;
            bool Joins(int j) => j >= 0 && j < raw.Count && (rtl ? raw[j].Script == TextScript.Arabic : !Rtl(j));
            resolved[k] = Joins(k - 1) ? raw[k - 1].Script : Joins(k + 1) ? raw[k + 1].Script : rtl ? TextScript.Arabic : TextScript.Latin;
        }
        var runs = new List<(int Start, int Length, TextScript Script)>();
        for (int k = 0; k < raw.Count; k++)
        {
            if (runs.Count > 0 && runs[^1].Script == resolved[k])
            {
                runs[^1] = runs[^1] with { Length = runs[^1].Length + raw[k].Length };
            }
            else
            {
                runs.Add((raw[k].Start, raw[k].Length, resolved[k]));
            }
        }
        return runs;
    }
}
