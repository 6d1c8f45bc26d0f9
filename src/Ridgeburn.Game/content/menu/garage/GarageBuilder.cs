/*
 * Copies the garage's prices onto the menu, then lets one builder after another fill the models,
 * bar, motorbike info, upgrades, clothes and market from the same MenuBuild. The catalog comes
 * first because loading the prices takes its suit and helmet counts.
 */
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Garage;

/// <summary>Fills the garage's panels and puts the motorbikes and the rider on the turntable.</summary>
internal static class GarageBuilder
{
    public static void Build(MenuBuild b)
    {
        BikeCatalog catalog = BikeCatalog.For(b.Game);
        GarageContent prices = GarageContent.Load(GarageContent.DefaultPath, catalog.Outfits.Suits.Count, catalog.Outfits.Helmets.Count);
        Mennnuu m = b.Menu;
        // Projections of one list, so index i is the same motorbike in all three arrays.
        m.MotorValue = [.. prices.Motorbikes.Select(p => p.Amount)];
        m.MotorMoney = [.. prices.Motorbikes.Select(p => p.InMoney)];
        m.MotorKristal = [.. prices.Motorbikes.Select(p => p.InCrystals)];
        m.updateOne = [.. prices.UpdateOne];
        m.updateTwo = [.. prices.UpdateTwo];
        m.updateThree = [.. prices.UpdateThree];
        GarageModelsBuilder.Build(b, catalog, prices);
        GarageBarBuilder.Build(b);
        MotorInfoContentBuilder.Build(b);
        UpgradeContentBuilder.Build(b);
        ClothesContentBuilder.Build(b, catalog);
        MarketContentBuilder.Build(b);
    }
}
