using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Content;

/// <summary>One suit or helmet: its name and its two colours.</summary>
public sealed record OutfitItem(string Name, Color Colour, Color Accent);

/// <summary>The suits and helmets riders can wear (content/bikes/outfits.json), index = item number.</summary>
public sealed record OutfitCatalog(IReadOnlyList<OutfitItem> Suits, IReadOnlyList<OutfitItem> Helmets)
{
    public static OutfitCatalog ReadFile(string path) => ContentJson.Read(path, f => Read(f));

    public static OutfitCatalog Read(string file, string json) => ContentJson.Parse(file, json, f => Read(f));

    private static OutfitCatalog Read(JsonField f) => new(Items(f.Get("suits")), Items(f.Get("helmets")));

    private static List<OutfitItem> Items(JsonField list) =>
        [.. list.Items(1).Select(o =>
        {
            var item = new OutfitItem(o.String("name"), o.Colour("colour"), o.Colour("accent"));
            o.CheckNoOthers();
            return item;
        })];
}
