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

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "menu", FileName);

    /// <summary>Reads the garage's file; the suit and helmet lists must match the outfits the riders can wear.</summary>
    public static GarageContent Load(string path, int suits, int helmets)
    {
        string name = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            throw new BikeDataException(name, "(file)", path, "is missing");
        }
        return Read(name, File.ReadAllText(path), suits, helmets);
    }

    public static GarageContent Read(string file, string json, int suits, int helmets)
    {
        JsonFields root = JsonFields.Parse(file, json);
        return new GarageContent(
            Prices(root, "motorbikes", BikeCatalog.ModelCount),
            Whole(root, "updateOne"),
            Whole(root, "updateTwo"),
            Whole(root, "updateThree"),
            Prices(root, "suits", suits),
            Prices(root, "helmets", helmets));
    }

    private static List<Price> Prices(JsonFields root, string name, int count)
    {
        List<JsonFields> items = root.Objects(name);
        if (items.Count != count)
        {
            throw root.Bad(root.PathOf(name), $"{items.Count} entries", $"needs exactly {count}");
        }
        return [.. items.Select(o =>
        {
            int amount = o.Integer("price", 0, MaxPrice);
            string currency = o.Text("currency");
            return currency switch
            {
                "money" => new Price(amount, true),
                "crystals" => new Price(amount, false),
                _ => throw o.Bad(o.PathOf("currency"), "\"" + currency + "\"", "must be \"money\" or \"crystals\""),
            };
        })];
    }

    private static int[] Whole(JsonFields root, string name)
    {
        float[] values = root.Numbers(name, length: BikeCatalog.ModelCount, min: 0, max: MaxPrice);
        int[] whole = new int[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] != MathF.Floor(values[i]))
            {
                throw root.Bad($"{name}[{i}]", values[i].ToString(System.Globalization.CultureInfo.InvariantCulture), "must be a whole number");
            }
            whole[i] = (int)values[i];
        }
        return whole;
    }
}
