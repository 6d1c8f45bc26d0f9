namespace Ridgeburn.Rally.Menu.Localisation;

/// <summary>The stored language codes ("dil") and the record of the language file each selects by name.</summary>
public static class LanguageCodes
{
    public const int First = 1;
    public const int Last = 10;
    public const int English = 3;

    /// <summary>Codes 1 to 10; 1 and 2 both select the Turkish record. "Porteguese" is the record's stored name.</summary>
    public static readonly IReadOnlyList<string> RecordNames =
        ["TR", "TR", "English", "French", "German", "Arabic", "Spanish", "Chinese", "Porteguese", "Russian"];

    /// <summary>The record name of <paramref name="code"/>, or null for a code outside 1 to 10.</summary>
    public static string? RecordName(int code) => code is >= First and <= Last ? RecordNames[code - 1] : null;

    /// <summary>Every record a complete language file holds, each once, in code order.</summary>
    public static IEnumerable<string> Records => RecordNames.Distinct(StringComparer.Ordinal);
}
