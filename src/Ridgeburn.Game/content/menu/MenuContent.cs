/*
 * Turns the menu's JSON into one MenuContent record. Load takes a path and Read takes text already
 * in hand, and both end in the private Read, which checks counts and ranges field by field before
 * it builds the record. Each CheckNoOthers call comes after the Get calls on the same object, so a
 * new field has to be read before it.
 */
using System.Numerics;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>A camera viewpoint of the garage: where the camera stands and the point it looks at.</summary>
public sealed record Viewpoint(Vector3 At, Vector3 Look);

/// <summary>What the menu scene's designer sets: level prices, where panels stand, the garage's viewpoints.</summary>
public sealed record MenuContent(
    IReadOnlyList<int> LevelPrices,
    IReadOnlyList<int> CardStars,
    Vector3 PanelCentre,
    Vector3 PanelGarage,
    Vector3 PanelMotorInfo,
    Vector3 PanelUpgrade,
    Vector3 Turntable,
    IReadOnlyDictionary<string, Viewpoint> Viewpoints)
{
    public const string FileName = "menu.json";

    /// <summary>
    /// These strings are both the keys looked up under "viewpoints" in the file and the keys of the
    /// Viewpoints dictionary, so they must match letter for letter, including the dotted capital in
    /// "İceri".
    /// </summary>
    public static readonly IReadOnlyList<string> ViewpointNames =
        ["CameraStartPos", "İceri", "SinglePos", "ChoosePos", "SettingsPos", "MultiPos", "MarketCamPos", "CameraClothesPos", "CameraMotorPos"];

    public static string DefaultPath => Path.Combine(ContentFolder.Of("menu"), FileName);

    /// <summary>Reads the menu's file; a broken one throws an error naming the file, the field and the value.</summary>
    public static MenuContent Load(string path) => ContentJson.Read(path, Read);

    public static MenuContent Read(string file, string json) => ContentJson.Parse(file, json, Read);

    private static MenuContent Read(JsonField root)
    {
        // The same number is passed as both limits, so the list must hold one price for each
        // level.
        List<JsonField> priceItems = root.Get("levelPrices").Items(LevelFile.LevelCount, LevelFile.LevelCount);
        int[] prices = [.. priceItems.Select(p => p.Int(0, 1_000_000_000))];
        // A threshold may not pass three stars for each level: with 10 levels the highest would be
        // 30.
        int[] stars = [.. root.Get("cardStars").Items(LevelFile.LevelCount, LevelFile.LevelCount).Select(s => s.Int(0, 3 * LevelFile.LevelCount))];
        JsonField panels = root.Get("panels");
        JsonField views = root.Get("viewpoints");
        var viewpoints = new Dictionary<string, Viewpoint>();
        foreach (string v in ViewpointNames)
        {
            JsonField view = views.Get(v);
            Vector3 at = view.Get("at").Point3(100f);
            JsonField lookField = view.Get("look");
            Vector3 look = lookField.Point3(100f);
            // A camera needs a direction to look in, so two points closer than 0.1 are refused:
            // (0, 2, 5) and (0, 2, 5.05) are only 0.05 apart.
            if (Vector3.Distance(at, look) < 0.1f)
            {
                throw lookField.Error($"{look} must stand apart from \"at\"");
            }
            view.CheckNoOthers();
            viewpoints[v] = new Viewpoint(at, look);
        }
        views.CheckNoOthers();
        var content = new MenuContent(prices, stars, Panel(panels, "centre"), Panel(panels, "garage"), Panel(panels, "motorInfo"), Panel(panels, "upgrade"),
            root.Get("turntable").Point3(20f), viewpoints);
        panels.CheckNoOthers();
        return content;
    }

    private static Vector3 Panel(JsonField panels, string name)
    {
        // Two numbers, x then y, each within 2000 of zero; z is set to 0, so [0, -40] gives (0,
        // -40, 0).
        float[] p = panels.Get(name).Floats(2, 2, -2000f, 2000f);
        return new Vector3(p[0], p[1], 0f);
    }
}
