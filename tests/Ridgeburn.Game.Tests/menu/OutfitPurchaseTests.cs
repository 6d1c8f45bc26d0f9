/*
 * Tests buying and trying on suits and helmets in the garage. The matt component keeps one index
 * for suits and another for helmets, and its kaskicin flag decides which of them Sag moves and
 * which item SatinAl buys. The theory sets a balance around an item's price, browses to the item,
 * buys it and checks money, ownership, what is worn and whether the shop opened. The last test
 * checks that browsing alone changes neither the other kind of item nor what is stored as worn.
 */
using Ridgeburn.Engine.Animation;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Menu;

public class OutfitPurchaseTests
{
    /// <summary>
    /// Steps forward with Sag until the wanted index is reached, relying on the wrap at the end of
    /// the list. The limit of 20 steps keeps a wrong index from looping for ever, and the final
    /// assertion then reports it.
    /// </summary>
    private static void Browse(matt ma, bool helmet, int index)
    {
        ma.kaskicin = helmet;
        for (int i = 0; i < 20 && (helmet ? ma.KaskSayi : ma.Sayi) != index; i++)
        {
            ma.Sag();
        }
        Assert.Equal(index, helmet ? ma.KaskSayi : ma.Sayi);
    }

    [Theory]
    // helmet?, item priced in money (true) or crystals, its price plus this, already owned, bought
    [InlineData(false, true, 0, false, true)]
    [InlineData(false, true, -1, false, false)]
    [InlineData(false, true, 1, false, true)]
    [InlineData(false, false, 0, false, true)]
    [InlineData(false, false, -1, false, false)]
    [InlineData(false, false, 1, false, true)]
    [InlineData(true, true, 0, false, true)]
    [InlineData(true, false, -1, false, false)]
    [InlineData(false, true, 0, true, false)]
    public void An_outfit_item_is_bought_with_at_least_its_price_worn_at_once_and_never_paid_twice(bool helmet, bool inMoney, int delta, bool owned, bool bought)
    {
        (Game game, ProfileStore store, Mennnuu menu) = GaragePurchaseTests.Garage();
        using (game)
        {
            matt ma = menu.Adam!;
            // Parallel arrays: the flag at an index says whether that item is sold in this
            // currency, and the price stands at the same index in value or Kaskvalue.
            bool[] currency = helmet ? (inMoney ? ma.Kaskmoney : ma.Kaskkris) : (inMoney ? ma.money : ma.kris);
            int item = Array.FindIndex(currency, (f) => f);
            // FindIndex gives -1 when nothing matches. Item 1 is ruled out because it is the one
            // worn at the start, so a purchase of it could not be told from no change.
            Assert.True(item >= 0 && item != 1, "the garage sells such an item");
            int price = (helmet ? ma.Kaskvalue : ma.value)[item];
            string balance = inMoney ? ProfileKeys.Money : ProfileKeys.Kristal;
            string ownedKey = helmet ? ProfileKeys.KaskSatin(item) : ProfileKeys.AdamSatin(item);
            string wornKey = helmet ? ProfileKeys.KaskMat : ProfileKeys.AdamMat;
            store.SetInt(balance, price + delta);
            store.SetInt(ownedKey, owned ? 1 : 0);
            menu.Garagee();
            menu.Clothess();
            Browse(ma, helmet, item);
            // The lock shows the state before buying, so an item already owned must be unlocked as
            // soon as it is browsed to.
            Assert.Equal(!owned, ma.LockPanel!.ActiveSelf);

            ma.SatinAl();

            // With a delta of 1 a purchase leaves 1; with -1 it is refused and price - 1 stays. An
            // owned item leaves the whole balance, even where it would cover the price.
            Assert.Equal(bought ? delta : price + delta, store.GetInt(balance));
            Assert.Equal(bought || owned ? 1 : 0, store.GetInt(ownedKey));
            // Without a purchase item 1 stays stored as worn, also when the item browsed to is
            // already owned.
            Assert.Equal(bought ? item : 1, store.GetInt(wornKey));
            Assert.Equal(!bought && !owned, menu.market);
            if (!bought && !owned)
            {
                // A refused money purchase leaves the screen on helmets, a refused crystal one on suits.
                Assert.Equal(inMoney, ma.kaskicin);
                // After a refusal both indices are back on the worn item 1, so nothing unpaid
                // stays on show.
                Assert.Equal((1, 1), (ma.Sayi, ma.KaskSayi));
            }
        }
    }

    [Fact]
    public void Helmets_wrap_round_without_touching_the_suit_and_leaving_the_screen_puts_the_worn_suit_back()
    {
        (Game game, ProfileStore store, Mennnuu menu) = GaragePurchaseTests.Garage();
        using (game)
        {
            matt ma = menu.Adam!;
            SkinnedMesh suit = ma.SceneObject.GetComponent<SkinnedMesh>()!;
            MenuWalkTests.Tap(game, "garage Button");
            MenuWalkTests.Tap(game, "Clothess");
            MenuWalkTests.Tap(game, "helmett");
            Assert.True(ma.kaskicin && menu.clothes);
            // Kept so that the suit can be compared by reference after the helmets have been
            // browsed.
            Material worn = suit.Material!;
            // Goes to the last helmet, so that the next step has to wrap to 0.
            Browse(ma, true, ma.Kasklar.Length - 1);
            ma.Sag();
            Assert.Equal(0, ma.KaskSayi);
            Assert.Same(ma.Kasklar[0], ma.Kask!.Material);
            Assert.Same(worn, suit.Material);
            Assert.Equal(ma.KaskAdlari[0], ma.ItemName!.Text);

            MenuWalkTests.Tap(game, "dress");
            // One step from the worn suit 1 shows suit 2, which is not owned and so is locked.
            ma.Sag();
            Assert.Same(ma.Kiyafetler[2], suit.Material);
            Assert.True(ma.LockPanel!.ActiveSelf);
            MenuWalkTests.Tap(game, "ClothesKapat");
            Assert.False(menu.clothes);
            Assert.Same(ma.Kiyafetler[1], suit.Material);
            Assert.Same(ma.Kasklar[1], ma.Kask.Material);
            // Trying things on must not reach the profile: both worn keys still hold 1.
            Assert.Equal((1, 1), (store.GetInt(ProfileKeys.AdamMat), store.GetInt(ProfileKeys.KaskMat)));
        }
    }
}
