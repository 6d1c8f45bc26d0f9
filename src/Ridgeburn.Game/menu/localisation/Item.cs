using System.Reflection;

namespace Ridgeburn.Rally.Menu.Localisation;

/// <summary>
/// One language's record of the language file: its name (shown to the player) and one text per
/// text name. <see cref="Texts"/> also holds the texts the desktop game added beyond the fields.
/// </summary>
public sealed class Item
{
    /// <summary>The text names every record of the language file carries, in their order of declaration.</summary>
    public static readonly IReadOnlyList<string> TextNames =
    [
        "singleplayer", "multiplayer", "quality", "language", "sound", "music", "vibration", "buy", "low",
        "normal", "high", "button", "quit", "youwin", "youlose", "settings", "control", "shop", "ok",
        "kisavideo", "hizlioyun", "arkadasoyun", "gelendavet", "garage", "graphic", "verylow", "veryhigh",
        "joystick", "acceleration", "others", "timeattack", "rival", "freeride", "exit", "dress", "helmet",
        "motorcycle", "maxspeed", "acceloration", "brake", "controll", "select", "autographic", "reviveinfo",
        "videoinfo", "revive", "mainmenu", "youcrashed", "watchvideo", "quickmatch", "tournemant",
        "withfriend", "rateus", "rateinfo", "yesrate", "benchmark", "tut1", "tut2", "tut3", "tut4", "tut5",
        "tut6", "tut7", "tut8", "tut9", "tut10", "tut11", "tut12", "tut13", "tut14", "tut15", "tut16",
        "understand", "ready", "skip", "no", "wait",
    ];

    private static readonly Dictionary<string, FieldInfo> Fields = TextNames.ToDictionary(n => n, n => typeof(Item).GetField(n)!);

    public string name = "";

    public string singleplayer = "";
    public string multiplayer = "";
    public string quality = "";
    public string language = "";
    public string sound = "";
    public string music = "";
    public string vibration = "";
    public string buy = "";
    public string low = "";
    public string normal = "";
    public string high = "";
    public string button = "";
    public string quit = "";
    public string youwin = "";
    public string youlose = "";
    public string settings = "";
    public string control = "";
    public string shop = "";
    public string ok = "";
    public string kisavideo = "";
    public string hizlioyun = "";
    public string arkadasoyun = "";
    public string gelendavet = "";
    public string garage = "";
    public string graphic = "";
    public string verylow = "";
    public string veryhigh = "";
    public string joystick = "";
    public string acceleration = "";
    public string others = "";
    public string timeattack = "";
    public string rival = "";
    public string freeride = "";
    public string exit = "";
    public string dress = "";
    public string helmet = "";
    public string motorcycle = "";
    public string maxspeed = "";
    public string acceloration = "";
    public string brake = "";
    public string controll = "";
    public string select = "";
    public string autographic = "";
    public string reviveinfo = "";
    public string videoinfo = "";
    public string revive = "";
    public string mainmenu = "";
    public string youcrashed = "";
    public string watchvideo = "";
    public string quickmatch = "";
    public string tournemant = "";
    public string withfriend = "";
    public string rateus = "";
    public string rateinfo = "";
    public string yesrate = "";
    public string benchmark = "";
    public string tut1 = "";
    public string tut2 = "";
    public string tut3 = "";
    public string tut4 = "";
    public string tut5 = "";
    public string tut6 = "";
    public string tut7 = "";
    public string tut8 = "";
    public string tut9 = "";
    public string tut10 = "";
    public string tut11 = "";
    public string tut12 = "";
    public string tut13 = "";
    public string tut14 = "";
    public string tut15 = "";
    public string tut16 = "";
    public string understand = "";
    public string ready = "";
    public string skip = "";
    public string no = "";
    public string wait = "";

    /// <summary>Every text of the record by its text name, as the file gave it (empty texts included).</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>The text under <paramref name="textName"/>, or null when the record lacks it.</summary>
    public string? Get(string textName) => Texts.TryGetValue(textName, out string? text) ? text : null;

    /// <summary>Stores a text; a declared text name also fills its field.</summary>
    public void Set(string textName, string text)
    {
        Texts[textName] = text;
        if (Fields.TryGetValue(textName, out FieldInfo? field))
        {
            field.SetValue(this, text);
        }
    }
}
