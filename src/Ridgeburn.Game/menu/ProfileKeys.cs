using System.Globalization;

namespace Ridgeburn.Rally.Menu;

/// <summary>
/// Every key of the player profile, spelled once. Composed keys append decimal numbers to a prefix
/// with no padding or separator ("MotorUpdateHiz" + 3 + 2 = "MotorUpdateHiz32").
/// </summary>
public static class ProfileKeys
{
    // Currencies and consumables
    public const string Money = "Money";
    public const string Kristal = "Kristal";
    public const string Nitro = "Nitro";
    public const string Slow = "Slow";
    public const string OyunHakki = "OyunHakki";

    // Progress
    public const string Mystar = "Mystar";
    public const string Tutorial = "Tutorial";

    // Garage and outfit
    public const string Motorum = "Motorum";
    public const string AdamMat = "AdamMat";
    public const string KaskMat = "KaskMat";

    // Choices handed from the menu to the race. "Level" is the level to race, not to be confused
    // with the unlock flags "level" + n.
    public const string SelectedLevel = "Level";
    public const string RaceTip = "RaceTip";
    public const string Diffu = "Diffu";
    public const string Multi = "Multi";

    // Settings
    public const string Quality = "Quality";

    /// <summary>1: the desktop window starts in full screen (the settings' window choice and F11).</summary>
    public const string FullScreen = "FullScreen";
    public const string AutoGraphics = "AutoGraphics";
    public const string FPSCounterSil = "FPSCounterSil";
    public const string Kontrol = "Kontrol";
    public const string SoundKapali = "SoundKapali";
    public const string MusicKapali = "MusicKapali";
    public const string VibrateCik = "VibrateCik";
    /// <summary>1 hides the best lap's ghost and its gaps in time attack and free ride (its laps are still kept).</summary>
    public const string GhostKapali = "GhostKapali";
    public const string Dil = "dil";

    // Names
    public const string PlayerName = "playerName";
    public const string Name = "name";
    public const string OyuncuAdi = "OyuncuAdi";

    // Per-race scratch values
    public const string DusmeHakki = "DusmeHakki";
    public const string CheckEklenecek = "CheckEklenecek";
    public const string BestHigh = "bestHigh";

    // Online
    public const string Tournemen = "tournemen";
    public const string AnaaPara = "AnaaPara";

    // Daily gift
    public const string DailyDay = "DailyDay";
    public const string DailyMonth = "DailyMonth";
    public const string DailyKac = "DailyKac";

    // Prompts
    public const string IlkKez = "ilkKez";
    public const string Ratee = "Ratee";
    public const string Rate = "Rate";

    /// <summary>Level <paramref name="n"/> is unlocked.</summary>
    public static string Level(int n) => Compose("level", n);

    /// <summary>Best stars earned on level <paramref name="n"/>.</summary>
    public static string LevelStar(int n) => Compose("levelstar", n);

    /// <summary>Motorbike <paramref name="m"/> is owned.</summary>
    public static string Motor(int m) => Compose("Motor", m);

    /// <summary>Top-speed upgrade <paramref name="l"/> of motorbike <paramref name="m"/> is bought.</summary>
    public static string MotorUpdateHiz(int m, int l) => Compose("MotorUpdateHiz", m, l);

    /// <summary>Acceleration upgrade <paramref name="l"/> of motorbike <paramref name="m"/> is bought.</summary>
    public static string MotorUpdateHizlanma(int m, int l) => Compose("MotorUpdateHizlanma", m, l);

    /// <summary>Brake upgrade <paramref name="l"/> of motorbike <paramref name="m"/> is bought.</summary>
    public static string MotorUpdateFren(int m, int l) => Compose("MotorUpdateFren", m, l);

    /// <summary>Air-control upgrade <paramref name="l"/> of motorbike <paramref name="m"/> is bought.</summary>
    public static string MotorUpdateHava(int m, int l) => Compose("MotorUpdateHava", m, l);

    /// <summary>Suit <paramref name="s"/> is owned.</summary>
    public static string AdamSatin(int s) => Compose("adamsatin", s);

    /// <summary>Helmet <paramref name="h"/> is owned.</summary>
    public static string KaskSatin(int h) => Compose("kasksatin", h);

    private static string Compose(string prefix, int a) =>
        prefix + a.ToString(CultureInfo.InvariantCulture);

    private static string Compose(string prefix, int a, int b) =>
        prefix + a.ToString(CultureInfo.InvariantCulture) + b.ToString(CultureInfo.InvariantCulture);
}
