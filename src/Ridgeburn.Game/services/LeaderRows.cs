using System.Globalization;

namespace Ridgeburn.Rally.Services;

/// <summary>The texts of the week's table in the level selection.</summary>
public static class LeaderRows
{
    public const int Rows = 10;
    public const string Requested = "Tablo Olusturuluyor";
    public const string ScoresReceived = "Tablo Gösterim isteği alındı";
    public const string Built = "Tablo olusturuldu";
    public const string Shown = "Tablo Gosterildi";
    public const string Unknown = "PlayerUnknow";

    /// <summary>A row before its table is loaded: " 1-" … " 10-".</summary>
    public static string Initial(int rank) => " " + rank.ToString(CultureInfo.InvariantCulture) + "-";

    /// <summary>A filled row: rank prefix, name, a space, then minutes:seconds:milliseconds without padding.</summary>
    public static string Filled(int rank, string name, long milliseconds)
    {
        var c = CultureInfo.InvariantCulture;
        string prefix = rank == 1 ? " 1-" : rank.ToString(c) + "-";
        return string.Concat(
            prefix,
            name,
            " ",
            (milliseconds / 60000).ToString(c),
            ":",
            (milliseconds / 1000 % 60).ToString(c),
            ":",
            (milliseconds % 1000).ToString(c));
    }
}
