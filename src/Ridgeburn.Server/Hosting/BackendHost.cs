/*
 * Opens storage, starts the room service and then the HTTP services, and hands them back as one
 * object that owns all three. The order matters: the HTTP services are built on the open store and
 * the room service's server id, and the address given to clients needs both real ports, known once
 * both have started. A failure on the way disposes what was started and rethrows. Stopping takes
 * the store down last, after its users.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Ridgeburn.Protocol;
using Ridgeburn.Server.Http;
using Ridgeburn.Server.Rooms;
using Ridgeburn.Server.Storage;

namespace Ridgeburn.Server.Hosting;

/// <summary>A running backend: storage, the room service and the HTTP services, stopped together.</summary>
public sealed class BackendHost : IAsyncDisposable, IDisposable
{
    public const string SqliteFileName = "backend.db";

    private readonly WebApplication _web;
    private bool _stopped;

    private BackendHost(SqlBackendStore store, RoomService rooms, WebApplication web, BackendAddress address)
    {
        Store = store;
        Rooms = rooms;
        _web = web;
        Address = address;
    }

    /// <summary>Where the services listen (the host is the bind address as the clients should dial it).</summary>
    public BackendAddress Address { get; }

    public SqlBackendStore Store { get; }

    public RoomService Rooms { get; }

    /// <summary>
    /// A null Database chooses SQLite in DataDir, and the room service then gets no store; with
    /// PostgreSQL it gets the same store as the HTTP services. The caller owns the returned host
    /// and must dispose it.
    /// </summary>
    public static async Task<BackendHost> Start(BackendOptions options)
    {
        var store = options.Database is null
            ? await SqlBackendStore.OpenSqlite(Path.Combine(options.DataDir, SqliteFileName)).ConfigureAwait(false)
            : await SqlBackendStore.OpenPostgres(options.Database).ConfigureAwait(false);
        options.Log($"storage: {(options.Database is null ? "SQLite in " + Path.Combine(options.DataDir, SqliteFileName) : "PostgreSQL")}, schema version {store.SchemaVersion}, service {store.ServiceId}");
        var rooms = new RoomService(options.Rules, options.Log, options.Database is null ? null : store, options.RoomSockets);
        WebApplication? web = null;
        try
        {
            rooms.Start(options.Bind, options.RoomPort, options.PublicHost);
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = options.DataDir, Args = [] });
            // Drops the framework's own log output; the backend's lines go through options.Log
            // instead.
            builder.Logging.ClearProviders();
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.Listen(options.Bind, options.HttpPort);
                // Every request of the services is a few hundred bytes.
                kestrel.Limits.MaxRequestBodySize = 16 * 1024;
            });
            web = builder.Build();
            new HttpServices(store, options.Clock, rooms.ServerId).Map(web);
            web.MapGet("/" + Protocol.Http.HttpRoutes.RelayLatency, () => Results.Json(rooms.RelayLatency.Snapshot()));
            await web.StartAsync().ConfigureAwait(false);
            // Asked after the start because HttpPort may be 0: the option would still say 0, while
            // the server's address holds the port it was given.
            string url = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            int httpPort = new Uri(url).Port;
            string host = options.PublicHost ?? options.Bind.ToString();
            options.Log($"http services listening on {options.Bind}:{httpPort} (/time, /signin, /boards, /achievements, /health)");
            return new BackendHost(store, rooms, web, new BackendAddress(host, rooms.Port, httpPort));
        }
        catch
        {
            // The host object that would own these does not exist yet, so they are released here.
            // The web application is null when the failure came before Build.
            rooms.Dispose();
            if (web is not null)
            {
                await web.DisposeAsync().ConfigureAwait(false);
            }
            store.Dispose();
            throw;
        }
    }

    /// <summary>Runs until <paramref name="stop"/> fires.</summary>
    public async Task WaitForStop(CancellationToken stop)
    {
        try
        {
            // The delay has no end of its own, so cancellation is the normal way out and is
            // swallowed. Nothing is stopped here; disposing is left to the caller.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_stopped)
        {
            return;
        }
        // Set before the first await, so a later call returns at once instead of stopping
        // everything twice.
        _stopped = true;
        Rooms.Dispose();
        await _web.StopAsync().ConfigureAwait(false);
        await _web.DisposeAsync().ConfigureAwait(false);
        Store.Dispose();
    }

    /// <summary>
    /// Blocks the calling thread until the asynchronous stop is done.
    /// </summary>
    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
