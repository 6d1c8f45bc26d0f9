/*
 * Holds the colours of each theme and reads them from themes.json. For reads the file the first
 * time a game asks and keeps the result among that game's services; Of then only looks a theme up.
 */
using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>The colours of a theme: ground, road, trees and rocks.</summary>
public sealed record LevelLook(
    Color Grass,
    Color DryGrass,
    Color Rock,
    Color Shoulder,
    Color Dirt,
    Color Rut,
    Color BermFace,
    Color Foliage,
    Color FoliageLight,
    Color Trunk,
    Color Stone,
    bool SnowCaps);

/// <summary>The palette of each theme (content/looks/themes.json), read once per game.</summary>
public sealed class LevelLooks
{
    private readonly Dictionary<Theme, LevelLook> _looks;

    private LevelLooks(Dictionary<Theme, LevelLook> looks) => _looks = looks;

    /// <summary>
    /// Read fills in each defined Theme value, so a lookup fails only for a value outside the enum.
    /// </summary>
    public LevelLook Of(Theme theme) => _looks[theme];

    public static LevelLooks For(Game game) => game.Services.GetOrAdd(static () => ReadFile(Path.Combine(ContentFolder.Of("looks"), "themes.json")));

    public static LevelLooks ReadFile(string path) => ContentJson.Read(path, f => Read(f));

    private static LevelLooks Read(JsonField root)
    {
        JsonField themes = root.Get("themes");
        var looks = new Dictionary<Theme, LevelLook>();
        // Driven by the enum, not the file: a new Theme value needs its own entry in themes.json,
        // under its name in lower case.
        foreach (Theme theme in Enum.GetValues<Theme>())
        {
            JsonField t = themes.Get(theme.ToString().ToLowerInvariant());
            looks[theme] = new LevelLook(
                t.Colour("grass"), t.Colour("dryGrass"), t.Colour("rock"), t.Colour("shoulder"), t.Colour("dirt"), t.Colour("rut"),
                t.Colour("bermFace"), t.Colour("foliage"), t.Colour("foliageLight"), t.Colour("trunk"), t.Colour("stone"),
                t.Get("snowCaps").Bool());
            // Comes after the reads above, which settle the fields that belong here.
            t.CheckNoOthers();
        }
        themes.CheckNoOthers();
        return new LevelLooks(looks);
    }
}
