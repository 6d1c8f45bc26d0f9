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

    public static readonly IReadOnlyList<string> ViewpointNames =
        ["CameraStartPos", "İceri", "SinglePos", "ChoosePos", "SettingsPos", "MultiPos", "MarketCamPos", "CameraClothesPos", "CameraMotorPos"];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "menu", FileName);

    /// <summary>Reads the menu's file; a broken one throws an error naming the file, the field and the value.</summary>
    public static MenuContent Load(string path)
    {
        string name = System.IO.Path.GetFileName(path);
        if (!File.Exists(path))
        {
            throw new BikeDataException(name, "(file)", path, "is missing");
        }
        return Read(name, File.ReadAllText(path));
    }

    public static MenuContent Read(string file, string json)
    {
        JsonFields root = JsonFields.Parse(file, json);
        float[] prices = root.Numbers("levelPrices", length: LevelFile.LevelCount, min: 0, max: 1_000_000_000);
        int[] whole = new int[prices.Length];
        for (int i = 0; i < prices.Length; i++)
        {
            if (prices[i] != MathF.Floor(prices[i]))
            {
                throw root.Bad($"levelPrices[{i}]", prices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), "must be a whole number");
            }
            whole[i] = (int)prices[i];
        }
        float[] stars = root.Numbers("cardStars", length: LevelFile.LevelCount, min: 0, max: 3 * LevelFile.LevelCount);
        JsonFields panels = root.Object("panels");
        JsonFields views = root.Object("viewpoints");
        var viewpoints = new Dictionary<string, Viewpoint>();
        foreach (string v in ViewpointNames)
        {
            JsonFields view = views.Object(v);
            Vector3 at = Vector(view, "at", 100f);
            Vector3 look = Vector(view, "look", 100f);
            if (Vector3.Distance(at, look) < 0.1f)
            {
                throw view.Bad(view.PathOf("look"), $"{look}", "must stand apart from \"at\"");
            }
            viewpoints[v] = new Viewpoint(at, look);
        }
        return new MenuContent(whole, [.. stars.Select(s => (int)s)], Panel(panels, "centre"), Panel(panels, "garage"), Panel(panels, "motorInfo"), Panel(panels, "upgrade"),
            Vector(root, "turntable", 20f), viewpoints);
    }

    private static Vector3 Panel(JsonFields panels, string name)
    {
        float[] p = panels.Numbers(name, length: 2, min: -2000f, max: 2000f);
        return new Vector3(p[0], p[1], 0f);
    }

    private static Vector3 Vector(JsonFields o, string name, float limit)
    {
        float[] p = o.Numbers(name, length: 3, min: -limit, max: limit);
        return new Vector3(p[0], p[1], p[2]);
    }
}
