using System.Diagnostics;

namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>A font file and the face inside it (collections such as .ttc hold several).</summary>
public readonly record struct FontFile(string Path, int Index);

/// <summary>Asks fontconfig for fonts; the tools run as processes with argument lists, never through a shell.</summary>
public sealed class FontLocator
{
    private readonly string _fcMatch;
    private readonly string _fcList;

    public FontLocator(string fcMatch = "fc-match", string fcList = "fc-list")
    {
        _fcMatch = fcMatch;
        _fcList = fcList;
    }

    /// <summary>The best sans-serif face for a fontconfig language, or null when fontconfig is missing.</summary>
    public FontFile? Match(string lang, bool bold) => Match("sans-serif", lang, bold);

    /// <summary>The closest face to a family for a fontconfig language (fontconfig always answers something).</summary>
    public FontFile? Match(string family, string lang, bool bold)
    {
        string pattern = $"{family}:lang={lang}" + (bold ? ":weight=bold" : "");
        string? output = Run(_fcMatch, ["-f", "%{file}|%{index}\n", pattern]);
        return output is null ? null : Parse(output).FirstOrDefault();
    }

    /// <summary>Every installed face that claims the language, for when the best match does not draw it.</summary>
    public IReadOnlyList<FontFile> List(string lang)
    {
        string? output = Run(_fcList, [$":lang={lang}", "-f", "%{file}|%{index}\n"]);
        // Prefer plain faces: a family's regular style sorts before its bold or display cuts.
        return output is null ? [] : [.. Parse(output).OrderBy(f => StyleRank(f.Path)).ThenBy(f => f.Path, StringComparer.Ordinal)];
    }

    private static int StyleRank(string path)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        return name.Contains("Regular", StringComparison.OrdinalIgnoreCase) ? 0
            : name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.Contains("Light", StringComparison.OrdinalIgnoreCase)
                || name.Contains("Italic", StringComparison.OrdinalIgnoreCase) ? 2 : 1;
    }

    internal static IEnumerable<FontFile> Parse(string output)
    {
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int bar = line.LastIndexOf('|');
            string path = bar < 0 ? line : line[..bar];
            int index = bar >= 0 && int.TryParse(line[(bar + 1)..], out int i) ? i : 0;
            if (path.Length > 0 && File.Exists(path))
            {
                yield return new FontFile(path, index);
            }
        }
    }

    private static string? Run(string tool, string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        try
        {
            using Process process = Process.Start(start) ?? throw new InvalidOperationException(tool);
            string output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit(5000);
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
