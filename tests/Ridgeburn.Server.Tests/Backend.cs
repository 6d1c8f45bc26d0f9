/*
 * Starts a real backend on a temporary data folder and offers its host, an HTTP client aimed at it
 * and the folder's path. The constructor blocks until the host is up.
 */
using Ridgeburn.Server.Hosting;

namespace Ridgeburn.Server.Tests;

/// <summary>A whole backend for one test: SQLite in a temporary folder, loopback, free ports.</summary>
internal sealed class Backend : IDisposable
{
    private readonly TempFolder _folder = new();

    public Backend(TimeProvider? clock = null, string? database = null)
    {
        Host = BackendHost.Start(new BackendOptions
        {
            DataDir = _folder.Path,
            Database = database,
            Clock = clock ?? TimeProvider.System,
        }).GetAwaiter().GetResult();
        Http = new HttpClient { BaseAddress = Host.Address.HttpBase };
    }

    public BackendHost Host { get; }

    public HttpClient Http { get; }

    public string Folder => _folder.Path;

    public void Dispose()
    {
        // The folder goes last, because the host uses it as its data directory until disposed.
        Http.Dispose();
        Host.Dispose();
        _folder.Dispose();
    }
}
