/*
 * Builds the `server` command, which runs the backend until it is told to stop. The action checks
 * the options first and ends with 2 on a bad one, then starts the host and ends with 1 if that
 * fails. Once the host is up it prints a ready line, may start a room filler that joins as a
 * client of this same server, and waits for cancellation or SIGTERM. Host and filler write through
 * one locked log function. A requested stop ends with 0, after the filler and then the host are
 * disposed.
 */
using System.CommandLine;
using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Multiplayer;
using Ridgeburn.Server.Hosting;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn server`: the backend as a process of its own, for a LAN or the internet.</summary>
internal static class ServerCommand
{
    /// <summary>
    /// Also the port in the example that ServerAddress prints for a malformed address.
    /// </summary>
    public const int DefaultRoomPort = 7777;
    public const int DefaultHttpPort = 7780;

    // A network thread for every two cores, up to eight: with fewer, full rooms on a busy machine
    // overflow the sockets' receive buffers while the threads wait for a core.
    private static readonly int DefaultSockets = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    public static Command Create(GlobalOptions global)
    {
        var port = new Option<int>("--port") { Description = "UDP port of the room service (0: a free one)", DefaultValueFactory = _ => DefaultRoomPort };
        var httpPort = new Option<int>("--http-port") { Description = "TCP port of the HTTP services (0: a free one)", DefaultValueFactory = _ => DefaultHttpPort };
        var database = new Option<string?>("--database") { Description = "PostgreSQL connection string, for several servers sharing players, boards and rooms (default: SQLite in the data folder)" };
        var bind = new Option<string>("--bind") { Description = "Address to listen on; 0.0.0.0 for a LAN", DefaultValueFactory = _ => "127.0.0.1" };
        var publicHost = new Option<string?>("--public-host") { Description = "Host name other servers send clients to for this server's rooms (default: the bind address)" };
        var sockets = new Option<int>("--sockets") { Description = "Sockets the room service shares its port among, each with a network thread (1 to 16)", DefaultValueFactory = _ => DefaultSockets };
        var fillAfter = new Option<double>("--fill-after") { Description = "Fill a quick-race or tournament room that has waited this many seconds with bots (0: never)", HelpName = "seconds" };
        var command = new Command("server", "Run the backend: the room service, the time page, boards and achievements") { port, httpPort, database, bind, publicHost, sockets, fillAfter };
        command.SetAction(async (parse, cancel) =>
        {
            var output = parse.InvocationConfiguration.Output;
            var error = parse.InvocationConfiguration.Error;
            // Only a literal address parses here. A host name such as localhost is refused, since
            // nothing is looked up.
            if (!IPAddress.TryParse(parse.GetValue(bind), out var address))
            {
                error.WriteLine($"--bind {parse.GetValue(bind)}: not an IP address");
                return 2;
            }
            if (parse.GetValue(sockets) is < 1 or > 16)
            {
                error.WriteLine($"--sockets {parse.GetValue(sockets)}: must be 1 to 16");
                return 2;
            }
            // Each value travels with its option's name, so one check can name the culprit. Zero
            // passes, as it asks for a free port.
            foreach (var (name, value) in new[] { ("--port", parse.GetValue(port)), ("--http-port", parse.GetValue(httpPort)) })
            {
                if (value is < 0 or > 65535)
                {
                    error.WriteLine($"{name} {value}: must be 0 to 65535");
                    return 2;
                }
            }
            // Zero is valid and means that no filler is created further down.
            if (parse.GetValue(fillAfter) is < 0 or > 86400)
            {
                error.WriteLine($"--fill-after {parse.GetValue(fillAfter)}: must be 0 to 86400 seconds");
                return 2;
            }
            // The host and the filler both get Log and may call it from different threads; the
            // lock keeps each line and its flush together.
            var log = new Lock();
            void Log(string line)
            {
                lock (log)
                {
                    // The invariant culture matters even with a fixed pattern, because the colon
                    // in it stands for the culture's own time separator.
                    output.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)}Z {line}");
                    // Flushed line by line, so a script reading through a pipe sees the ready line
                    // at once.
                    output.Flush();
                }
            }
            // Declared outside the try so that the catch covers the start alone; an exception
            // while the server runs is not reported as a failed start.
            BackendHost host;
            try
            {
                host = await BackendHost.Start(new BackendOptions
                {
                    Bind = address,
                    RoomPort = parse.GetValue(port),
                    RoomSockets = parse.GetValue(sockets),
                    HttpPort = parse.GetValue(httpPort),
                    Database = parse.GetValue(database),
                    DataDir = Path.Combine(global.DataFolder(parse), EmbeddedBackend.FolderName),
                    PublicHost = parse.GetValue(publicHost),
                    Log = Log,
                });
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or System.Data.Common.DbException or ArgumentException)
            {
                // The expected start failures become one line and exit code 1, apart from the 2 of
                // a refused option. Other exception types pass through.
                error.WriteLine("server: " + e.Message);
                return 1;
            }
            // The usings inside this block are disposed before the host, so the filler is gone
            // before the server it connects to.
            await using (host)
            {
                // Either source ends the wait: the command line's own cancellation or the SIGTERM
                // handler below.
                using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
                using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
                {
                    // Without this the runtime would carry on with SIGTERM's default action and
                    // end the process, perhaps before the host is disposed.
                    context.Cancel = true;
                    stop.Cancel();
                });
                // The ports come from the running host, not from the options: with --port 0 the
                // real number is known only now.
                Log($"ready: rooms on udp {host.Address.RoomPort}, http on {host.Address.HttpBase}");
                using RoomFiller? filler = parse.GetValue(fillAfter) > 0
                    ? new RoomFiller(new BackendAddress(Dialable(address), host.Address.RoomPort, host.Address.HttpPort), parse.GetValue(fillAfter), Log)
                    : null;
                await host.WaitForStop(stop.Token);
                Log("stopping");
            }
            return 0;
        });
        return command;
    }

    /// <summary>Where a client on this machine reaches a server bound to <paramref name="bind"/>.</summary>
    private static string Dialable(IPAddress bind) =>
        bind.Equals(IPAddress.Any) ? "127.0.0.1" : bind.Equals(IPAddress.IPv6Any) ? "::1" : bind.ToString();
}
