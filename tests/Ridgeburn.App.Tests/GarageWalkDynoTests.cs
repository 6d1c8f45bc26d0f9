/*
 * Follows a purchase from the garage menu to the dyno, with the profile in one temporary folder as
 * the only link between them. The test prepares a profile, measures bike 3, buys the bike and
 * three top-speed upgrades by tapping buttons in a headless game, then measures again. Each stage
 * closes its store before the next begins, because a data folder admits one store at a time.
 */
using System.Text.Json;
using Xunit.Abstractions;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.App.Tests;

public class GarageWalkDynoTests(ITestOutputHelper log)
{
    /// <summary>
    /// Always measures bike 3 with the given profile folder; further options go after the command.
    /// Clone detaches the element from its JsonDocument, so it stays valid after this method
    /// returns.
    /// </summary>
    private static JsonElement Dyno(string dataDir, params string[] more)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = Program.Run(["--data-dir", dataDir, "dyno", "--bike", "3", .. more], output, error);
        Assert.True(exit == 0, error.ToString());
        return JsonDocument.Parse(output.ToString()).RootElement.Clone();
    }

    /// <summary>
    /// Clicks the first active object of that name that carries a button. First throws when there
    /// is none, so a button that is hidden or missing stops the walk here.
    /// </summary>
    private static void Tap(Game game, string name)
    {
        game.AllObjects().First(o => o.Name == name && o.ActiveInHierarchy && o.GetComponent<UIButton>() is not null).GetComponent<UIButton>()!.InvokeClick();
        // Slower than a double click, so every tap counts.
        HeadlessHost.RunSeconds(game, Mennnuu.DoubleTapSeconds + 0.1f);
    }

    [Fact]
    public void Bike_3_and_its_level_2_top_speed_bought_in_the_garage_reach_the_dyno()
    {
        using var folder = new TempFolder();
        // A returning player with the money and crystals for it.
        using (ProfileStore store = ProfileStore.Open(folder.Path))
        {
            using var setup = new Game(new GameOptions { Seed = 1 });
            // First-run setup comes before the values below, so its defaults can't overwrite them.
            FirstRun.Run(setup, store);
            store.SetInt(ProfileKeys.AutoGraphics, 0);
            store.SetInt(ProfileKeys.Money, 20_000);
            store.SetInt(ProfileKeys.Kristal, 30);
        }
        JsonElement before = Dyno(folder.Path);
        Assert.Equal("profile", before.GetProperty("upgrades").GetString());
        // Null means no top-speed upgrade is owned; level 0 would be reported as a number.
        Assert.Equal(JsonValueKind.Null, before.GetProperty("bought").GetProperty("topSpeed").ValueKind);

        int spent;
        using (var game = new Game(new GameOptions { Seed = 1 }))
        {
            ProfileStore store = ProfileStore.Open(game, folder.Path);
            RallyScenes.Register(game);
            game.Scenes.Load(0);
            HeadlessHost.RunSeconds(game, 1f);
            Mennnuu menu = game.FindComponent<Mennnuu>()!;
            Tap(game, "garage Button");
            Tap(game, "Motorsec");
            for (int i = 0; i < 3; i++)
            {
                Tap(game, "MotorSag");
            }
            // Three steps to the right must end on bike 3, or the purchase below would be for
            // another one.
            Assert.Equal(3, menu.MotorSayi);
            Tap(game, "SatinAl");
            // Bike 3 is owned, it is the selected one, and the 30 crystals are down to 0, so its
            // price was exactly what the profile held.
            Assert.Equal((1, 3, 0), (store.GetInt(ProfileKeys.Motor(3)), store.GetInt(ProfileKeys.Motorum), store.GetInt(ProfileKeys.Kristal)));
            // A motorbike bought with crystals shows its upgrades once the turntable steps away and back.
            Tap(game, "MotorSag");
            Tap(game, "MotorSol");
            // Each tap buys the next level, so three taps set the flags for levels 0, 1 and 2.
            for (int level = 0; level < 3; level++)
            {
                Tap(game, "UpdateHiz");
            }
            Assert.Equal((1, 1, 1), (store.GetInt(ProfileKeys.MotorUpdateHiz(3, 0)), store.GetInt(ProfileKeys.MotorUpdateHiz(3, 1)), store.GetInt(ProfileKeys.MotorUpdateHiz(3, 2))));
            // Measured from the 20,000 put in at the start; the bike cost crystals only, so the
            // difference is the three upgrades and nothing else.
            spent = 20_000 - store.GetInt(ProfileKeys.Money);
            Assert.Equal(menu.UpgradePrice(0, 3) + menu.UpgradePrice(1, 3) + menu.UpgradePrice(2, 3), spent);
        }

        JsonElement after = Dyno(folder.Path);
        // The dyno reports the highest level owned, 2 here, and not the number of purchases, which
        // is 3.
        Assert.Equal(2, after.GetProperty("bought").GetProperty("topSpeed").GetInt32());
        double slow = before.GetProperty("topSpeedKmh").GetDouble();
        double fast = after.GetProperty("topSpeedKmh").GetDouble();
        log.WriteLine($"dyno --bike 3 before: {before}");
        log.WriteLine($"dyno --bike 3 after:  {after}");
        // The margin of 1 km/h keeps a tiny numerical difference from passing as an upgrade.
        Assert.True(fast > slow + 1, $"top speed {slow} km/h before, {fast} km/h after");
        // --upgrades still measures what it says, whatever the profile holds.
        Assert.Equal("none", Dyno(folder.Path, "--upgrades", "none").GetProperty("upgrades").GetString());
    }
}
