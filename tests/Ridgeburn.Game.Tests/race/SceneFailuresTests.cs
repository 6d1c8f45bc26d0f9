/*
 * Checks what happens when a scene's build function throws. SceneFailures.ReturnToMenu is
 * installed after the scenes are registered; a failed race then leads back to the menu with a
 * notice and a log line, while a failed menu lets its exception out, since there is nothing left
 * to fall back to. The games run with CatchExceptions on, and the race tests tick some frames
 * before they look at the result.
 */
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Engine;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class SceneFailuresTests
{
    private static Game GameWithBrokenRace()
    {
        var game = new Game(new GameOptions { Seed = 1, CatchExceptions = true });
        game.Scenes.Register(BikeNames.MenuScene, "menu", g => g.CreateObject("menu"));
        game.Scenes.Register(BikeNames.RaceScene, "race", g =>
        {
            // Made before the throw, so the test can check that a half-built scene is cleared
            // away.
            g.CreateObject("half a track");
            throw new Content.ContentFileException("level3.json", "road.width", "must be a number, found \"nine\"");
        });
        SceneFailures.ReturnToMenu(game);
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_that_cannot_be_built_brings_the_player_back_to_the_menu_with_the_reason_on_screen(bool fromTheMenu)
    {
        using Game game = GameWithBrokenRace();
        if (fromTheMenu)
        {
            // As the menu does it: behind a loading bar, inside a frame.
            game.Scenes.Load(BikeNames.MenuScene);
            game.Scenes.LoadAsync(BikeNames.RaceScene);
        }
        else
        {
            game.Scenes.Load(BikeNames.RaceScene);
        }
        // A load started with LoadAsync finishes only as frames run, so both cases get two ticks
        // before the state is read.
        game.Tick(1f / 60);
        game.Tick(1f / 60);

        Assert.Equal(BikeNames.MenuScene, game.Scenes.ActiveIndex);
        Assert.NotNull(game.Find("menu"));
        Assert.Null(game.Find("half a track"));
        Notice notice = Assert.Single(Notices.Of(game).Current);
        Assert.Equal(NoticeSeverity.Error, notice.Severity);
        Assert.Contains("level3.json: road.width", notice.Text, StringComparison.Ordinal);
        Assert.Contains(game.Log.Recent, l => l.StartsWith("ERROR: ", StringComparison.Ordinal) && l.Contains("level3.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_menu_that_cannot_be_built_is_not_retried_for_ever()
    {
        using var game = new Game(new GameOptions { Seed = 1, CatchExceptions = true });
        game.Scenes.Register(BikeNames.MenuScene, "menu", g => throw new InvalidDataException("no menu"));
        SceneFailures.ReturnToMenu(game);
        // Going back to the menu from a failing menu would loop without end, so the exception must
        // reach the caller, even with CatchExceptions on.
        Assert.Throws<InvalidDataException>(() => game.Scenes.Load(BikeNames.MenuScene));
    }

    [Fact]
    public void A_first_start_whose_measuring_race_cannot_be_built_stops_measuring_and_shows_the_menu()
    {
        using var game = new Game(new GameOptions { Seed = 1, CatchExceptions = true });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        RallyScenes.Register(game);
        // Registered after RallyScenes.Register under the race scene's index, so this broken build
        // takes the place of the real race.
        game.Scenes.Register(BikeNames.RaceScene, "race", g => throw new Content.ContentFileException("levels.json", "levels[0].starTime", "must be a number, found \"x\""));
        SceneFailures.ReturnToMenu(game);

        game.Scenes.Load(BikeNames.MenuScene);
        // Nothing here asks for the race: on an empty profile the menu starts the measuring race
        // itself, within these frames.
        HeadlessHost.RunFrames(game, 10);

        Assert.Equal(BikeNames.MenuScene, game.Scenes.ActiveIndex);
        Assert.NotNull(game.FindComponent<Mennnuu>());
        Assert.Equal(0, store.GetInt(ProfileKeys.AutoGraphics));
        Assert.DoesNotContain(game.AllObjects(), o => o.Name == "AutoGra" && o.ActiveInHierarchy);
        // One log line means one attempt; a menu that went on measuring would fail again and log
        // again.
        Assert.Single(game.Log.Recent, l => l.Contains("levels.json", StringComparison.Ordinal));
    }
}
