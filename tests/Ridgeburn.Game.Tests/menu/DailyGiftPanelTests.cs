using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Services;

namespace Ridgeburn.Rally.Tests.Menu;

/// <summary>The daily gift's panel in the real menu: it belongs to the main screen and never shows over another.</summary>
public class DailyGiftPanelTests
{
    private static (Game Game, ProfileStore Store, Mennnuu Menu, TimeManager Gift) Started()
    {
        (Game game, ProfileStore store) = MenuWalkTests.NewGame();
        store.SetInt(ProfileKeys.IlkKez, 1);
        store.SetInt(ProfileKeys.Level(0), 1);
        game.Scenes.Load(0);
        HeadlessHost.RunFrames(game, 1);
        TimeManager gift = game.AllObjects().Select(o => o.GetComponent<TimeManager>()).OfType<TimeManager>().Single();
        // The date as the time page would give it, read when the routine's first second is over.
        (gift.test, gift.ay, gift.gun) = (true, "March", 10);
        return (game, store, MenuWalkTests.Menu(game), gift);
    }

    [Fact]
    public void A_gift_paid_while_the_level_choice_is_open_shows_only_once_the_player_is_back_on_the_main_screen()
    {
        (Game game, ProfileStore store, Mennnuu menu, TimeManager gift) = Started();
        using (game)
        {
            int money = store.GetInt(ProfileKeys.Money);
            menu.Sing();
            menu.ChooseMapRaceTrack();
            Assert.True(HeadlessHost.RunUntil(game, () => gift.Done, 300));
            HeadlessHost.RunFrames(game, 2);
            // Paid by its own rules at once; only the panel waits.
            Assert.Equal((money + 500, 1), (store.GetInt(ProfileKeys.Money), store.GetInt(ProfileKeys.DailyKac)));
            Assert.False(menu.DailyPanel!.ActiveSelf);

            menu.ChooseMapKapat();
            HeadlessHost.RunFrames(game, 2);
            Assert.False(menu.DailyPanel.ActiveSelf);
            menu.SingKapat();
            HeadlessHost.RunFrames(game, 1);
            Assert.True(menu.DailyPanel.ActiveSelf);
            Assert.Equal(money + 500, store.GetInt(ProfileKeys.Money));
        }
    }

    [Fact]
    public void The_gift_shows_over_the_main_screen_at_arrival_and_closes_when_another_screen_opens()
    {
        (Game game, _, Mennnuu menu, TimeManager gift) = Started();
        using (game)
        {
            Assert.True(HeadlessHost.RunUntil(game, () => gift.Done, 300));
            Assert.True(menu.DailyPanel!.ActiveSelf);

            menu.Sing();
            HeadlessHost.RunFrames(game, 1);
            Assert.False(menu.DailyPanel.ActiveSelf);
            // Seen once is enough: back on the main screen it stays closed.
            menu.SingKapat();
            HeadlessHost.RunFrames(game, 2);
            Assert.False(menu.DailyPanel.ActiveSelf);
        }
    }
}
