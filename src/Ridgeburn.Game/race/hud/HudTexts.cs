using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The HUD's own labels in the stored language, written when the HUD first comes on: every label
/// found by its path under the HUD's canvas, and the key map's lines in order.
/// </summary>
public sealed class HudTexts : Component
{
    /// <summary>Label (path under the HUD canvas; a button's path means its label) ← text name.</summary>
    public static readonly IReadOnlyList<(string Path, string Text)> Labels =
    [
        ("LapBox/LapLabel", "lap"), ("BestLapBox/BestLabel", "best"), ("PlaysBox/PlaysLabel", "plays"),
        ("Gas", "gas"), ("Brake", "brakebutton"), ("LeanBack/Caption", "lean"), ("LeanForward/Caption", "lean"),
        ("Reverse", "reverse"), ("CameraToggle", "camera"), ("Nitro", "nitro"), ("Slow", "slowmotion"),
        ("CountdownPanel/Countdown", "getready"),
        ("PausePanel/Title", "paused"), ("PausePanel/Resume", "resume"),
        ("FinishedPanel/Title", "finish"), ("FinishedPanel/PlaceRow/Label", "place"),
        ("FinishedPanel/BestLapRow/Label", "bestlap"), ("FinishedPanel/OverallRow/Label", "total"),
        ("FinishedPanel/BestHeightRow/Label", "bestheight"), ("FinishedPanel/Share", "share"),
        ("FinishedPanel/Menu", "mainmenu"), ("FinishedPanel/Replay", "replay"), ("HelpHint", "keyshint"),
        ("CrashBox/CrashLabel", "crashes"), ("WrongWay", "wrongway"), ("Teklif/OfferRetry", "retry"),
        ("Teklif/CrystalNeeded", "needcrystal"), ("FinishedPanel/Retry", "retry"), ("FinishedPanel/NextLevel", "nextlevel"),
    ];

    /// <summary>The key map's lines, in the order <see cref="RaceHud.KeyMap"/> lists them.</summary>
    public static readonly IReadOnlyList<string> KeyMapLines =
    [
        "keythrottle", "keybrake", "keyleanforward", "keyleanback", "keysteer", "keyreverse", "keyweightfb",
        "keyweightrl", "keyrearbrake", "keyfullrestart", "keynitro", "keyslow", "keycamera", "keypause",
        "keycontinue", "keyhelp",
    ];

    public const string KeyMapPanel = "Help";

    protected override void Awake() => Apply();

    public void Apply()
    {
        GameText texts = GameText.Of(Game);
        foreach ((string path, string name) in Labels)
        {
            Set(Transform.Find(path)?.SceneObject, texts.Get(name));
        }
        if (Transform.Find(KeyMapPanel) is { } panel)
        {
            for (int i = 0; i < panel.ChildCount && i < KeyMapLines.Count; i++)
            {
                Set(panel.GetChild(i).SceneObject, texts.Get(KeyMapLines[i]));
            }
        }
    }

    /// <summary>Writes a translated label that shrinks to fit its box rather than overflow it.</summary>
    public static void Set(SceneObject? target, string text)
    {
        if (TextTarget.Set(target, text) && target!.GetComponentInChildren<UIText>(includeInactive: true) is { } shown)
        {
            shown.BestFit = true;
        }
    }
}
