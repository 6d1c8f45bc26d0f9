using Ridgeburn.Engine;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Server.Hosting;

namespace Ridgeburn.App.Commands;

/// <summary>
/// The game's services at start-up: adverts, sign-in, boards, achievements and the daily gift's
/// time page, joined to the backend named by RIDGEBURN_BACKEND, else to one started inside the
/// game in the background, so the first frame never waits for it.
/// </summary>
internal sealed class ServicesStart : IDisposable
{
    /// <summary>The HTTP address of a backend to use instead of the embedded one.</summary>
    public const string BackendVariable = "RIDGEBURN_BACKEND";

    /// <summary>The address of the time page the daily gift reads, instead of the backend's.</summary>
    public const string TimePageVariable = "RIDGEBURN_TIME_PAGE";

    private readonly Game _game;
    private readonly GameServicesLink _link;
    private readonly Task<Uri>? _backend;
    private Task<BackendHost>? _embedded;

    private ServicesStart(Game game, GameServicesLink link, Task<Uri>? backend)
    {
        _game = game;
        _link = link;
        _backend = backend;
    }

    /// <summary>
    /// Installs the services in <paramref name="game"/>; <paramref name="backend"/>, when given, is an
    /// embedded backend someone else is already starting (the online start), so only one runs.
    /// </summary>
    public static ServicesStart Begin(Game game, string dataDir, Task<Uri>? backend = null)
    {
        GameServicesLink link = GameServicesLink.Install(game, dataDir);
        if (game.Services.TryGet(out IClipboard? clipboard))
        {
            game.Services.Set<IImageShare>(new DesktopImageShare(clipboard!, game.Log.Warning));
        }
        string? timePage = Environment.GetEnvironmentVariable(TimePageVariable);
        if (!string.IsNullOrWhiteSpace(timePage))
        {
            if (Uri.TryCreate(timePage, UriKind.Absolute, out Uri? page) && page.Scheme is "http" or "https")
            {
                link.TimePage = page;
            }
            else
            {
                game.Log.Warning($"{TimePageVariable}={timePage}: not an http address; the backend's time page is read");
            }
        }
        string? configured = Environment.GetEnvironmentVariable(BackendVariable);
        ServicesStart start;
        if (!string.IsNullOrWhiteSpace(configured) && Uri.TryCreate(configured, UriKind.Absolute, out Uri? address) && address.Scheme is "http" or "https")
        {
            start = new ServicesStart(game, link, Task.FromResult(address));
        }
        else
        {
            if (!string.IsNullOrWhiteSpace(configured))
            {
                game.Log.Warning($"{BackendVariable}={configured}: not an http address; the backend inside the game is used");
            }
            start = new ServicesStart(game, link, backend);
            if (backend is null)
            {
                start._embedded = Task.Run(() => EmbeddedBackend.Start(dataDir));
            }
        }
        game.FrameRendered += start.Frame;
        return start;
    }

    private void Frame()
    {
        if (_embedded is { IsCompleted: true } embedded)
        {
            _game.FrameRendered -= Frame;
            if (embedded.IsCompletedSuccessfully)
            {
                _link.Connect(embedded.Result.Address.HttpBase);
            }
            else
            {
                _game.Log.Warning("services: the embedded backend did not start: " + embedded.Exception?.GetBaseException().Message);
            }
        }
        else if (_backend is { IsCompleted: true } given)
        {
            _game.FrameRendered -= Frame;
            if (given.IsCompletedSuccessfully)
            {
                _link.Connect(given.Result);
            }
        }
    }

    public void Dispose()
    {
        _game.FrameRendered -= Frame;
        _link.Dispose();
        if (_embedded is { IsCompletedSuccessfully: true } started)
        {
            started.Result.Dispose();
        }
    }
}
