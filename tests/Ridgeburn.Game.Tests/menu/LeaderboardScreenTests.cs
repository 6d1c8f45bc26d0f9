/*
 * Drives the leaderboard screen with scripted keys and a score source that answers when the test
 * calls it back. A test opens the screen, which queues a request in HeldSource.Asked, then invokes
 * that request's callback and ticks the game before reading the rows and the status. Holding the
 * answers back makes the loading state visible and lets answers arrive after the player has moved
 * on. The remaining tests cover closing, by key and by button, and the release of the captured
 * keys.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.UI;
using Ridgeburn.Protocol.Http;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Tests.Menu;

public class LeaderboardScreenTests
{
    /// <summary>Answers only when told to, so a test decides the order of the answers.</summary>
    private sealed class HeldSource : ILeaderboardSource
    {
        /// <summary>
        /// Requests in the order they were made, so Asked[0] is the opening board's. Invoking Done
        /// with a page answers it; invoking it with null plays a failed connection.
        /// </summary>
        public List<(string Board, Action<BoardPage?> Done)> Asked { get; } = [];

        public string? PlayerId { get; set; }

        public void LoadTopScores(string board, Action<BoardPage?> done) => Asked.Add((board, done));
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it. Level 2 is stored as selected, which
    /// is what Open falls back on when it is given no board.
    /// </summary>
    private static (Game Game, ScriptedInput Input, LeaderboardScreen Screen) Rig()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        ProfileStore.InMemory().AddTo(game).SetInt(ProfileKeys.SelectedLevel, 2);
        return (game, input, LeaderboardScreen.Of(game));
    }

    /// <summary>
    /// Entry i gets rank i + 1 and a time of 60,000 + 1,500 × i milliseconds, so the second name
    /// has 61,500, shown as "1:01.500".
    /// </summary>
    private static BoardPage Page(string board, params string[] names) =>
        new(board, "2026-12-21", [.. names.Select((n, i) => new BoardEntry(i + 1, "id-" + n, n, 60_000 + i * 1_500))], null);

    [Fact]
    public void Opening_loads_the_chosen_levels_board_then_shows_it_or_says_there_is_no_connection()
    {
        var (game, _, screen) = Rig();
        using var owner = game;
        var source = new HeldSource();
        screen.Open(null, source);
        game.Tick(0.016f);
        // Single also proves that opening made one request and no more.
        Assert.Equal(ServiceIds.Leaderboards[2], source.Asked.Single().Board);
        Assert.Equal((LeaderboardState.Loading, "Loading…"), (screen.State, screen.Status!.Text));
        Assert.True(screen.Screen!.ActiveSelf);

        source.Asked[0].Done(Page(ServiceIds.Leaderboards[2], "Ada", "Bo"));
        game.Tick(0.016f);
        // The page has two entries, so the third row must be blank.
        Assert.Equal(["Ada", "Bo", ""], screen.Names.Take(3).Select(t => t.Text));
        Assert.Equal(["1:00.000", "1:01.500", ""], screen.Times.Take(3).Select(t => t.Text));
        Assert.Equal(("", "Sign in to see your own laps", ""), (screen.Status.Text, screen.OwnBest!.Text, screen.OwnRank!.Text));

        // Stepping asks for another board, which is why a second request exists to be answered
        // with null.
        screen.Step(1);
        source.Asked[1].Done(null);
        game.Tick(0.016f);
        Assert.Equal((LeaderboardState.NoConnection, "No connection"), (screen.State, screen.Status.Text));
        // The names of the page shown before must be gone, or old scores would stand under the
        // failure message.
        Assert.All(screen.Names, t => Assert.Equal("", t.Text));
    }

    [Fact]
    public void A_late_answer_for_a_board_no_longer_shown_is_passed_over()
    {
        var (game, input, screen) = Rig();
        using var owner = game;
        var source = new HeldSource();
        screen.Open(ServiceIds.Leaderboards[0], source);
        // The first request is still unanswered when the board changes, so two are now open at
        // once.
        input.Press(Key.Right);
        game.Tick(0.016f);
        Assert.Equal(ServiceIds.Leaderboards[1], screen.Board);

        source.Asked[0].Done(Page(ServiceIds.Leaderboards[0], "Stale"));
        game.Tick(0.016f);
        // Still loading: the answer for board 0 must neither fill the rows nor end the wait for
        // board 1.
        Assert.Equal(LeaderboardState.Loading, screen.State);
        source.Asked[1].Done(Page(ServiceIds.Leaderboards[1], "Fresh"));
        game.Tick(0.016f);
        Assert.Equal("Fresh", screen.Names[0].Text);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void A_closing_key_closes_the_screen_and_never_reaches_what_lies_below(Key key)
    {
        var (game, input, screen) = Rig();
        using var owner = game;
        // Below: the menu's quit on Escape and a button pressed by Enter, as the finish panel's is.
        game.CreateObject("Quit").AddComponent<QuitOnEscapeOrBack>();
        UIButton below = game.CreateButton("Below", game.CreateCanvas("Scene").Transform, default, default, new(100, 100), "Menu", Color.White);
        // With this, both tested keys have something below that would react: Escape the quit,
        // Enter the button.
        below.Keys = [Key.Enter];
        int pressed = 0;
        below.Click += () => pressed++;
        screen.Open(null, new HeldSource());
        game.Tick(0.016f);

        input.Press(key);
        game.Tick(0.016f);
        Assert.False(screen.IsOpen);
        Assert.False(screen.Screen!.ActiveSelf);
        // The key stays down for a further tick after the close and is released after that, so a
        // press leaking through late, while held or on release, would be caught by the checks
        // below.
        game.Tick(0.016f);
        input.Release(key);
        game.Tick(0.016f);
        game.Tick(0.016f);
        Assert.Equal(0, pressed);
        Assert.False(MenuPlatform.Application(game).QuitRequested);
        // The capture has to end with the screen, otherwise the keys would stay withheld from the
        // rest of the game.
        Assert.False(game.Input.KeysCaptured);
    }

    [Fact]
    public void The_close_button_closes_it_and_the_screen_is_one_per_game()
    {
        var (game, _, screen) = Rig();
        using var owner = game;
        screen.Open(null, new HeldSource());
        // Asking again for the same game gives the existing screen, not a second one.
        Assert.Same(screen, LeaderboardScreen.Of(game));
        UIButton close = game.Find("Leaderboard Close")!.GetComponent<UIButton>()!;
        close.OnPointerClick(new PointerEventData());
        Assert.False(screen.IsOpen);
        Assert.False(game.Input.KeysCaptured);
    }
}
