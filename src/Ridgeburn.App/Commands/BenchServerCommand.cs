/*
 * Starts a `ridgeburn server` as a child process, puts simulated clients on it and prints the
 * result as one JSON line. Create checks the options, StartServer launches this same program and
 * waits for the line that tells its ports, and LoadRun then drives the clients against them.
 * Progress goes to the error stream, which keeps the output stream to the JSON. Whatever LoadRun
 * does, the server is ended first and its data folder deleted after.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Ridgeburn.Server.Diagnostics;

namespace Ridgeburn.App.Commands;

/// <summary>
/// `ridgeburn bench server`: full rooms of five clients sending a rider's five calls every frame to a
/// `ridgeburn server` of its own; the call latency, and the server process's CPU and memory.
/// </summary>
internal static class BenchServerCommand
{
    public static Command Create()
    {
        var rooms = new Option<int>("--rooms") { Description = "Rooms of five clients", DefaultValueFactory = _ => 200 };
        var seconds = new Option<double>("--seconds") { Description = "Measured seconds (after one of warm-up)", DefaultValueFactory = _ => 10 };
        var fps = new Option<int>("--fps") { Description = "Frames a second each client sends its calls at", DefaultValueFactory = _ => 60 };
        // Null when the option is absent; StartServer then passes nothing on and the server picks
        // its own number.
        var sockets = new Option<int?>("--sockets") { Description = "Sockets the server shares its port among (default: the server's own default)" };
        var protocol = new Option<int>("--protocol") { Description = "Protocol the clients speak: 3 sends a frame's calls as one message, 2 sends each call alone, 1 also gets every call alone", DefaultValueFactory = _ => Ridgeburn.Protocol.WireLimits.ProtocolVersion };
        var command = new Command("server", "Latency, CPU and memory of the room service under full rooms") { rooms, seconds, fps, sockets, protocol };
        command.SetAction(parse =>
        {
            var error = parse.InvocationConfiguration.Error;
            // An absent --sockets is null, which matches neither comparison and so passes.
            if (parse.GetValue(rooms) is < 1 or > 800 || parse.GetValue(seconds) is < 1 or > 600 || parse.GetValue(fps) is < 1 or > 240
                || parse.GetValue(sockets) is < 1 or > 16 || parse.GetValue(protocol) is < Ridgeburn.Protocol.WireLimits.OldestProtocolVersion or > Ridgeburn.Protocol.WireLimits.ProtocolVersion)
            {
                error.WriteLine("--rooms must be 1 to 800, --seconds 1 to 600, --fps 1 to 240, --sockets 1 to 16, --protocol 1 to 3");
                return 2;
            }
            // A new name for each run keeps runs at the same time apart and lets the clean-up
            // delete the whole folder.
            string data = Path.Combine(Path.GetTempPath(), "ridgeburn-bench-server-" + Guid.NewGuid().ToString("N"));
            using var server = StartServer(data, parse.GetValue(sockets), out int port, out Uri http);
            try
            {
                var result = LoadRun.Run(port, parse.GetValue(rooms), parse.GetValue(seconds), parse.GetValue(fps), server, line => error.WriteLine("bench: " + line), (byte)parse.GetValue(protocol),
                    new Uri(http, Ridgeburn.Protocol.Http.HttpRoutes.RelayLatency));
                // Repeats the test by which StartServer chooses setsid, so results taken with and
                // without a separate session can be told apart.
                parse.InvocationConfiguration.Output.WriteLine(JsonSerializer.Serialize(new { bench = "server", serverInSessionOfItsOwn = File.Exists(SetSid), result }));
                return 0;
            }
            catch (TimeoutException e)
            {
                error.WriteLine(e.Message);
                return 1;
            }
            finally
            {
                // Kills the child processes as well and waits for the exit, because files the
                // server still held open could stop the folder from being deleted.
                server.Kill(true);
                server.WaitForExit();
                try
                {
                    // A folder that cannot be deleted is left behind in the temporary directory;
                    // that does not change the exit code.
                    Directory.Delete(data, true);
                }
                catch (IOException)
                {
                }
            }
        });
        return command;
    }

    private const string SetSid = "/usr/bin/setsid";

    /// <summary>Starts `ridgeburn server` on free loopback ports and reads the room port and the HTTP address from its ready line.</summary>
    private static Process StartServer(string data, int? sockets, out int port, out Uri http)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A session of its own, as a deployed server has: the system shares the cores out between
        // sessions, and in the load generator's the two would split one share.
        if (File.Exists(SetSid))
        {
            // setsid becomes the program to start and this program its first argument, so this
            // must come before the other arguments are added.
            start.FileName = SetSid;
            start.ArgumentList.Add(self);
        }
        // When the program runs through the dotnet host, the process path is the host itself,
        // which needs the application's assembly ahead of the command's own arguments.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(BenchServerCommand).Assembly.Location);
        }
        // Port 0 makes the system choose a free port, so the real numbers are known only from the
        // ready line.
        foreach (string argument in new[] { "server", "--port", "0", "--http-port", "0", "--data-dir", data })
        {
            start.ArgumentList.Add(argument);
        }
        if (sockets is { } count)
        {
            start.ArgumentList.Add("--sockets");
            start.ArgumentList.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the server");
        var ready = new TaskCompletionSource<(int Port, Uri Http)>();
        process.OutputDataReceived += (_, e) =>
        {
            const string Marker = "rooms on udp ";
            // Data is null once the stream ends; that gives -1, as does a line without the marker,
            // and both are passed over.
            int at = e.Data?.IndexOf(Marker, StringComparison.Ordinal) ?? -1;
            if (at >= 0)
            {
                // "rooms on udp PORT, http on BASE"
                string rest = e.Data![(at + Marker.Length)..];
                // For the rest "41000, http on BASE" the comma is at index 5, so the port is 41000
                // and the address BASE.
                int comma = rest.IndexOf(',', StringComparison.Ordinal);
                const string HttpMarker = "http on ";
                string http = rest[(rest.IndexOf(HttpMarker, StringComparison.Ordinal) + HttpMarker.Length)..].Trim();
                // The closing slash matters when the caller combines this address with a route,
                // since a relative path replaces whatever follows the last slash. A later line
                // with the marker is ignored, as the result can be set once.
                ready.TrySetResult((int.Parse(rest[..comma], System.Globalization.CultureInfo.InvariantCulture), new Uri(http.EndsWith('/') ? http : http + "/")));
            }
        };
        // The server's error lines are dropped but still have to be read: a full pipe would block
        // the server on its next write.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!ready.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            // The caller gets no Process when this method throws, so the server has to be ended
            // here.
            process.Kill(true);
            throw new TimeoutException("the server did not report ready within 30 s");
        }
        (port, http) = ready.Task.Result;
        return process;
    }
}
