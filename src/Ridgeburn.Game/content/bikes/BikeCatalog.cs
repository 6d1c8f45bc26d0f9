using Ridgeburn.Engine;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content;

/// <summary>
/// The motorbike models (four garage models and the rival) and the outfits, read once per game from
/// content/bikes and kept in the game's services.
/// </summary>
public sealed class BikeCatalog
{
    public const int ModelCount = 4;

    public BikeCatalog(IReadOnlyList<BikeTuning> models, BikeTuning rival, OutfitCatalog outfits, UpgradeTable upgrades)
    {
        if (models.Count != ModelCount)
        {
            throw new ArgumentException($"expected {ModelCount} models, got {models.Count}", nameof(models));
        }
        for (int i = 0; i < models.Count; i++)
        {
            if (models[i].Motor != i)
            {
                throw new ContentFileException(models[i].File, "Motor", $"is {models[i].Motor}, but the file of model {i} must say Motor {i}");
            }
        }
        Models = models;
        Rival = rival;
        Outfits = outfits;
        Upgrades = upgrades;
        CheckRider(rival);
        for (int i = 0; i < rival.Crew.Count; i++)
        {
            CheckRider(rival.ForPlace(i), $"crew[{i}].");
        }
        foreach (BikeTuning m in models)
        {
            CheckRider(m);
        }
    }

    public IReadOnlyList<BikeTuning> Models { get; }

    public BikeTuning Rival { get; }

    public OutfitCatalog Outfits { get; }

    public UpgradeTable Upgrades { get; }

    /// <summary>Garage model <paramref name="model"/>, or for a rival the team rider at that starting place.</summary>
    public BikeTuning Model(int model, bool rival) => rival ? Rival.ForPlace(model) : Models[Math.Clamp(model, 0, ModelCount - 1)];

    /// <summary>Reads motor0..3.json, rival.json, outfits.json and upgrades.json from a folder.</summary>
    public static BikeCatalog Load(string bikesFolder)
    {
        var models = new List<BikeTuning>();
        for (int i = 0; i < ModelCount; i++)
        {
            models.Add(BikeTuningReader.ReadFile(Path.Combine(bikesFolder, $"motor{i}.json")));
        }
        return new BikeCatalog(
            models,
            BikeTuningReader.ReadFile(Path.Combine(bikesFolder, "rival.json")),
            OutfitCatalog.ReadFile(Path.Combine(bikesFolder, "outfits.json")),
            UpgradeTableReader.ReadFile(Path.Combine(bikesFolder, "upgrades.json")));
    }

    /// <summary>The catalogue of this game, read from the content folder on first use.</summary>
    public static BikeCatalog For(Game game) => game.Services.GetOrAdd(static () => Load(ContentFolder.Of("bikes")));

    private void CheckRider(BikeTuning t, string field = "rider.")
    {
        if (t.RiderSuit >= Outfits.Suits.Count)
        {
            throw new ContentFileException(t.File, field + "suit", $"{t.RiderSuit} is not a suit; there are {Outfits.Suits.Count}");
        }
        if (t.RiderHelmet >= Outfits.Helmets.Count)
        {
            throw new ContentFileException(t.File, field + "helmet", $"{t.RiderHelmet} is not a helmet; there are {Outfits.Helmets.Count}");
        }
    }
}
