/*
 * Runs the game's leaderboard and achievement code against a real backend shared by the class.
 * Most tests build a rig, store a player name and add the board component, which signs in with
 * that name; SignedIn does this and Post sends a score once signed in. Scores outlive a test on
 * the shared backend, so the tests that read a board use different entries of
 * ServiceIds.Leaderboards. One test installs the services without a backend to see how they fail.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Protocol.Http;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Services;

namespace Ridgeburn.Server.Tests.Services;

/// <summary>Sign-in, the week's table of a level, the best lap posted at the finish and the achievements, on a real backend.</summary>
public class LeaderboardTests(BackendFixture shared) : IClassFixture<BackendFixture>
{
    // As the race's level file names it for level 3.
    private const string Level3Achievement = "RbAchLevel3Finish1";

    /// <summary>
    /// The texts are created and assigned inside the configuring callback, so the component has its
    /// status texts and ten rows before it is used.
    /// </summary>
    private static Leaderlar AddBoard(ServicesRig rig)
    {
        SceneObject o = rig.Game.CreateObject("Leaderlar");
        UIText Text(string name) => rig.Game.CreateObject(name, o.Transform).AddComponent<UIText>();
        return o.AddComponent<Leaderlar>(l =>
        {
            l.te = Text("te");
            l.te1 = Text("te1");
            (l.Sira1, l.Sira2, l.Sira3, l.Sira4, l.Sira5) = (Text("1"), Text("2"), Text("3"), Text("4"), Text("5"));
            (l.Sira6, l.Sira7, l.Sira8, l.Sira9, l.Sira10) = (Text("6"), Text("7"), Text("8"), Text("9"), Text("10"));
        });
    }

    /// <summary>
    /// The name has to be in the profile before the board is added, because the sign-in takes it
    /// from there. The wait covers both the service's state and the name text, so callers can post
    /// or read the board at once.
    /// </summary>
    private static Leaderlar SignedIn(ServicesRig rig, string name)
    {
        rig.Profile.SetString(ProfileKeys.Name, name);
        Leaderlar board = AddBoard(rig);
        rig.RunUntil(() => rig.Link.Services.IsSignedIn && board.te!.Text == name, "the sign-in");
        return board;
    }

    private static void Post(ServicesRig rig, string board, long score)
    {
        // Null means no answer yet, which keeps a refusal (false) apart from a report still under
        // way.
        bool? taken = null;
        rig.Link.Services.ReportScore(board, score, ok => taken = ok);
        rig.RunUntil(() => taken is not null, "the post");
        Assert.True(taken);
    }

    [Fact]
    public async Task A_lap_posted_at_the_finish_comes_back_in_the_weeks_top_ten_in_the_row_texts()
    {
        string board = ServiceIds.Leaderboards[4];
        // Ten other riders' games have posted 62 s, 63 s … 71 s this week.
        for (int i = 0; i < 10; i++)
        {
            using var signIn = await shared.Backend.Http.PostAsJsonAsync(HttpRoutes.SignIn, new SignInRequest(null, null, "Rider" + i));
            var rider = (await signIn.Content.ReadFromJsonAsync<SignInResponse>())!;
            // Scores are milliseconds: i = 0 posts 62000 and i = 9 posts 71000.
            using var post = new HttpRequestMessage(HttpMethod.Post, HttpRoutes.Board(board)) { Content = JsonContent.Create(new ScorePost((62 + i) * 1000L)) };
            // The credential is the player id and token from the sign-in, joined by a colon.
            post.Headers.Authorization = new AuthenticationHeaderValue(HttpRoutes.AuthScheme, rider.PlayerId + ":" + rider.Token);
            using var posted = await shared.Backend.Http.SendAsync(post);
            Assert.True(posted.IsSuccessStatusCode);
        }
        using var rig = new ServicesRig(shared.Backend);
        Leaderlar table = SignedIn(rig, "Viewer");
        // Before a table is asked for, the rows hold their initial texts, with a leading space
        // even for rank 10.
        Assert.Equal(" 1-", table.Sira1!.Text);
        Assert.Equal(" 10-", table.Sira10!.Text);
        // A best lap of 61.9 s is posted as whole seconds.
        Post(rig, board, Rally.Race.FinishRules.LeaderboardScore(61.9f));

        // pro is the index into the leaderboard list, so 4 selects the board the laps above went
        // to.
        table.pro = 4;
        table.TabloOlustur();
        Assert.Equal("Tablo Olusturuluyor", table.te1!.Text);
        rig.RunUntil(() => table.te1.Text == "Tablo Gosterildi", "the table");

        string[] rows = [.. table.Rows.Select(r => r!.Text)];
        // 61.9 s is cut to 61 s, posted as 61000 and shown as 1:1:0, ahead of Rider0 at 62 s. That
        // makes eleven laps, so Rider9 with 71 s drops out of the ten rows.
        Assert.Equal(" 1-Viewer 1:1:0", rows[0]);
        Assert.Equal("2-Rider0 1:2:0", rows[1]);
        Assert.Equal("10-Rider8 1:10:0", rows[9]);
        Assert.DoesNotContain(rows, r => r.Contains("Rider9 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_posted_lap_shows_the_in_game_board_with_the_players_row_best_and_place_and_opens_no_browser()
    {
        string board = ServiceIds.Leaderboards[5];
        using var rig = new ServicesRig(shared.Backend);
        var browser = new RecordingUrlOpener();
        // Installed before signing in and posting, so an attempt to open a browser would be
        // recorded.
        rig.Game.Services.Set<IUrlOpener>(browser);
        SignedIn(rig, "Screen");
        // As the finish does: the screen opens when the report completes.
        IGameServices services = PlatformServices.GameServices(rig.Game);
        services.ReportScore(board, 64_000, _ => services.ShowLeaderboard(board));
        // The wait stops on the first frame the screen is open, early enough to still see it
        // loading.
        rig.RunUntil(() => LeaderboardScreen.Of(rig.Game).IsOpen, "the screen");
        LeaderboardScreen screen = LeaderboardScreen.Of(rig.Game);
        Assert.Equal(LeaderboardState.Loading, screen.State);
        rig.RunUntil(() => screen.State == LeaderboardState.Shown, "the board");
        rig.RunFrames(1);

        // The row is searched for by name and the expected rank derived from it, so the test does
        // not depend on how many others are on the board. FindIndex gives -1 when the name is
        // missing.
        int row = Array.FindIndex(screen.Names, n => n.Text == "Screen");
        Assert.True(row >= 0, "the player's row is on the board");
        Assert.Equal(("1:04.000", (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), (screen.Times[row].Text, screen.Ranks[row].Text));
        Assert.Equal("Your best: 1:04.000", screen.OwnBest!.Text);
        Assert.Equal($"Your place this week: {row + 1}", screen.OwnRank!.Text);
        // The comparison row lies two further on, wrapping at ten: row 9 is compared with row 1.
        // Both are odd or both even, so colours that merely alternate by row would not pass.
        Assert.NotEqual(screen.Stripes[row].Color, screen.Stripes[(row + 2) % 10].Color);
        Assert.Empty(browser.Opened);
    }

    /// <summary>
    /// Only rank 1 of these rows has a leading space. Minutes are not carried into hours: 3723045
    /// ms is 62 minutes (3720000), 3 seconds and 45 ms, giving 62:3:45.
    /// </summary>
    [Theory]
    [InlineData(1, "Ada", 0, " 1-Ada 0:0:0")]
    [InlineData(2, "Bo", 83_000, "2-Bo 1:23:0")]
    [InlineData(10, "Cy", 3_723_045, "10-Cy 62:3:45")]
    public void A_row_is_rank_name_space_and_unpadded_minutes_seconds_milliseconds(int rank, string name, long value, string row) =>
        Assert.Equal(row, LeaderRows.Filled(rank, name, value));

    [Fact]
    public void A_level_with_no_laps_this_week_and_a_level_outside_the_seven_keep_the_initial_rows()
    {
        using var rig = new ServicesRig(shared.Backend);
        Leaderlar table = SignedIn(rig, "Quiet");
        table.pro = 6;
        table.TabloOlustur();
        rig.RunUntil(() => table.te1!.Text == "Tablo Gosterildi", "the empty table");
        Assert.Equal([" 1-", " 2-", " 3-"], table.Rows.Take(3).Select(r => r!.Text));

        // Index 7 lies past the seven levels: the status changes to the building text and stays
        // there, and no table is shown.
        table.pro = 7;
        table.TabloOlustur();
        rig.RunFrames(5);
        Assert.Equal("Tablo Olusturuluyor", table.te1!.Text);
    }

    [Fact]
    public void Signed_out_the_name_is_PlayerUnknow_and_reports_fail_quietly()
    {
        using var game = new Engine.Game();
        ProfileStore profile = ProfileStore.InMemory().AddTo(game);
        using var folder = new TempFolder();
        GameServicesLink.Install(game, folder.Path, trackPictures: false);
        // The backend never comes: the sign-in waits for it, nothing else does.
        SceneObject o = game.CreateObject("Leaderlar");
        UIText te = game.CreateObject("te", o.Transform).AddComponent<UIText>();
        o.AddComponent<Leaderlar>(l => l.te = te);
        bool? posted = null;
        PlatformServices.GameServices(game).ReportScore(ServiceIds.Leaderboards[0], 61000, ok => posted = ok);
        game.Tick(ServicesRig.Frame);
        game.Tick(ServicesRig.Frame);
        // Assert.False also fails on null, so this proves that the report was answered within two
        // frames and not left waiting.
        Assert.False(posted);
        Assert.Equal("", profile.GetString(ProfileKeys.Name));
    }

    [Fact]
    public void A_name_the_backend_refuses_signs_in_as_PlayerUnknow()
    {
        using var rig = new ServicesRig(shared.Backend);
        // Sixty characters are more than the backend accepts, so the sign-in fails and the
        // fallback name replaces the stored one.
        rig.Profile.SetString(ProfileKeys.Name, new string('x', 60));
        Leaderlar board = AddBoard(rig);
        rig.RunUntil(() => board.te!.Text == "PlayerUnknow", "the failed sign-in");
        Assert.Equal("PlayerUnknow", rig.Profile.GetString(ProfileKeys.Name));
    }

    [Fact]
    public void An_achievement_reported_twice_is_kept_once_with_its_progress()
    {
        using var rig = new ServicesRig(shared.Backend);
        SignedIn(rig, "Achiever");
        int done = 0;
        // The progress is kept as sent: 200.0 comes back as 200.0 and is not cut to 100.
        rig.Link.Services.ReportProgress(Level3Achievement, 200.0, _ => done++);
        rig.Link.Services.ReportProgress(Level3Achievement, 200.0, _ => done++);
        rig.RunUntil(() => done == 2, "the reports");

        IReadOnlyList<AchievementEntry>? kept = null;
        // A separate flag marks the answer, so the wait would end even if the callback handed over
        // null.
        bool loaded = false;
        rig.Link.Client!.LoadAchievements(list => (kept, loaded) = (list, true));
        rig.RunUntil(() => loaded, "the achievements");
        AchievementEntry entry = Assert.Single(kept!);
        Assert.Equal((Level3Achievement, 200.0), (entry.Id, entry.Progress));
    }
}
