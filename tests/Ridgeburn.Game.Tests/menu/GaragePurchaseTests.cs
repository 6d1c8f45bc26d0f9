/*
 * Plays the garage through the real menu: buying motorbikes and upgrades, browsing, and opening
 * its screens. Garage prepares a returning player's profile, loads the menu scene and waits past
 * its first half second; ShowMotorbike then browses to the one under test. The tests act through
 * the menu's methods or by tapping buttons, and compare the profile store with what the menu
 * shows. Each test owns its game and disposes of it, so no state passes between them.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Menu;

public class GaragePurchaseTests
{
    /// <summary>A returning player's menu, past its first half second, with the given balances and possessions.</summary>
    internal static (Game Game, ProfileStore Store, Mennnuu Menu) Garage(Action<ProfileStore>? profile = null)
    {
        (Game game, ProfileStore store) = MenuWalkTests.NewGame();
        // The order matters: the new player's values are written first, then the caller's changes
        // go over them, and only then does the menu load and read the profile.
        FirstRun.Run(game, store);
        store.SetInt(ProfileKeys.AutoGraphics, 0);
        profile?.Invoke(store);
        game.Scenes.Load(0);
        // Before half a second has passed, showing a motorbike doesn't refresh the upgrade panel,
        // so the tests start after it.
        HeadlessHost.RunSeconds(game, 0.6f);
        return (game, store, MenuWalkTests.Menu(game));
    }

    private static void ShowMotorbike(Mennnuu menu, int m)
    {
        menu.GarageInfo();
        // Browsing wraps round, so each motorbike is reached from any other, but an index that
        // doesn't exist would keep this loop running for ever.
        while (menu.MotorSayi != m)
        {
            menu.MotorSag();
        }
    }

    [Theory]
    // bike, its price plus this, already owned, bought
    [InlineData(1, 0, false, true)]
    [InlineData(1, -1, false, false)]
    [InlineData(1, 1, false, true)]
    [InlineData(3, 0, false, true)]
    [InlineData(3, -1, false, false)]
    [InlineData(3, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(3, 0, true, false)]
    public void A_motorbike_is_bought_with_at_least_its_price_in_its_currency_and_never_twice(int bike, int delta, bool owned, bool bought)
    {
        (Game game, ProfileStore store, Mennnuu menu) = Garage();
        using (game)
        {
            int price = menu.MotorValue[bike];
            bool inMoney = menu.MotorMoney[bike];
            // A motorbike has exactly one currency; the choice of store keys below relies on it.
            Assert.NotEqual(inMoney, menu.MotorKristal[bike]);
            string currency = inMoney ? ProfileKeys.Money : ProfileKeys.Kristal;
            string other = inMoney ? ProfileKeys.Kristal : ProfileKeys.Money;
            store.SetInt(currency, price + delta);
            // A fixed balance in the other currency shows that the purchase leaves it alone.
            store.SetInt(other, 7);
            store.SetInt(ProfileKeys.Motor(bike), owned ? 1 : 0);
            ShowMotorbike(menu, bike);

            menu.SatinAl();

            // With delta 1 a purchase leaves 1; with delta -1 it is refused and price - 1 stays.
            // The exact price is enough.
            Assert.Equal(bought ? delta : price + delta, store.GetInt(currency));
            Assert.Equal(7, store.GetInt(other));
            Assert.Equal(bought || owned ? 1 : 0, store.GetInt(ProfileKeys.Motor(bike)));
            // A purchase selects the motorbike; a refused one opens the shop.
            Assert.Equal(bought ? bike : 0, store.GetInt(ProfileKeys.Motorum));
            // Only a lack of money opens the shop; trying to buy an owned motorbike does nothing.
            Assert.Equal(!bought && !owned, menu.market);
            Assert.Equal(!(bought || owned), menu.Kilit!.ActiveSelf);
        }
    }

    [Theory]
    // levels bought before, money above the next price, level bought (or -1)
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0, -1, -1)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(2, 0, -1)]
    [InlineData(3, 1000, -1)]
    public void An_upgrade_needs_more_money_than_its_price_and_buys_the_levels_in_order(int before, int delta, int boughtLevel)
    {
        const int bike = 2;
        const int stat = 1;
        (Game game, ProfileStore store, Mennnuu menu) = Garage(s =>
        {
            // Upgrades are sold only for an owned motorbike, so ownership is set along with the
            // earlier levels, before the menu loads.
            s.SetInt(ProfileKeys.Motor(bike), 1);
            for (int l = 0; l < before; l++)
            {
                s.SetInt(Mennnuu.UpgradeKey(stat, bike, l), 1);
            }
        });
        using (game)
        {
            ShowMotorbike(menu, bike);
            // With all three levels bought there is no next price, so the last one serves to work
            // out a balance.
            int next = Math.Min(before, 2);
            int price = menu.UpgradePrice(next, bike);
            // Unlike a motorbike, an upgrade is refused at exactly its price: delta 0 buys
            // nothing, delta 1 buys and leaves 1.
            store.SetInt(ProfileKeys.Money, price + delta);
            float bar = menu.Hizlanma[bike];

            menu.UpdateHizlanma();

            bool bought = boughtLevel >= 0;
            Assert.Equal(bought ? delta : price + delta, store.GetInt(ProfileKeys.Money));
            for (int l = 0; l < Mennnuu.UpgradeLevels; l++)
            {
                // With one level bought before and level 1 bought now, levels 0 and 1 read 1 and
                // level 2 stays 0.
                Assert.Equal(l < before || l == boughtLevel ? 1 : 0, store.GetInt(Mennnuu.UpgradeKey(stat, bike, l)));
            }
            Assert.Equal(bar + (bought ? Mennnuu.UpgradeBarStep : 0f), menu.Hizlanma[bike]);
            // The drawn bar must follow the stored value at once, without a frame in between.
            Assert.Equal(bar + (bought ? Mennnuu.UpgradeBarStep : 0f), menu.Hizlanma1!.RectTransform.SizeDelta.X);
            // A fully upgraded stat is refused without opening the shop, however much money there
            // is.
            Assert.Equal(!bought && before < 3, menu.market);
            // The other three upgrades are untouched.
            foreach (int s in new[] { 0, 2, 3 })
            {
                Assert.Equal(0, store.GetInt(Mennnuu.UpgradeKey(s, bike, 0)));
            }
            // Fully upgraded: the button and the bar's marker go.
            bool full = before == 3 || boughtLevel == 2;
            Assert.Equal(!full, menu.Upgrade!.Transform.Find("Content")!.GetChild(stat).SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void An_upgrade_of_a_motorbike_not_owned_is_not_sold()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Garage(s => s.SetInt(ProfileKeys.Money, 100_000));
        using (game)
        {
            // A new player doesn't own motorbike 2, and the balance is ample, so only the missing
            // ownership can stop the sale.
            ShowMotorbike(menu, 2);
            menu.UpdateHiz();
            Assert.Equal(100_000, store.GetInt(ProfileKeys.Money));
            Assert.Equal(0, store.GetInt(ProfileKeys.MotorUpdateHiz(2, 0)));
        }
    }

    [Fact]
    public void A_double_click_buys_once_and_a_later_click_buys_the_next_level()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Garage(s => s.SetInt(ProfileKeys.Money, 100_000));
        using (game)
        {
            MenuWalkTests.Tap(game, "garage Button");
            MenuWalkTests.Tap(game, "Motorsec");
            MenuWalkTests.Tap(game, "MotorSag");
            Assert.Equal(1, menu.MotorSayi);
            var buy = game.AllObjects().First(o => o.Name == "SatinAl" && o.ActiveInHierarchy).GetComponent<Engine.UI.UIButton>()!;
            // Both clicks come in the same frame; the price may be taken only once.
            buy.InvokeClick();
            buy.InvokeClick();
            Assert.Equal(100_000 - menu.MotorValue[1], store.GetInt(ProfileKeys.Money));

            int afterBike = store.GetInt(ProfileKeys.Money);
            var upgrade = game.AllObjects().First(o => o.Name == "UpdateHiz" && o.ActiveInHierarchy).GetComponent<Engine.UI.UIButton>()!;
            upgrade.InvokeClick();
            // Ten frames are still within DoubleTapSeconds, so the next click is ignored although
            // level 1 could be paid for.
            HeadlessHost.RunFrames(game, 10);
            upgrade.InvokeClick();
            Assert.Equal(afterBike - menu.UpgradePrice(0, 1), store.GetInt(ProfileKeys.Money));
            Assert.Equal((1, 0), (store.GetInt(ProfileKeys.MotorUpdateHiz(1, 0)), store.GetInt(ProfileKeys.MotorUpdateHiz(1, 1))));

            // Once the double-tap time has passed, the same button sells the next level at its own
            // price.
            HeadlessHost.RunSeconds(game, Mennnuu.DoubleTapSeconds + 0.1f);
            upgrade.InvokeClick();
            Assert.Equal(1, store.GetInt(ProfileKeys.MotorUpdateHiz(1, 1)));
            Assert.Equal(afterBike - menu.UpgradePrice(0, 1) - menu.UpgradePrice(1, 1), store.GetInt(ProfileKeys.Money));
        }
    }

    [Fact]
    public void Bought_levels_lengthen_the_bars_at_the_next_menu_start_and_a_full_stat_hides_its_button_and_marker()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Garage(s =>
        {
            // All three Fren levels but only the first Hiz level are bought, so one stat is full
            // and the other isn't.
            for (int l = 0; l < 3; l++)
            {
                s.SetInt(ProfileKeys.MotorUpdateFren(0, l), 1);
            }
            s.SetInt(ProfileKeys.MotorUpdateHiz(0, 0), 1);
        });
        using (game)
        {
            // The bars of a player without upgrades come from a second game; each bought level
            // adds 25, so three give 75 and one gives 25.
            float[] fresh = FreshBars();
            Assert.Equal(fresh[0] + 75f, menu.Fren[0]);
            Assert.Equal(fresh[1] + 25f, menu.Hiz[0]);
            Assert.Equal(fresh[2], menu.Hizlanma[0]);
            menu.GarageInfo();
            // Stepping away and back makes the menu show motorbike 0 again, with its bars and
            // buttons brought up to date.
            menu.MotorSag();
            menu.MotorSol();
            Assert.Equal(fresh[0] + 75f, menu.Fren1!.RectTransform.SizeDelta.X);
            Assert.Equal(Mennnuu.UpgradeBarHeight, menu.Fren1.RectTransform.SizeDelta.Y);
            Assert.False(menu.Upgrade!.Transform.Find("Content")!.GetChild(2).SceneObject.ActiveSelf);
            Assert.False(menu.Fren1.Transform.GetChild(0).SceneObject.ActiveSelf);
            Assert.True(menu.Hiz1!.Transform.GetChild(0).SceneObject.ActiveSelf);
            // Hiz level 0 is owned, so its button must show the price of level 1.
            string price = menu.Upgrade.Transform.Find("Content")!.GetChild(0).GetChild(1).SceneObject.GetComponent<Engine.UI.UIText>()!.Text;
            Assert.Equal(menu.UpgradePrice(1, 0).ToString(System.Globalization.CultureInfo.InvariantCulture), price);
        }

        static float[] FreshBars()
        {
            (Game g, _, Mennnuu m) = Garage();
            using (g)
            {
                return [m.Fren[0], m.Hiz[0], m.Hizlanma[0]];
            }
        }
    }

    [Fact]
    public void Browsing_wraps_round_and_closing_the_screen_brings_back_the_selected_motorbike()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Garage(s => s.SetInt(ProfileKeys.Motorum, 2));
        using (game)
        {
            HeadlessHost.RunFrames(game, 5);
            Assert.Equal(2, menu.MotorSayi);
            menu.GarageInfo();
            // From 2 the steps right go to 3 and then round to 0; one step left goes back to 3.
            menu.MotorSag();
            menu.MotorSag();
            Assert.Equal(0, menu.MotorSayi);
            menu.MotorSol();
            Assert.Equal(3, menu.MotorSayi);
            // Motorbike 3 isn't owned, so Kilit is active and no upgrades are offered.
            Assert.True(menu.Kilit!.ActiveSelf);
            Assert.False(menu.Upgrade!.ActiveSelf);
            menu.GarageInfoKapat();
            HeadlessHost.RunFrames(game, 5);
            // Browsing alone doesn't select: closing returns to motorbike 2, and the profile never
            // changed.
            Assert.Equal(2, menu.MotorSayi);
            Assert.Equal(2, store.GetInt(ProfileKeys.Motorum));
            // One model stands on the turntable, with the rider on it.
            Assert.Single(menu.MotPos!.SceneObject.SelfAndDescendants(), o => o.Name == "Motorum" && o.ActiveInHierarchy);
            Assert.Equal(menu.Motlar!.Transform, menu.Rider!.Parent);
        }
    }

    [Fact]
    public void The_garage_bar_opens_the_motorbikes_the_outfit_and_the_free_ride_browser()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Garage();
        using (game)
        {
            MenuWalkTests.Tap(game, "garage Button");
            MenuWalkTests.Tap(game, "Motorsec");
            Assert.True(menu.motorInfo && menu.upgrade && !menu.garage && menu.MotorSagSol!.ActiveSelf);
            // Each screen is closed again before the next tap on the garage button.
            menu.UpgradeKapat();
            MenuWalkTests.Tap(game, "garage Button");
            MenuWalkTests.Tap(game, "Clothess");
            Assert.True(menu.clothes && menu.Clothes!.ActiveSelf && !menu.MotorInfo!.ActiveSelf);
            menu.ClothessKapat();
            MenuWalkTests.Tap(game, "garage Button");
            MenuWalkTests.Tap(game, "GarageFree");
            Assert.True(menu.choosemap && !menu.garage);
            // The free ride entry also sets the mode, RaceTip 2, before the level choice is used.
            Assert.Equal(2, store.GetInt(ProfileKeys.RaceTip));
        }
    }

    [Fact]
    public void Showing_a_motorbike_refreshes_the_upgrade_panel_only_after_the_first_half_second()
    {
        (Game game, ProfileStore store) = MenuWalkTests.NewGame();
        using (game)
        {
            FirstRun.Run(game, store);
            store.SetInt(ProfileKeys.AutoGraphics, 0);
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 1);
            Mennnuu menu = MenuWalkTests.Menu(game);
            // The flag serves as a probe: refreshing the upgrade panel clears it, so it shows
            // whether MotorSag did the refresh.
            menu.clothes = true;
            menu.MotorSag();
            Assert.True(menu.clothes);
            HeadlessHost.RunSeconds(game, 0.6f);
            menu.MotorSag();
            Assert.False(menu.clothes);
        }
    }

    [Fact]
    public void A_broken_profile_shows_safe_values_and_stays_as_it_is()
    {
        // The entries hold selections outside their range, an upgrade value that is neither 0 nor
        // 1, and keys for items that don't exist.
        var broken = new Dictionary<string, int>
        {
            [ProfileKeys.Motorum] = 9,
            [ProfileKeys.AdamMat] = 99,
            [ProfileKeys.KaskMat] = -4,
            [ProfileKeys.MotorUpdateHiz(0, 0)] = 7,
            ["MotorUpdateHiz07"] = 1,
            [ProfileKeys.Motor(7)] = 1,
            [ProfileKeys.AdamSatin(40)] = 1,
        };
        (Game game, ProfileStore store, Mennnuu menu) = Garage(s =>
        {
            foreach ((string k, int v) in broken)
            {
                s.SetInt(k, v);
            }
        });
        using (game)
        {
            float fresh = menu.Hiz[0];
            HeadlessHost.RunFrames(game, 5);
            // The selection 9 is shown as motorbike 0, while the profile keeps the 9.
            Assert.Equal(0, menu.MotorSayi);
            menu.GarageInfo();
            // Five steps left over four motorbikes pass the wrap and visit each of them.
            for (int i = 0; i < 5; i++)
            {
                menu.MotorSol();
            }
            menu.Garagee();
            menu.Clothess();
            // Moves through both suits and helmets, whose stored selections, 99 and -4, are out of
            // range.
            menu.Adam!.Sol();
            menu.Adam.Helmet();
            menu.Adam.Sag();
            menu.ClothessKapat();
            HeadlessHost.RunFrames(game, 5);
            Assert.Equal(fresh, menu.Hiz[0]);
            // Browsing and closing the screens must not write a corrected value back over the
            // player's own.
            foreach ((string k, int v) in broken)
            {
                Assert.Equal(v, store.GetInt(k));
            }
        }
    }
}
