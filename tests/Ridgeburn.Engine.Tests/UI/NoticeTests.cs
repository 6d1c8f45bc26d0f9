/*
 * Checks that notices posted to a game's Notices reach the banner's ShownTexts, which the tests
 * read after a Tick. The banner is installed once per game and outlives scene loads, so a notice
 * posted in one scene can be replaced or cleared by its key in another.
 */
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Engine.Tests.UI;

public class NoticeTests
{
    [Fact]
    public void The_banner_shows_notices_in_every_scene_replaces_by_key_and_lets_timed_ones_go()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        game.Scenes.Register(0, "one", g => g.CreateObject("one"));
        game.Scenes.Register(1, "two", g => g.CreateObject("two"));
        NoticeBanner banner = NoticeBanner.Install(game);
        Assert.Same(banner, NoticeBanner.Install(game));
        game.Scenes.Load(0);
        Notices notices = Notices.Of(game);

        notices.Show("save", NoticeSeverity.Error, "saving failed");
        notices.Show("reset", NoticeSeverity.Warning, "profile reset", seconds: 1f);
        game.Tick(0.1f);
        Assert.Equal(["saving failed", "profile reset"], banner.ShownTexts);

        game.Scenes.Load(1);
        notices.Show("save", NoticeSeverity.Info, "saved");
        // Twelve frames make 1.2 seconds, past the one second given to "reset". "save" was posted
        // without a duration and stays until it is cleared.
        for (int i = 0; i < 12; i++)
        {
            game.Tick(0.1f);
        }
        Assert.Equal(["saved"], banner.ShownTexts);

        notices.Clear("save");
        game.Tick(0.1f);
        Assert.Empty(banner.ShownTexts);
    }

    [Fact]
    public void With_more_notices_than_strips_the_newest_are_shown()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        NoticeBanner banner = NoticeBanner.Install(game);
        for (int i = 0; i < NoticeBanner.MaxShown + 2; i++)
        {
            Notices.Of(game).Show($"n{i}", NoticeSeverity.Info, $"notice {i}");
        }
        game.Tick(0.1f);
        // With two notices too many, 0 and 1 drop out, and the rest are listed from oldest to
        // newest.
        Assert.Equal([.. Enumerable.Range(2, NoticeBanner.MaxShown).Select(i => $"notice {i}")], banner.ShownTexts);
    }
}
