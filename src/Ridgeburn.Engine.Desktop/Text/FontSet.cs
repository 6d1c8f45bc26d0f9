namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>
/// One face per script (and weight), found through fontconfig on first use and checked to really
/// draw the script's letters. When none does, says so once and borrows another script's face.
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly FontLocator _locator;
    private readonly Action<string> _log;
    private readonly Dictionary<(TextScript, bool), FontFace?> _faces = [];
    private readonly Dictionary<FontFile, FontFace> _open = [];

    public FontSet(FontLocator locator, Action<string> log)
    {
        _locator = locator;
        _log = log;
    }

    /// <summary>The face for a script, or null when the machine has no usable font at all.</summary>
    public FontFace? For(TextScript script, bool bold = false)
    {
        if (script == TextScript.Common)
        {
            script = TextScript.Latin;
        }
        if (_faces.TryGetValue((script, bold), out FontFace? known))
        {
            return known;
        }
        FontFace? face = Find(script, bold);
        if (face is null && bold)
        {
            face = For(script, bold: false);
        }
        else if (face is null)
        {
            face = script == TextScript.Latin ? null : For(TextScript.Latin);
            _log(face is null
                ? $"Text: no font draws {script} and no fallback font was found; text in it is not drawn"
                : $"Text: no font draws {script}; falling back to {face} (its letters will show as boxes)");
        }
        else
        {
            _log($"Text: {script}{(bold ? " bold" : "")} drawn with {face.File.Path}");
        }
        _faces[(script, bold)] = face;
        return face;
    }

    private FontFace? Find(TextScript script, bool bold)
    {
        (string lang, string probe) = TextScripts.FontQuery(script);
        IEnumerable<FontFile?> candidates = PreferredFamilies(script)
            .Select(family => _locator.Match(family, lang, bold))
            .Append(_locator.Match(lang, bold));
        if (!bold)
        {
            candidates = candidates.Concat(_locator.List(lang).Select(f => (FontFile?)f));
        }
        foreach (FontFile? candidate in candidates)
        {
            if (candidate is { } file && Open(file) is { } face && face.Covers(probe))
            {
                return face;
            }
        }
        return null;
    }

    // Noto draws every script the game needs in one consistent style; fontconfig's own sans-serif
    // choice comes next, then anything that claims the language.
    private static string[] PreferredFamilies(TextScript script) => script switch
    {
        TextScript.Arabic => ["Noto Sans Arabic", "Noto Naskh Arabic"],
        TextScript.Han => ["Noto Sans CJK SC"],
        _ => ["Noto Sans"],
    };

    private FontFace? Open(FontFile file)
    {
        if (_open.TryGetValue(file, out FontFace? face))
        {
            return face;
        }
        try
        {
            face = new FontFace(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            _log($"Text: cannot open font {file.Path}: {e.Message}");
            return null;
        }
        _open[file] = face;
        return face;
    }

    public void Dispose()
    {
        foreach (FontFace face in _open.Values)
        {
            face.Dispose();
        }
        _open.Clear();
        _faces.Clear();
    }
}
