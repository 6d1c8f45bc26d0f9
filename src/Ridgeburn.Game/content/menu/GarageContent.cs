namespace Ridgeburn.Rally.Content.Menu;

/// <summary>What a thing in the garage costs, and whether it is paid in money or in crystals.</summary>
public sealed record Price(int Amount, bool InMoney)
{
    public bool InCrystals => !InMoney;
}

/// <summary>The garage's prices (content/menu/garage.json): motorbikes, upgrade levels, suits and helmets.</summary>
public sealed record GarageContent(
    IReadOnlyList<Price> Motorbikes,
    IReadOnlyList<int> UpdateOne,
    IReadOnlyList<int> UpdateTwo,
    IReadOnlyList<int> UpdateThree,
    IReadOnlyList<Price> Suits,
    IReadOnlyList<Price> Helmets)
{
    public const string FileName = "garage.json";
    public const int MaxPrice = 1_000_000_000;

    public static string DefaultPath => Path.Combine(ContentFolder.Of("menu"), FileName);

    /// <summary>Reads the garage's file; the suit and helmet lists must match the outfits the riders can wear.</summary>
    public static GarageContent Load(string path, int suits, int helmets) => ContentJson.Read(path, root => Read(root, suits, helmets));

    public static GarageContent Read(string file, string json, int suits, int helmets) => ContentJson.Parse(file, json, root => Read(root, suits, helmets));

    private static GarageContent Read(JsonField root, int suits, int helmets) => new(
        Prices(root, "motorbikes", BikeCatalog.ModelCount),
        Whole(root, "updateOne"),
        Whole(root, "updateTwo"),
        Whole(root, "updateThree"),
        Prices(root, "suits", suits),
        Prices(root, "helmets", helmets));

    private static List<Price> Prices(JsonField root, string name, int count) =>
        [.. root.Get(name).Items(count, count).Select(o =>
        {
            int amount = o.Int("price", 0, MaxPrice);
            Price price = o.Get("currency").OneOf("money", "crystals") == "money" ? new Price(amount, true) : new Price(amount, false);
            o.CheckNoOthers();
            return price;
        })];

    private static int[] Whole(JsonField root, string name) =>
        [.. root.Get(name).Items(BikeCatalog.ModelCount, BikeCatalog.ModelCount).Select(v => v.Int(0, MaxPrice))];
}
