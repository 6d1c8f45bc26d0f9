/*
 * Walks through the menu scene from a new player's first start to a race, and holds the helpers
 * that other menu tests share. NewGame builds a game with an empty in-memory profile and the
 * registered scenes, Menu finds the running controller, and Tap presses a visible button and runs
 * a frame. On an empty profile the first load of scene 0 leads on to the measuring race in scene
 * 1, so a test that wants to stay in the menu sets IlkKez beforehand. The long walk depends on its
 * order, each step starting from the screen and balance the previous one left.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Menu;

/// <summary>The menu scene as a player goes through it, buttons tapped by name, with no window.</summary>
public class MenuWalkTests
{
    /// <summary>
    /// Loads no scene, so that the caller can write profile keys before the menu starts and reads
    /// them. The caller also disposes the game.
    /// </summary>
    internal static (Game Game, ProfileStore Store) NewGame()
    {
        var game = new Game(new GameOptions { Seed = 3 });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);
        return (game, store);
    }

    /// <summary>
    /// A button counts when it and its parents are active, so tapping one on a closed panel throws
    /// here instead of passing unnoticed. The frame run afterwards lets the menu act on the click
    /// before the test reads anything.
    /// </summary>
    internal static void Tap(Game game, string name)
    {
        UIButton button = game.AllObjects().First(o => o.Name == name && o.ActiveInHierarchy && o.GetComponent<UIButton>() is not null).GetComponent<UIButton>()!;
        button.InvokeClick();
        HeadlessHost.RunFrames(game, 1);
    }

    /// <summary>
    /// Gives null once the controller is gone, since the "!" checks nothing at run time. Fetch it
    /// again after a scene load.
    /// </summary>
    internal static Mennnuu Menu(Game game) => game.FindComponent<Mennnuu>()!;

    [Fact]
    public void The_graphics_measurement_shows_one_notice_over_its_race()
    {
        (Game game, ProfileStore _) = NewGame();
        using (game)
        {
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 4);
            Assert.Equal(1, game.Scenes.ActiveIndex);
            // Counts visible objects, so a second notice from the race itself would fail.
            Assert.Single(game.AllObjects(), o => o.Name == "AutoGra" && o.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_new_player_goes_through_the_graphics_measurement_then_walks_from_the_main_screen_to_a_bought_level_at_easy()
    {
        (Game game, ProfileStore store) = NewGame();
        using (game)
        {
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 2);
            // The first start measures the graphics in a race at once.
            Assert.Equal(1, store.GetInt(ProfileKeys.IlkKez));
            Assert.Equal(1, game.Scenes.ActiveIndex);
            // The notice has to be a root object kept across loads, or it would vanish when the
            // race replaces the menu.
            Assert.Contains(game.Roots, r => r.Name == "AutoGra" && r.KeptAcrossLoads && r.ActiveSelf);

            // The measurement ends as the race's frame counter ends it: a quality chosen, back to the menu.
            store.SetInt(ProfileKeys.AutoGraphics, 0);
            game.Scenes.Load(0);
            HeadlessHost.RunFrames(game, 2);
            // The kept notice has survived the return to the menu, and loading the menu scene
            // again must not add another.
            Assert.Single(game.Roots, r => r.Name == "AutoGra");
            Mennnuu menu = Menu(game);
            Assert.Equal(0, game.Scenes.ActiveIndex);

            Tap(game, "singleplayer Button");
            Assert.True(menu.single);
            Tap(game, "racee");
            Assert.True(menu.choosemap);
            Assert.False(menu.single);
            Assert.Equal(0, store.GetInt(ProfileKeys.RaceTip));
            // Two steps from level 0 lead to level 2, which is locked in a new profile.
            Tap(game, "LevelSag");
            Tap(game, "LevelSag");
            Assert.Equal(2, menu.level);
            Assert.Equal(2, store.GetInt(ProfileKeys.SelectedLevel));
            Assert.True(menu.LevelKilit!.ActiveSelf);
            int price = menu.levelValue[2];
            // The price text is reached by child positions, so reordering the children of the lock
            // panel breaks this line.
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.LevelKilit.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<UIText>()!.Text);

            // The balance must be above the price: the price itself is refused and nothing is spent.
            store.SetInt(ProfileKeys.Money, price);
            Tap(game, "LevelSatinAl");
            Assert.Equal(price, store.GetInt(ProfileKeys.Money));
            Assert.Equal(0, store.GetInt(ProfileKeys.Level(2)));
            Assert.True(menu.LevelKilit.ActiveSelf);
            store.SetInt(ProfileKeys.Money, price + 1);
            Tap(game, "LevelSatinAl");
            // A balance of price + 1 less the price leaves 1.
            Assert.Equal(1, store.GetInt(ProfileKeys.Money));
            Assert.Equal(1, store.GetInt(ProfileKeys.Level(2)));
            Assert.False(menu.LevelKilit.ActiveSelf);
            Assert.Equal(2, menu.level);

            // In an ordinary race, RaceTip 0, this opens the choice of difficulty; the load waits
            // for Easyy.
            Tap(game, "SingleDif");
            Assert.True(menu.singleDif);
            Tap(game, "Easyy");
            Assert.True(menu.yukleniyor);
            Assert.True(menu.LoadPanel!.ActiveInHierarchy);
            Assert.True(HeadlessHost.RunUntil(game, () => game.Scenes.ActiveIndex == 1, 300));

            // These keys are what the race is started from: level 2, with race type, difficulty,
            // bike and multiplayer all at 0.
            Assert.Equal((2, 0, 0, 0, 0), (store.GetInt(ProfileKeys.SelectedLevel), store.GetInt(ProfileKeys.RaceTip), store.GetInt(ProfileKeys.Diffu), store.GetInt(ProfileKeys.Motorum), store.GetInt(ProfileKeys.Multi)));
            Startt startt = game.AllObjects().Select(o => o.GetComponent<Startt>()).First(s => s is not null)!;
            // The child at index 2 goes with the chosen level 2 and must have been filled with
            // content.
            Assert.True(startt.Leveller!.Transform.GetChild(2).ChildCount > 0);
            // The loading screen stays over the race a second after it is in, then goes with the controller.
            Assert.NotNull(game.FindComponent<Mennnuu>());
            HeadlessHost.RunSeconds(game, 1.2f);
            Assert.Null(game.FindComponent<Mennnuu>());
        }
    }

    [Fact]
    public void Every_panel_opens_by_name_and_the_menu_runs_on_with_it()
    {
        (Game game, ProfileStore store) = NewGame();
        using (game)
        {
            store.SetInt(ProfileKeys.IlkKez, 1);
            game.Scenes.Load(0);
            // The panels are opened in turn in one game with nothing closed in between, so each
            // must also cope with what the one before left behind.
            foreach (string name in MenuPanels.Names.Where(n => n != "loading"))
            {
                MenuPanels.Open(Menu(game), name);
                HeadlessHost.RunFrames(game, 3);
                Assert.Equal(0, game.Scenes.ActiveIndex);
            }
            // An unknown name is refused with an exception, not ignored.
            Assert.Throws<ArgumentException>(() => MenuPanels.Open(Menu(game), "cellar"));
        }
    }
}
