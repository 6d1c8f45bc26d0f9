using System.Reflection;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Menu.Localisation;

/// <summary>
/// Writes the stored language's texts into the scene's text elements when its scene starts, one of
/// three sets: the tutorial's, the menu's or the race's. In the menu it is also the language button:
/// each tap moves to the next language and stores it under "dil".
/// </summary>
public sealed class ItemLoader : Component
{
    /// <summary>Stands for the record's own name where a set needs it instead of a text.</summary>
    public const string RecordName = "";

    /// <summary>Stands for the loader's own object in a set.</summary>
    public const string Own = "";

    public int diller;
    public bool menu;
    public bool tutorial;

    // Menu set
    public SceneObject? dil, singleplayer, multiplayer, settings, language, sound, music, vibration, buy, low, normal, high,
        button, quit, control, exit, shop, garage, graphic, verylow, veryhigh, joystick, acceleration, others, Timeattack,
        rival, freeride, dress, helmet, motorcycle, maxspeed, acceloration, brake, controll, select, AutoGraphic, buy1,
        select1, quickmatch, tournament, withfriend, rateus, rateinfo, yesrate, benchmark, no, quality;

    // Race set (benchmark is shared with the menu)
    public SceneObject? ReviveInfo, videoinfo, revive, mainmenu, mainmenu1, youcrashed, youcrashed1, watchvideo, skip, Wait;

    // Tutorial set
    public SceneObject? tut1, tut2, tut3, tut4, tut5, tut6, tut7, tut8, tut9, tut10, tut11, tut12, tut13, tut14, tut15, tut16,
        understand, understand1, understand2, understand3, understand4, ready;

    /// <summary>Element ← text, in order; a later assignment to the same element wins.</summary>
    public static readonly IReadOnlyList<(string Element, string Text)> MenuSet =
    [
        ("dil", RecordName), (Own, RecordName), ("singleplayer", "singleplayer"), ("multiplayer", "multiplayer"),
        ("settings", "settings"), ("language", "language"), ("sound", "sound"), ("music", "music"),
        ("vibration", "vibration"), ("buy", "buy"), ("low", "low"), ("normal", "normal"), ("high", "high"),
        ("button", "button"), ("quit", "quit"), ("control", "control"), ("exit", "quit"), ("shop", "shop"),
        ("garage", "garage"), ("graphic", "graphic"), ("verylow", "verylow"), ("veryhigh", "veryhigh"),
        ("joystick", "joystick"), ("acceleration", "acceleration"), ("others", "others"), ("Timeattack", "timeattack"),
        ("rival", "rival"), ("freeride", "freeride"), ("dress", "dress"), ("helmet", "helmet"),
        ("motorcycle", "motorcycle"), ("maxspeed", "maxspeed"), ("acceloration", "acceleration"), ("brake", "brake"),
        ("controll", "control"), ("select", "select"), ("AutoGraphic", "autographic"), ("buy1", "buy"),
        ("select1", "select"), ("quickmatch", "quickmatch"), ("tournament", "tournemant"), ("withfriend", "withfriend"),
        ("rateus", "rateus"), ("rateinfo", "rateinfo"), ("yesrate", "yesrate"), ("benchmark", "benchmark"),
        ("no", "no"), ("exit", "exit"),
    ];

    public static readonly IReadOnlyList<(string Element, string Text)> RaceSet =
    [
        ("ReviveInfo", "reviveinfo"), ("videoinfo", "videoinfo"), ("revive", "revive"), ("mainmenu", "mainmenu"),
        ("mainmenu1", "mainmenu"), ("youcrashed", "youcrashed"), ("youcrashed1", "youcrashed"),
        ("watchvideo", "watchvideo"), ("benchmark", "benchmark"), ("skip", "skip"), ("Wait", "wait"),
    ];

    public static readonly IReadOnlyList<(string Element, string Text)> TutorialSet =
    [
        .. Enumerable.Range(1, 16).Select(i => ($"tut{i}", $"tut{i}")),
        ("understand", "understand"), ("understand1", "understand"), ("understand2", "understand"),
        ("understand3", "understand"), ("understand4", "understand"), ("ready", "ready"),
    ];

    private static readonly Dictionary<string, FieldInfo> Elements = typeof(ItemLoader)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(SceneObject))
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>The names of every element field, which are also the scene object names <see cref="FindElements"/> looks for.</summary>
    public static IEnumerable<string> ElementNames => Elements.Keys;

    private UIButton? _button;

    /// <summary>
    /// Fills every element field still empty from the first object under <paramref name="root"/>
    /// (itself included, inactive ones too) named after the field. Returns the names it found.
    /// </summary>
    public List<string> FindElements(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Dictionary<string, SceneObject> byName = new(StringComparer.Ordinal);
        Queue<SceneObject> next = new([root]);
        while (next.Count > 0)
        {
            SceneObject o = next.Dequeue();
            byName.TryAdd(o.Name, o);
            foreach (Transform child in o.Transform.Children)
            {
                next.Enqueue(child.SceneObject);
            }
        }
        List<string> found = [];
        foreach ((string name, FieldInfo field) in Elements)
        {
            if (field.GetValue(this) is null && byName.TryGetValue(name, out SceneObject? element))
            {
                field.SetValue(this, element);
                found.Add(name);
            }
        }
        return found;
    }

    /// <summary>The element a field names, or null when it is not wired.</summary>
    public SceneObject? Element(string name) => name == Own ? SceneObject : Elements.TryGetValue(name, out FieldInfo? f) ? (SceneObject?)f.GetValue(this) : null;

    protected override void Awake()
    {
        // The menu's loader is the language button itself.
        _button = GetComponent<UIButton>();
        if (_button is not null)
        {
            _button.Click += Tap;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
        {
            _button.Click -= Tap;
        }
    }

    protected override void Start() => ApplyStoredLanguage();

    /// <summary>Applies the stored language to this scene's set; the menu also calls it right after the first run chose one.</summary>
    public void ApplyStoredLanguage()
    {
        diller = GameText.Of(Game).Code;
        if (tutorial)
        {
            Apply(diller, TutorialSet);
        }
        else if (menu)
        {
            Apply(diller, MenuSet);
            if (diller == LanguageCodes.Last)
            {
                diller = 1;
            }
        }
        else
        {
            Apply(diller, RaceSet);
        }
    }

    /// <summary>The language button: moves on to the next language of the cycle and stores it.</summary>
    public void Tap()
    {
        menu = true;
        int c = diller + 1;
        diller = c;
        ProfileStore store = ProfileStore.Of(Game);
        if (c is >= LanguageCodes.First and < LanguageCodes.Last)
        {
            Apply(c, MenuSet);
            store.SetInt(ProfileKeys.Dil, c);
        }
        else if (c == LanguageCodes.Last)
        {
            Item? russian = Apply(c, MenuSet, out ItemContainer file);
            TextTarget.Set(quality, file.TextOf(russian, "quality"));
            store.SetInt(ProfileKeys.Dil, c);
            // The next tap shows TR again, under code 2.
            diller = 1;
        }
        else if (c > LanguageCodes.Last)
        {
            store.SetInt(ProfileKeys.Dil, c);
        }
    }

    private void Apply(int code, IReadOnlyList<(string Element, string Text)> set) => Apply(code, set, out _);

    // Every record of the code's name gets its turn, as the file lists them; a code outside 1 to 10
    // changes nothing, and with no such record the built-in English texts are written.
    private Item? Apply(int code, IReadOnlyList<(string Element, string Text)> set, out ItemContainer file)
    {
        file = null!;
        if (LanguageCodes.RecordName(code) is not { } recordName)
        {
            return null;
        }
        file = GameText.Of(Game).Load();
        List<Item> records = [.. file.items.Where(i => i.name == recordName)];
        if (records.Count == 0)
        {
            Write(set, null, recordName, file);
            return null;
        }
        foreach (Item record in records)
        {
            Write(set, record, recordName, file);
        }
        return records[^1];
    }

    private void Write(IReadOnlyList<(string Element, string Text)> set, Item? record, string recordName, ItemContainer file)
    {
        foreach ((string element, string text) in set)
        {
            // The loader's own object shows the name only when it is a text or a button itself.
            if (element == Own && GetComponent<UIText>() is null && GetComponent<Engine.Render.TextMesh>() is null && _button is null)
            {
                continue;
            }
            string value = text == RecordName ? (record?.name is { Length: > 0 } n ? n : recordName) : file.TextOf(record, text);
            TextTarget.Set(Element(element), value);
        }
    }
}
