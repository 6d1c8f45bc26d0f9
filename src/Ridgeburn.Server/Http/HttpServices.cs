/*
 * Maps the HTTP routes and answers them from the store, with the clock deciding the current week.
 * Requests are checked for shape and range first, then for identity, and only then reach the
 * store's writes. Sign-in verifies the id and token in its body, while the other routes that need
 * a player read them from the Authorization header through Caller; both end in Verify, which
 * compares token hashes. The public pages and the board listing need no player.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Ridgeburn.Protocol.Http;
using Ridgeburn.Server.Storage;

namespace Ridgeburn.Server.Http;

/// <summary>
/// The HTTP services: health, the time page, sign-in, boards and achievements. A player is known by
/// an id and a secret token issued at the first sign-in; every write needs both.
/// </summary>
public sealed partial class HttpServices(IBackendStore store, TimeProvider clock, string serverId)
{
    public const string UnknownName = "PlayerUnknow";

    /// <summary>
    /// The shared shape of board, achievement and player ids from requests, tested before the store
    /// sees them. Ids issued at sign-in must fit it too, or Verify would refuse them.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,32}$")]
    private static partial Regex IdPattern();

    /// <summary>
    /// Call it before the application starts, as BackendHost does.
    /// </summary>
    public void Map(WebApplication app)
    {
        app.MapGet("/" + HttpRoutes.Health, () => Results.Json(new HealthInfo("ok", store.ServiceId, serverId)));
        app.MapGet("/" + HttpRoutes.Time, () => Results.Content(TimePage.Render(clock.GetUtcNow()), "text/html; charset=utf-8"));
        app.MapPost("/" + HttpRoutes.SignIn, (SignInRequest request) => SignIn(request));
        app.MapGet("/" + HttpRoutes.Boards, () => BoardsPage());
        app.MapGet("/boards/{board}", (string board, HttpContext context) => Board(board, context));
        app.MapPost("/boards/{board}", (string board, ScorePost post, HttpContext context) => PostScore(board, post, context));
        // Without the cast this lambda would bind to the RequestDelegate overload, which ignores
        // the returned IResult, and the response would come out empty.
        app.MapGet("/" + HttpRoutes.Achievements, (Delegate)((HttpContext context) => Achievements(context)));
        app.MapPost("/achievements/{id}", (string id, AchievementPost post, HttpContext context) => Progress(id, post, context));
        app.MapGet("/" + AdvertRoutes.Adverts, () => Results.Json(HouseAdverts.All));
    }

    /// <summary>
    /// Without a player id it creates a player; with one it verifies the token and takes over a
    /// changed name. A wrong id or token gives 401 and never a new player.
    /// </summary>
    private async Task<IResult> SignIn(SignInRequest request)
    {
        string? name = CleanName(request.Name);
        if (name is null)
        {
            return Results.BadRequest($"a name is 1 to {HttpLimits.MaxNameLength} printable characters");
        }
        if (request.PlayerId is null)
        {
            // The plain token leaves the server only in this response. The store gets its hash, so
            // a lost token cannot be read back.
            string token = SqlBackendStore.NewSecret(32);
            var player = new PlayerRecord(SqlBackendStore.NewSecret(16), Hash(token), name);
            await store.CreatePlayer(player, clock.GetUtcNow()).ConfigureAwait(false);
            return Results.Json(new SignInResponse(player.Id, token, name));
        }
        var known = await Verify(request.PlayerId, request.Token).ConfigureAwait(false);
        if (known is null)
        {
            return Results.Unauthorized();
        }
        // A blank name has already become UnknownName here, so signing in with one renames the
        // player to that.
        if (known.Name != name)
        {
            await store.RenamePlayer(known.Id, name).ConfigureAwait(false);
        }
        return Results.Json(new SignInResponse(known.Id, null, name));
    }

    private async Task<IResult> PostScore(string board, ScorePost post, HttpContext context)
    {
        if (!IdPattern().IsMatch(board) || post.Score is < 0 or > HttpLimits.MaxScore)
        {
            return Results.BadRequest("unknown board or a time out of range");
        }
        if (await Caller(context).ConfigureAwait(false) is not { } player)
        {
            return Results.Unauthorized();
        }
        // One clock reading serves both the week and the timestamp, so a score posted as the week
        // turns cannot be filed under one week and dated in another.
        var now = clock.GetUtcNow();
        return Results.Json(await store.PostScore(board, player.Id, post.Score, Weeks.StartOf(now), now).ConfigureAwait(false));
    }

    private async Task<IResult> Board(string board, HttpContext context)
    {
        if (!IdPattern().IsMatch(board))
        {
            return Results.BadRequest("unknown board");
        }
        // Taken once, so the top list and the rank describe the same week even if it turns between
        // the queries.
        string week = Weeks.StartOf(clock.GetUtcNow());
        var top = await store.TopOfWeek(board, week, 10).ConfigureAwait(false);
        // Identity is optional here: a missing or wrong token still gets the top ten, with best
        // and rank left null.
        var player = await Caller(context).ConfigureAwait(false);
        long? best = player is null ? null : await store.PlayerBest(board, player.Id).ConfigureAwait(false);
        int? rank = player is null ? null : await store.PlayerWeekRank(board, week, player.Id).ConfigureAwait(false);
        return Results.Json(new BoardPage(board, week, top, best, rank));
    }

    private async Task<IResult> Achievements(HttpContext context) =>
        await Caller(context).ConfigureAwait(false) is { } player
            ? Results.Json(await store.Achievements(player.Id).ConfigureAwait(false))
            : Results.Unauthorized();

    private async Task<IResult> Progress(string id, AchievementPost post, HttpContext context)
    {
        // NaN is neither below 0 nor above the maximum, so the range test alone would let it
        // through; IsFinite stops it.
        if (!IdPattern().IsMatch(id) || !double.IsFinite(post.Progress) || post.Progress is < 0 or > HttpLimits.MaxProgress)
        {
            return Results.BadRequest("unknown achievement or progress out of range");
        }
        if (await Caller(context).ConfigureAwait(false) is not { } player)
        {
            return Results.Unauthorized();
        }
        await store.ReportProgress(player.Id, id, post.Progress).ConfigureAwait(false);
        return Results.Ok();
    }

    private async Task<IResult> BoardsPage()
    {
        string week = Weeks.StartOf(clock.GetUtcNow());
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head><meta charset=\"utf-8\"><title>Ridgeburn Rally boards</title></head>\n<body>\n");
        html.Append("<h1>Best laps of the week from ").Append(week).Append("</h1>\n");
        foreach (string board in await store.Boards().ConfigureAwait(false))
        {
            // Board names and the player-chosen rider names below are encoded, so a name
            // containing "<" shows as text instead of becoming markup.
            html.Append("<h2>").Append(WebUtility.HtmlEncode(board)).Append("</h2>\n<table>\n<tr><th>Rank</th><th>Rider</th><th>Time</th></tr>\n");
            foreach (var entry in await store.TopOfWeek(board, week, 10).ConfigureAwait(false))
            {
                // Scores are milliseconds: 83456 prints as 1:23.456. TotalMinutes keeps hours in
                // the minutes, so 3723004 prints as 62:03.004, where Minutes would give 2.
                var time = TimeSpan.FromMilliseconds(entry.Score);
                html.Append("<tr><td>").Append(entry.Rank).Append("</td><td>").Append(WebUtility.HtmlEncode(entry.Name))
                    .Append("</td><td>").Append(System.Globalization.CultureInfo.InvariantCulture, $"{(int)time.TotalMinutes}:{time.Seconds:00}.{time.Milliseconds:000}")
                    .Append("</td></tr>\n");
            }
            html.Append("</table>\n");
        }
        html.Append("</body>\n</html>\n");
        return Results.Content(html.ToString(), "text/html; charset=utf-8");
    }

    /// <summary>The player named by the request's "Bearer id:token" header, if the token is theirs.</summary>
    private async Task<PlayerRecord?> Caller(HttpContext context)
    {
        string header = context.Request.Headers.Authorization.ToString();
        string prefix = HttpRoutes.AuthScheme + " ";
        if (!header.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        // Splits at the first colon only: "ab:cd:ef" is id "ab" with token "cd:ef". Without a
        // colon there is one part, and the caller counts as unknown.
        string[] parts = header[prefix.Length..].Split(':', 2);
        return parts.Length == 2 ? await Verify(parts[0], parts[1]).ConfigureAwait(false) : null;
    }

    /// <summary>
    /// Returns the player only if the token matches, and null for every other case, so callers
    /// cannot tell an unknown id from a wrong token.
    /// </summary>
    private async Task<PlayerRecord?> Verify(string id, string? token)
    {
        // Malformed ids and overlong tokens are turned away before any store query or hashing.
        if (token is null || !IdPattern().IsMatch(id) || token.Length > 128)
        {
            return null;
        }
        var player = await store.FindPlayer(id).ConfigureAwait(false);
        if (player is null)
        {
            return null;
        }
        // The comparison takes the same time wherever two hashes of equal length differ, so timing
        // does not show how much of one matched.
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(player.TokenHash), Encoding.ASCII.GetBytes(Hash(token))) ? player : null;
    }

    /// <summary>
    /// Lowercase hex of the UTF-8 token's SHA-256. Stored hashes are compared with this exact text,
    /// so changing the format would lock out existing players.
    /// </summary>
    private static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>
    /// Null means refused, which SignIn answers with 400. A missing or blank name is not refused
    /// but becomes UnknownName. Length is measured after trimming, so surrounding spaces do not
    /// count.
    /// </summary>
    private static string? CleanName(string? name)
    {
        string trimmed = (name ?? "").Trim();
        if (trimmed.Length == 0)
        {
            return UnknownName;
        }
        return trimmed.Length <= HttpLimits.MaxNameLength && !trimmed.Any(char.IsControl) ? trimmed : null;
    }
}
