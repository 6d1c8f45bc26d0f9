/*
 * Covers the level cards of the menu scene: buying through a card's lock, choosing a level by
 * tapping its card twice, and turning a point on the screen into a tap on a card. Started prepares
 * the profile, loads the menu and hands over game, store and menu; the tests then call Tap on the
 * components or go through the camera's TapPicker. Results are read both from the profile keys and
 * from which scene objects are active.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Menu;

public class LevelCardTests
{
    /// <summary>
    /// The callback writes its keys before scene 0 loads, so the cards start up with those values.
    /// The caller disposes the game.
    /// </summary>
    private static (Game Game, ProfileStore Store, Mennnuu Menu) Started(Action<ProfileStore> profile)
    {
        (Game game, ProfileStore store) = MenuWalkTests.NewGame();
        store.SetInt(ProfileKeys.IlkKez, 1);
        profile(store);
        game.Scenes.Load(0);
        HeadlessHost.RunFrames(game, 1);
        return (game, store, MenuWalkTests.Menu(game));
    }

    /// <summary>
    /// Takes the first object of that name and throws if there is none. A missing component gives
    /// null here and fails later, at its first use.
    /// </summary>
    private static T On<T>(Game game, string name) where T : class =>
        game.AllObjects().First(o => o.Name == name).GetComponent<T>()!;

    [Fact]
    public void A_card_lock_opens_with_exactly_its_price_and_stars_and_sends_to_the_shop_with_a_star_less()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Started(s => s.SetInt(ProfileKeys.LevelStar(0), 2));
        using (game)
        {
            LevelAc lockOf4 = game.AllObjects().Where(o => o.Name == "LevelAc").Select(o => o.GetComponent<LevelAc>()!).Single(l => l.level == 4);
            // The money is enough and the stars are one short, so the refusal can come from the
            // stars alone.
            store.SetInt(ProfileKeys.Money, lockOf4.Coins);
            store.SetInt(ProfileKeys.Mystar, lockOf4.star - 1);
            lockOf4.Tap();
            Assert.True(menu.market);
            // A refusal opens the shop and must neither spend the money nor open the level.
            Assert.Equal((lockOf4.Coins, 0), (store.GetInt(ProfileKeys.Money), store.GetInt(ProfileKeys.Level(4))));

            store.SetInt(ProfileKeys.Mystar, lockOf4.star);
            lockOf4.Tap();
            // Exactly the price is enough at a card lock and leaves 0, unlike the level browser's
            // purchase, which needs more than the price.
            Assert.Equal((0, 1), (store.GetInt(ProfileKeys.Money), store.GetInt(ProfileKeys.Level(4))));
            Assert.False(lockOf4.Transform.Parent!.SceneObject.ActiveSelf);

            // A card shows as many star marks as its level's record.
            Engine.Scene.Transform stars = On<loadLevell>(game, "loadLevell 0").Transform.GetChild(0);
            // The profile was given a record of 2 for level 0, so the first two marks are on and
            // the third is off.
            Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => stars.GetChild(i).SceneObject.ActiveSelf));
        }
    }

    [Fact]
    public void Tapping_a_card_twice_brings_it_forward_then_starts_one_load_at_easy_also_in_free_ride()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Started(s =>
        {
            // Both keys start away from 0, so the Diffu of 0 checked below must have been written
            // by the taps.
            s.SetInt(ProfileKeys.RaceTip, 2);
            s.SetInt(ProfileKeys.Diffu, 2);
        });
        using (game)
        {
            loadLevell card = On<loadLevell>(game, "loadLevell 1");
            // The first tap brings the card forward and selects its level in the menu; loading
            // waits for the next one.
            card.Tap();
            Assert.True(card.Ekranagetir);
            Assert.Equal(1, menu.level);
            Assert.True(card.gapa!.SceneObject.ActiveSelf);
            Assert.False(On<loadLevell>(game, "loadLevell 0").Transform.GetChild(1).SceneObject.ActiveSelf);
            card.Tap();
            // This further tap comes when the load has already been asked for and must not disturb
            // it.
            card.Tap();
            Assert.Equal((1, 0), (store.GetInt(ProfileKeys.SelectedLevel), store.GetInt(ProfileKeys.Diffu)));
            Assert.True(HeadlessHost.RunUntil(game, () => game.Scenes.ActiveIndex == 1, 300));
        }
    }

    [Fact]
    public void A_tap_on_the_screen_goes_through_the_camera_to_the_card_under_it()
    {
        (Game game, _, Mennnuu menu) = Started(_ => { });
        using (game)
        {
            MenuPanels.Open(menu, "choosemap");
            HeadlessHost.RunFrames(game, 2);
            loadLevell card = On<loadLevell>(game, "loadLevell 1");
            var camera = menu.MainCamera!.SceneObject.GetComponent<Engine.Render.Camera>()!;
            // Aim at the card's centre through the camera's own projection.
            System.Numerics.Vector3 to = System.Numerics.Vector3.Normalize(card.Transform.Position - camera.Transform.Position);
            System.Numerics.Vector2 size = game.Input.ScreenSize;
            // Tries a grid of 200 × 120 points, 24,000 in all, and keeps the one whose ray lies
            // nearest to the direction of the card. Step x = 100, y = 60 is the middle of the
            // screen. This finds a point to tap without a projection from world to screen.
            System.Numerics.Vector2 point = Enumerable.Range(0, 200).SelectMany(x => Enumerable.Range(0, 120).Select(y => new System.Numerics.Vector2(x * size.X / 200f, y * size.Y / 120f)))
                .MinBy(p => System.Numerics.Vector3.Distance(TapPicker.RayThrough(camera, p, size), to));
            Assert.True(menu.MainCamera.SceneObject.GetComponent<TapPicker>()!.Pick(point));
            Assert.True(card.Ekranagetir);
        }
    }
}
