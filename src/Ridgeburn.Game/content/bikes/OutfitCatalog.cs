using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Content;

/// <summary>One suit or helmet: its name and its two colours.</summary>
public sealed record OutfitItem(string Name, Color Colour, Color Accent);

/// <summary>The suits and helmets riders can wear (content/bikes/outfits.json), index = item number.</summary>
public sealed record OutfitCatalog(IReadOnlyList<OutfitItem> Suits, IReadOnlyList<OutfitItem> Helmets)
{
    public static OutfitCatalog ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BikeDataException(path, "(file)", "(unreadable)", e.Message);
        }
        return Read(path, text);
    }

    public static OutfitCatalog Read(string file, string json)
    {
        var f = JsonFields.Parse(file, json);
        return new OutfitCatalog(Items(f, "suits"), Items(f, "helmets"));
    }

    private static List<OutfitItem> Items(JsonFields f, string name) =>
        [.. f.Objects(name, 1).Select(o => new OutfitItem(o.Text("name"), o.Colour("colour"), o.Colour("accent")))];
}
