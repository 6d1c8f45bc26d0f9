namespace Ridgeburn.Rally.Menu;

/// <summary>
/// The desktop's language, from the locale variables the way the C library reads them: LC_ALL, then
/// LC_MESSAGES, then LANG, the first that is set and not empty. "de_AT.UTF-8@euro" is German.
/// </summary>
public sealed class SystemLanguage(Func<string, string?> environment)
{
    public const int English = 3;

    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static SystemLanguage FromEnvironment() => new(Environment.GetEnvironmentVariable);

    /// <summary>The locale that decides, or the empty text when none is set.</summary>
    public string Locale => Variables.Select(environment).FirstOrDefault(v => !string.IsNullOrEmpty(v)) ?? "";

    /// <summary>The game's language code for the locale.</summary>
    public int Code => CodeOf(Locale);

    /// <summary>
    /// Turkish 1, English 3, French 4, German 5, Arabic 6, Spanish 7, simplified Chinese 8,
    /// Portuguese 9, Russian 10, anything else (the "C" and "POSIX" locales too) English.
    /// Chinese counts as simplified unless the locale names traditional script (Hant) or a
    /// traditional region (TW, HK, MO): the game has no traditional text, so those get English.
    /// </summary>
    public static int CodeOf(string locale)
    {
        string tag = locale.Split('.', '@')[0].Replace('-', '_');
        string[] parts = tag.Split('_', StringSplitOptions.RemoveEmptyEntries);
        string language = parts.Length > 0 ? parts[0].ToLowerInvariant() : "";
        return language switch
        {
            "tr" => 1,
            "en" => 3,
            "fr" => 4,
            "de" => 5,
            "ar" => 6,
            "es" => 7,
            "zh" => Traditional(parts) ? English : 8,
            "pt" => 9,
            "ru" => 10,
            _ => English,
        };
    }

    private static bool Traditional(string[] parts) =>
        parts.Skip(1).Any(p => p.ToUpperInvariant() is "TW" or "HK" or "MO" or "HANT");
}
