using System.Globalization;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Content.Menu.Garage;

/// <summary>
/// The four display motorbikes (kept hidden; the menu shows a copy of one), the stat bars' base
/// lengths and figures read from the motorbikes' own tunables, and the rider who sits on the shown one.
/// </summary>
internal static class GarageModelsBuilder
{
    public const float BarMin = 60f;
    public const float BarSpan = 240f;

    public static void Build(MenuBuild b, BikeCatalog catalog, GarageContent prices)
    {
        Mennnuu m = b.Menu;
        Transform stand = m.MotPos ?? throw new InvalidOperationException("the garage's turntable has no stand (MotPos)");
        SceneObject holder = b.Game.CreateObject("Motorlar");
        holder.SetActive(false);
        m.Motorlar = [.. Enumerable.Range(0, BikeCatalog.ModelCount).Select(i => MenuDisplayBike.Build(b.Game, i, holder.Transform, "Motorum"))];
        m.MotorNames = [.. catalog.Models.Select(t => t.Label)];
        // The turntable starts on the motorbike the player rides; a stored one outside the four shows the first.
        int riding = ProfileStore.Of(b.Game).GetInt(ProfileKeys.Motorum);
        m.MotorSayi = riding is >= 0 and < BikeCatalog.ModelCount ? riding : 0;

        for (int s = 0; s < Mennnuu.UpgradeKinds; s++)
        {
            float top = Enumerable.Range(0, BikeCatalog.ModelCount).Max(i => Figure(catalog, s, i, UpgradeTable.Levels - 1));
            float[] bars = [.. Enumerable.Range(0, BikeCatalog.ModelCount).Select(i => BarMin + BarSpan * Figure(catalog, s, i, -1) / top)];
            switch (s)
            {
                case 0: m.Hiz = bars; break;
                case 1: m.Hizlanma = bars; break;
                case 2: m.Fren = bars; break;
                default: m.HavaControl = bars; break;
            }
        }
        m.Figures = new StatFigures((s, i, level) => Describe(GameText.Of(b.Game), s, Figure(catalog, s, i, level)));

        // The rider sits on whichever model is shown, in the worn outfit.
        OutfitCatalog outfits = catalog.Outfits;
        RiderBody rider = RiderBody.Build(b.Game, stand, "Rider", BikeFactory.RiderSeat, outfits.Suits[Math.Min(1, outfits.Suits.Count - 1)], outfits.Helmets[Math.Min(1, outfits.Helmets.Count - 1)]);
        SitOnTheBike(rider.Rig);
        matt outfit = new Outfits(outfits).Dress(rider);
        outfit.menu = m;
        outfit.value = [.. prices.Suits.Select(p => p.Amount)];
        outfit.money = [.. prices.Suits.Select(p => p.InMoney)];
        outfit.kris = [.. prices.Suits.Select(p => p.InCrystals)];
        outfit.Kaskvalue = [.. prices.Helmets.Select(p => p.Amount)];
        outfit.Kaskmoney = [.. prices.Helmets.Select(p => p.InMoney)];
        outfit.Kaskkris = [.. prices.Helmets.Select(p => p.InCrystals)];
        outfit.KiyafetAdlari = [.. outfits.Suits.Select(o => o.Name)];
        outfit.KaskAdlari = [.. outfits.Helmets.Select(o => o.Name)];
        m.Adam = outfit;
        m.Rider = rider.Root.Transform;
        m.RiderSeat = BikeFactory.RiderSeat;
    }

    /// <summary>A still riding pose: knees up to the pegs, hands forward to the grips, a little forward lean.</summary>
    private static void SitOnTheBike(RiderRig rig)
    {
        static void Turn(Transform? bone, float pitch) => bone?.LocalRotation = Engine.Euler.ToRotation(pitch, 0f, 0f);
        Turn(rig.Spine, 12f);
        Turn(rig.LeftThigh, -70f);
        Turn(rig.RightThigh, -70f);
        Turn(rig.LeftShin, 85f);
        Turn(rig.RightShin, 85f);
        Turn(rig.LeftUpperArm, -55f);
        Turn(rig.RightUpperArm, -55f);
        Turn(rig.LeftForearm, -25f);
        Turn(rig.RightForearm, -25f);
    }

    /// <summary>
    /// The value the motorbike reads for a stat at a bought level (−1 for none): drive torque, first
    /// gear ratio, front brake and air-control factor.
    /// </summary>
    public static float Figure(BikeCatalog catalog, int stat, int motor, int level)
    {
        BikeTuning t = catalog.Models[motor];
        return stat switch
        {
            0 => level < 0 ? t.EngineTorque : catalog.Upgrades.Hiz(motor, level),
            1 => level < 0 ? t.GearRatio[0] : catalog.Upgrades.Hizlanma(motor, level)[0],
            2 => level < 0 ? t.FrontBrakePower : catalog.Upgrades.Fren(motor, level),
            _ => level < 0 ? 1f : catalog.Upgrades.Hava(level),
        };
    }

    /// <summary>A stat's figure in the stored language, its decimals written with that language's mark.</summary>
    public static string Describe(GameText texts, int stat, float value) => stat switch
    {
        0 => texts.Format("figuretorque", value.ToString("0", CultureInfo.InvariantCulture)),
        1 => texts.Format("figuregear", value.ToString("0", CultureInfo.InvariantCulture)),
        2 => texts.Format("figurebrake", value.ToString("0", CultureInfo.InvariantCulture)),
        _ => texts.Format("figureair", value.ToString("0.00", CultureInfo.InvariantCulture).Replace(".", texts.Get("decimalmark"), StringComparison.Ordinal)),
    };
}
