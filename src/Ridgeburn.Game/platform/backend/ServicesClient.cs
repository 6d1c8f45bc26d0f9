using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Ridgeburn.Protocol.Http;

namespace Ridgeburn.Rally.Platform.Backend;

/// <summary>
/// The game's side of the backend's HTTP services: the time page, sign-in, leaderboards and
/// achievements. Requests run in the background; each result is handed to its callback from
/// <see cref="Poll"/>, on the game's thread, in a later frame. A failure gives null or false.
/// </summary>
public sealed class ServicesClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly BackendAccounts _accounts;
    private readonly ConcurrentQueue<Action> _results = new();
    private string? _authorization;

    public ServicesClient(Uri baseAddress, string dataFolder, HttpMessageHandler? handler = null)
    {
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.BaseAddress = baseAddress;
        _http.Timeout = TimeSpan.FromSeconds(15);
        _accounts = new BackendAccounts(dataFolder);
    }

    public bool IsSignedIn => _authorization is not null;

    public Uri BaseAddress => _http.BaseAddress!;

    public string? PlayerId { get; private set; }

    /// <summary>The signed-in player's name as the service keeps it.</summary>
    public string? DisplayName { get; private set; }

    /// <summary>Downloads the time page as text (null when it cannot be fetched).</summary>
    public void FetchTimePage(Action<string?> done) => Run(async _ =>
    {
        using var response = await _http.GetAsync(HttpRoutes.Time).ConfigureAwait(false);
        return response.IsSuccessStatusCode ? await response.Content.ReadAsStringAsync().ConfigureAwait(false) : null;
    }, done, null);

    /// <summary>
    /// Signs in under the name given, with the id and token stored for this service, or a new id at
    /// the first sign-in (stored at once). The callback gets the name the service keeps, or null.
    /// </summary>
    public void SignIn(string displayName, Action<string?> done) => Run(async _ =>
    {
        var health = await _http.GetFromJsonAsync<HealthInfo>(HttpRoutes.Health).ConfigureAwait(false);
        if (health is null)
        {
            return null;
        }
        var known = _accounts.Find(health.Service);
        var response = await _http.PostAsJsonAsync(HttpRoutes.SignIn, new SignInRequest(known?.PlayerId, known?.Token, displayName)).ConfigureAwait(false);
        if (response.StatusCode == System.Net.HttpStatusCode.Unauthorized && known is not null)
        {
            // The service no longer knows the stored account (its database was replaced): start a new one.
            response.Dispose();
            known = null;
            response = await _http.PostAsJsonAsync(HttpRoutes.SignIn, new SignInRequest(null, null, displayName)).ConfigureAwait(false);
        }
        using var answered = response;
        if (!response.IsSuccessStatusCode)
        {
            return null;
        }
        var signedIn = await response.Content.ReadFromJsonAsync<SignInResponse>().ConfigureAwait(false);
        if (signedIn is null)
        {
            return null;
        }
        string token = signedIn.Token ?? known?.Token ?? "";
        if (signedIn.Token is not null)
        {
            _accounts.Save(health.Service, new BackendAccounts.Account(signedIn.PlayerId, signedIn.Token));
        }
        _results.Enqueue(() =>
        {
            PlayerId = signedIn.PlayerId;
            DisplayName = signedIn.Name;
            _authorization = signedIn.PlayerId + ":" + token;
        });
        return signedIn.Name;
    }, done, null);

    /// <summary>Posts a time in milliseconds to one board; false when not signed in or not taken.</summary>
    public void PostScore(string board, long milliseconds, Action<bool>? done = null) => Run(async auth =>
    {
        using var request = Authorized(auth, HttpMethod.Post, HttpRoutes.Board(board));
        request.Content = JsonContent.Create(new ScorePost(milliseconds));
        using var response = await _http.SendAsync(request).ConfigureAwait(false);
        return response.IsSuccessStatusCode;
    }, done, false);

    /// <summary>The week's ten best times of a board, lowest first, with names; null on failure.</summary>
    public void LoadTopScores(string board, Action<BoardPage?> done) => Run(async auth =>
    {
        using var request = Authorized(auth, HttpMethod.Get, HttpRoutes.Board(board));
        using var response = await _http.SendAsync(request).ConfigureAwait(false);
        return response.IsSuccessStatusCode ? await response.Content.ReadFromJsonAsync<BoardPage>().ConfigureAwait(false) : null;
    }, done, null);

    /// <summary>Reports progress of an achievement (the highest reported is kept).</summary>
    public void ReportProgress(string achievement, double progress, Action<bool>? done = null) => Run(async auth =>
    {
        using var request = Authorized(auth, HttpMethod.Post, HttpRoutes.Achievement(achievement));
        request.Content = JsonContent.Create(new AchievementPost(progress));
        using var response = await _http.SendAsync(request).ConfigureAwait(false);
        return response.IsSuccessStatusCode;
    }, done, false);

    /// <summary>The signed-in player's achievements with their progress; null on failure.</summary>
    public void LoadAchievements(Action<IReadOnlyList<AchievementEntry>?> done) => Run(async auth =>
    {
        using var request = Authorized(auth, HttpMethod.Get, HttpRoutes.Achievements);
        using var response = await _http.SendAsync(request).ConfigureAwait(false);
        return response.IsSuccessStatusCode
            ? (IReadOnlyList<AchievementEntry>?)await response.Content.ReadFromJsonAsync<List<AchievementEntry>>().ConfigureAwait(false)
            : null;
    }, done, null);

    /// <summary>The house adverts the service hands out; null on failure.</summary>
    public void LoadAdverts(Action<IReadOnlyList<AdvertEntry>?> done) => Run(async _ =>
        (IReadOnlyList<AdvertEntry>?)await _http.GetFromJsonAsync<List<AdvertEntry>>(AdvertRoutes.Adverts).ConfigureAwait(false), done, null);

    /// <summary>Downloads any page as text, such as a time page configured elsewhere (null when it cannot be fetched).</summary>
    public void DownloadText(Uri address, Action<string?> done) => Run(async _ =>
    {
        using var response = await _http.GetAsync(address).ConfigureAwait(false);
        return response.IsSuccessStatusCode ? await response.Content.ReadAsStringAsync().ConfigureAwait(false) : null;
    }, done, null);

    /// <summary>Hands finished results to their callbacks. Call once per frame.</summary>
    public void Poll()
    {
        for (int pending = _results.Count; pending > 0 && _results.TryDequeue(out var result); pending--)
        {
            result();
        }
    }

    public void Dispose() => _http.Dispose();

    private static HttpRequestMessage Authorized(string? authorization, HttpMethod method, string route)
    {
        var request = new HttpRequestMessage(method, route);
        if (authorization is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue(HttpRoutes.AuthScheme, authorization);
        }
        return request;
    }

    // The credentials are read here, on the game's thread, and handed to the background work.
    private void Run<T>(Func<string?, Task<T>> work, Action<T>? done, T failed)
    {
        string? authorization = _authorization;
        _ = Task.Run(async () =>
        {
            T result;
            try
            {
                result = await work(authorization).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or IOException or NotSupportedException)
            {
                result = failed;
            }
            if (done is not null)
            {
                _results.Enqueue(() => done(result));
            }
        });
    }
}
