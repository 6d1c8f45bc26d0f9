/*
 * Exercises the menu's screens by calling the menu's own methods or tapping its buttons by name,
 * running frames, and reading the menu's flags, the profile and the recorded platform calls.
 * Started gives each test a menu past its first run with level 0 open. The rating tests load the
 * menu scene a second time, because the prompt stays away on the first menu of a run. The
 * platform's link opener, clipboard and notifications are in-memory ones whose contents can be
 * inspected.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Tests.Menu;

public class MenuScreensTests
{
    /// <summary>
    /// The keys are written before the load, because the menu acts on IlkKez as it starts. The
    /// caller disposes the game.
    /// </summary>
    private static (Game Game, ProfileStore Store, Mennnuu Menu) Started()
    {
        (Game game, ProfileStore store) = MenuWalkTests.NewGame();
        // What the first run leaves: the first level open.
        store.SetInt(ProfileKeys.IlkKez, 1);
        store.SetInt(ProfileKeys.Level(0), 1);
        game.Scenes.Load(0);
        HeadlessHost.RunFrames(game, 1);
        return (game, store, MenuWalkTests.Menu(game));
    }

    [Fact]
    public void The_browser_wraps_round_both_ways_and_free_ride_loads_at_once_keeping_the_difficulty()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Started();
        using (game)
        {
            menu.LevelSol();
            // There are seven levels, 0 to 6: a step left from 0 lands on 6 and a step right from
            // 6 lands on 0. The stored level has to move with the menu's own, as the race is
            // chosen from the profile.
            Assert.Equal((6, 6), (menu.level, store.GetInt(ProfileKeys.SelectedLevel)));
            menu.LevelSag();
            Assert.Equal((0, 0), (menu.level, store.GetInt(ProfileKeys.SelectedLevel)));
            // A value other than 0, so that a reset on the way into free ride would show.
            store.SetInt(ProfileKeys.Diffu, 2);
            menu.ChooseMapFreeRide();
            menu.SingleDif();
            // Free ride skips the choice of difficulty, so this one call already starts the load.
            Assert.True(menu.yukleniyor);
            Assert.Equal(2, store.GetInt(ProfileKeys.Diffu));
            Assert.True(HeadlessHost.RunUntil(game, () => game.Scenes.ActiveIndex == 1, 300));
        }
    }

    [Fact]
    public void A_locked_level_cannot_be_ridden_until_it_is_bought()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Started();
        using (game)
        {
            menu.ChooseMapFreeRide();
            menu.LevelSag();
            menu.LevelSag();
            Assert.Equal(0, store.GetInt(ProfileKeys.Level(2)));
            // Looks the button up afresh on each call. The component check leaves out other
            // objects of the same name, and Single fails if two buttons share it.
            Func<bool> rideShown = () => game.AllObjects().Single(o => o.Name == "SingleDif" && o.GetComponent<UIButton>() is not null).ActiveSelf;
            Assert.False(rideShown());
            // Called directly, past the hidden button: the method itself has to refuse a locked
            // level, and neither the difficulty choice nor the load may begin.
            menu.SingleDif();
            Assert.False(menu.singleDif);
            Assert.False(menu.yukleniyor);

            // One above the price, since this purchase refuses a balance equal to it.
            store.SetInt(ProfileKeys.Money, menu.levelValue[2] + 1);
            menu.LevelSatinAl();
            Assert.True(rideShown());
            menu.SingleDif();
            Assert.True(menu.yukleniyor);
        }
    }

    [Fact]
    public void Online_resets_the_race_keys_and_says_that_online_play_is_not_there_yet()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Started();
        using (game)
        {
            // Both keys start away from 0, so the zeros below prove that going online resets them.
            store.SetInt(ProfileKeys.Diffu, 2);
            store.SetInt(ProfileKeys.RaceTip, 1);
            MenuWalkTests.Tap(game, "multiplayer Button");
            Assert.Equal((1, 0, 0), (store.GetInt(ProfileKeys.Multi), store.GetInt(ProfileKeys.Diffu), store.GetInt(ProfileKeys.RaceTip)));
            Assert.True(menu.multi);
            UIText status = game.AllObjects().First(o => o.Name == "OnlineStatus").GetComponent<UIText>()!;
            // Compared with the game's own text table, so the check holds in whatever language the
            // game is using.
            Assert.Equal(Ridgeburn.Rally.Menu.Localisation.GameText.Of(game).Get("onlinesoon"), status.Text);
            Assert.False(game.AllObjects().First(o => o.Name == "quichMatch").GetComponent<UIButton>()!.Interactable);
        }
    }

    [Fact]
    public void The_garage_leaves_the_outfit_flag_and_its_view_keeps_priority()
    {
        (Game game, _, Mennnuu menu) = Started();
        using (game)
        {
            // Both flags are raised first to show the difference: opening the garage clears
            // settings and leaves clothes as it was.
            menu.clothes = true;
            menu.settings = true;
            menu.Garagee();
            Assert.True(menu.clothes && menu.garage && !menu.settings);
            menu.snapPanels = true;
            HeadlessHost.RunFrames(game, 1);
            // With garage and clothes both on, the camera must stand at the clothes position. The
            // exact comparison after one frame relies on snapPanels.
            Assert.Equal(menu.CameraClothesPos!.Position, menu.MainCamera!.Position);
        }
    }

    [Fact]
    public void Rating_opens_the_store_page_once_and_the_prompt_never_shows_on_the_first_menu_of_a_run()
    {
        (Game game, ProfileStore store, Mennnuu menu) = Started();
        using (game)
        {
            // Runs a full second past the delay, so the missing prompt is not just a late one.
            HeadlessHost.RunSeconds(game, Mennnuu.RatePromptDelay + 1f);
            Assert.False(menu.RatePanel!.ActiveSelf);
            // A later start of the menu asks after five seconds.
            game.Scenes.Load(0);
            // The menu is fetched again because the earlier reference belongs to the scene that
            // was just replaced.
            menu = MenuWalkTests.Menu(game);
            HeadlessHost.RunSeconds(game, Mennnuu.RatePromptDelay + 0.5f);
            Assert.True(menu.RatePanel!.ActiveSelf);
            MenuWalkTests.Tap(game, "Rate");
            // The whole list is compared, so a second opening of the page would fail. Tapping also
            // stores Ratee and hides the prompt.
            Assert.Equal([Mennnuu.StorePage], ((RecordingUrlOpener)MenuPlatform.Urls(game)).Opened);
            Assert.Equal(1, store.GetInt(ProfileKeys.Ratee));
            Assert.False(menu.RatePanel.ActiveSelf);
        }
    }

    [Fact]
    public void The_rate_prompt_waits_for_the_main_screen_and_closes_when_another_screen_opens()
    {
        (Game game, _, Mennnuu menu) = Started();
        using (game)
        {
            // Uses up the first menu of the run, on which the prompt would not show anyway.
            HeadlessHost.RunSeconds(game, 1f);
            game.Scenes.Load(0);
            menu = MenuWalkTests.Menu(game);
            HeadlessHost.RunFrames(game, 1);
            // Opened before the delay is over, so the delay runs out while another screen covers
            // the main one.
            menu.Sing();
            HeadlessHost.RunSeconds(game, Mennnuu.RatePromptDelay + 0.5f);
            Assert.False(menu.RatePanel!.ActiveSelf);
            menu.SingKapat();
            // Two frames are enough after closing: the time spent on the other screen counts, and
            // the delay does not start again.
            HeadlessHost.RunFrames(game, 2);
            Assert.True(menu.RatePanel.ActiveSelf);
            menu.Sing();
            HeadlessHost.RunFrames(game, 1);
            Assert.False(menu.RatePanel.ActiveSelf);
        }
    }

    [Fact]
    public void The_small_buttons_share_to_the_clipboard_schedule_three_reminders_and_open_the_tutorial()
    {
        (Game game, _, Mennnuu menu) = Started();
        using (game)
        {
            MenuWalkTests.Tap(game, "sharegame Button");
            HeadlessHost.RunFrames(game, 1);
            // Tap has already run a frame by the time the clipboard is read. The expected text is
            // the title and the store address on separate lines.
            Assert.Equal("Ridgeburn Rally:Multiplayer\n" + ShareAndRate.StoreAddress, ((MemoryClipboard)MenuPlatform.Clipboard(game)).Text);
            Assert.StartsWith("Copied", menu.Notice!.Text, StringComparison.Ordinal);
            MenuWalkTests.Tap(game, "tutorial Button");
            HeadlessHost.RunFrames(game, 3);
            Assert.Equal(2, game.Scenes.ActiveIndex);
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 1);
            // Read after the menu scene has been loaded a second time. The whole list is compared
            // in order, so reminders piling up from one start to the next would show as more than
            // three.
            var reminders = ((MemoryNotifications)MenuPlatform.Notifications(game)).Pending;
            Assert.Equal([NotificationExample.FirstText, NotificationExample.LaterText, NotificationExample.LaterText], reminders.Select(r => r.Text));
        }
    }
}
