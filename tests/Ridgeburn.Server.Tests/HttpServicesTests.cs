/*
 * Exercises the backend's HTTP services: sign-in, boards, achievements, the HTML boards page and
 * the health answer. Each test starts a Backend of its own and disposes it at the end. Some tests
 * send hand-built requests, because they need wrong tokens or bad values; they get an id and token
 * from the SignIn helper and pass them as "id:token" in a Bearer header. The account test goes
 * through ServicesClient instead, which answers by callback and has to be polled, so Await drives
 * it until the answer is in.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Ridgeburn.Protocol.Http;
using Ridgeburn.Rally.Platform.Backend;

namespace Ridgeburn.Server.Tests;

/// <summary>Sign-in, boards and achievements over HTTP, through the game's client where it can go.</summary>
public class HttpServicesTests
{
    /// <summary>
    /// Posts as Ada are tried with every credential but the right one, and the board is read at the
    /// end to see that nothing was stored.
    /// </summary>
    [Fact]
    public async Task Only_the_holder_of_a_players_token_can_sign_in_or_post_as_that_player()
    {
        using var backend = new Backend();
        var ada = await SignIn(backend, new SignInRequest(null, null, "Ada"));
        var bob = await SignIn(backend, new SignInRequest(null, null, "Bob"));
        Assert.NotNull(ada.Token);
        Assert.NotEqual(ada.PlayerId, bob.PlayerId);

        // A sign-in with the right token keeps the player id, takes the new name and returns a
        // null token, so a client has to keep the token from its first sign-in.
        var again = await SignIn(backend, new SignInRequest(ada.PlayerId, ada.Token, "Ada Lovelace"));
        Assert.Equal((ada.PlayerId, null, "Ada Lovelace"), (again.PlayerId, again.Token, again.Name));

        // Bob's token is a real one, so this passes only if the server checks the token against
        // the id it is sent with.
        using var stolen = await backend.Http.PostAsJsonAsync("signin", new SignInRequest(ada.PlayerId, bob.Token, "Mallory"));
        Assert.Equal(HttpStatusCode.Unauthorized, stolen.StatusCode);
        // No header, another player's real token, an id with nothing after the colon, and a value
        // without a colon: malformed credentials must end in 401 like wrong ones.
        foreach (string? authorization in new[] { null, $"{ada.PlayerId}:{bob.Token}", $"{ada.PlayerId}:", "nonsense" })
        {
            using var post = new HttpRequestMessage(HttpMethod.Post, "boards/RbBoardLevel0Laps1") { Content = JsonContent.Create(new ScorePost(1000)) };
            if (authorization is not null)
            {
                post.Headers.Authorization = new AuthenticationHeaderValue("Bearer", authorization);
            }
            using var refused = await backend.Http.SendAsync(post);
            Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        }
        // Reading a board takes no credentials. An empty list shows that none of the four refused
        // posts left its score of 1000 behind.
        var board = await backend.Http.GetFromJsonAsync<BoardPage>("boards/RbBoardLevel0Laps1");
        Assert.Empty(board!.Top);
    }

    /// <summary>
    /// Each row breaks one rule: a negative score, a score beyond the 32-bit maximum of
    /// 2,147,483,647, a board name with spaces (%20), and negative progress.
    /// </summary>
    [Theory]
    [InlineData("boards/RbBoardLevel0Laps1", "{\"score\":-1}")]
    [InlineData("boards/RbBoardLevel0Laps1", "{\"score\":99999999999}")]
    [InlineData("boards/not%20a%20board", "{\"score\":1000}")]
    [InlineData("achievements/RbAchTutorial00001", "{\"progress\":-5}")]
    public async Task Out_of_range_posts_are_refused(string route, string body)
    {
        using var backend = new Backend();
        var ada = await SignIn(backend, new SignInRequest(null, null, "Ada"));
        using var post = new HttpRequestMessage(HttpMethod.Post, route) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
        // The credentials are right here, so the 400 can only come from the route or the body.
        post.Headers.Authorization = new AuthenticationHeaderValue("Bearer", $"{ada.PlayerId}:{ada.Token}");
        using var response = await backend.Http.SendAsync(post);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task The_games_client_keeps_its_account_posts_times_and_reads_the_week_and_its_best()
    {
        using var backend = new Backend();
        using var player = new TempFolder();
        string first;
        // The first client is disposed before the second opens the same folder, so the second can
        // know the account only from what was stored there.
        using (var client = new ServicesClient(backend.Host.Address.HttpBase, player.Path))
        {
            first = (await Await<string?>(client, done => client.SignIn("Ada", done)))!;
            Assert.Equal("Ada", first);
            // Both posts are answered with true, though only the faster one counts: 83,000 stays
            // on the board and the later 91,000 does not replace it.
            Assert.True(await Await<bool>(client, done => client.PostScore("RbBoardLevel3Laps1", 83_000, done)));
            Assert.True(await Await<bool>(client, done => client.PostScore("RbBoardLevel3Laps1", 91_000, done)));
            Assert.True(await Await<bool>(client, done => client.ReportProgress("RbAchLevel3Finish1", 200, done)));
        }
        string accounts = Path.Combine(player.Path, BackendAccounts.FileName);
        // The file holds the player's token, so its owner alone may read and write it.
        // File.GetUnixFileMode throws on Windows, hence the guard.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(accounts));
        }

        // A new start of the game signs in as the same player, from the stored token.
        using var again = new ServicesClient(backend.Host.Address.HttpBase, player.Path);
        Assert.Equal("Ada", await Await<string?>(again, done => again.SignIn("Ada", done)));
        // The id comes from the second client, while the times were posted by the first. Finding
        // it on the board's single entry proves that both were the same player.
        var firstId = again.PlayerId;
        var page = await Await<BoardPage?>(again, done => again.LoadTopScores("RbBoardLevel3Laps1", done));
        Assert.Equal([new BoardEntry(1, firstId!, "Ada", 83_000)], page!.Top);
        Assert.Equal(83_000, page.PlayerBest);
        Assert.Equal(1, page.PlayerRank);
        var achievements = await Await<IReadOnlyList<AchievementEntry>?>(again, again.LoadAchievements);
        Assert.Equal([new AchievementEntry("RbAchLevel3Finish1", 200)], achievements);
        Assert.Equal("Ada", first);
    }

    [Fact]
    public async Task The_boards_page_shows_names_as_text_and_health_answers()
    {
        using var backend = new Backend();
        var rider = await SignIn(backend, new SignInRequest(null, null, "<b>Bold</b> & co"));
        using var post = new HttpRequestMessage(HttpMethod.Post, "boards/RbBoardLevel1Laps1") { Content = JsonContent.Create(new ScorePost(83_500)) };
        post.Headers.Authorization = new AuthenticationHeaderValue("Bearer", $"{rider.PlayerId}:{rider.Token}");
        (await backend.Http.SendAsync(post)).EnsureSuccessStatusCode();

        string html = await backend.Http.GetStringAsync("boards");
        Assert.Contains("&lt;b&gt;Bold&lt;/b&gt; &amp; co", html, StringComparison.Ordinal);
        // 83,500 ms is one minute (60,000) plus 23,500 ms, shown as 1:23.500.
        Assert.Contains("1:23.500", html, StringComparison.Ordinal);
        // Searches the whole page, so this also fails if the page's own markup ever uses a plain b
        // tag.
        Assert.DoesNotContain("<b>", html, StringComparison.Ordinal);
        var health = await backend.Http.GetFromJsonAsync<HealthInfo>("health");
        Assert.Equal(("ok", backend.Host.Store.ServiceId), (health!.Status, health.Service));
    }

    /// <summary>
    /// Throws on any refusal, so a test that expects one posts to "signin" itself.
    /// </summary>
    private static async Task<SignInResponse> SignIn(Backend backend, SignInRequest request)
    {
        using var response = await backend.Http.PostAsJsonAsync("signin", request);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<SignInResponse>())!;
    }

    /// <summary>Polls the client as the game would each frame until the callback has run.</summary>
    private static async Task<T> Await<T>(ServicesClient client, Action<Action<T>> request)
    {
        var result = new TaskCompletionSource<T>();
        // SetResult throws when called twice, so a second run of the callback would not pass
        // silently. If the callback runs at once, the loop below is skipped.
        request(result.SetResult);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!result.Task.IsCompleted)
        {
            Assert.True(DateTime.UtcNow < deadline, "no answer within 10 s");
            client.Poll();
            await Task.Delay(2);
        }
        return await result.Task;
    }
}
