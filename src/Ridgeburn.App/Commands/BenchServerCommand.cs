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
        var sockets = new Option<int?>("--sockets") { Description = "Sockets the server shares its port among (default: the server's own default)" };
        var protocol = new Option<int>("--protocol") { Description = "Protocol the clients speak: 2 takes batched calls, 1 gets every call on its own", DefaultValueFactory = _ => Ridgeburn.Protocol.WireLimits.ProtocolVersion };
        var command = new Command("server", "Latency, CPU and memory of the room service under full rooms") { rooms, seconds, fps, sockets, protocol };
        command.SetAction(parse =>
        {
            var error = parse.InvocationConfiguration.Error;
            if (parse.GetValue(rooms) is < 1 or > 800 || parse.GetValue(seconds) is < 1 or > 600 || parse.GetValue(fps) is < 1 or > 240
                || parse.GetValue(sockets) is < 1 or > 16 || parse.GetValue(protocol) is < Ridgeburn.Protocol.WireLimits.OldestProtocolVersion or > Ridgeburn.Protocol.WireLimits.ProtocolVersion)
            {
                error.WriteLine("--rooms must be 1 to 800, --seconds 1 to 600, --fps 1 to 240, --sockets 1 to 16, --protocol 1 or 2");
                return 2;
            }
            string data = Path.Combine(Path.GetTempPath(), "ridgeburn-bench-server-" + Guid.NewGuid().ToString("N"));
            using var server = StartServer(data, parse.GetValue(sockets), out int port);
            try
            {
                var result = LoadRun.Run(port, parse.GetValue(rooms), parse.GetValue(seconds), parse.GetValue(fps), server, line => error.WriteLine("bench: " + line), (byte)parse.GetValue(protocol));
                parse.InvocationConfiguration.Output.WriteLine(JsonSerializer.Serialize(new { bench = "server", result }));
                return 0;
            }
            catch (TimeoutException e)
            {
                error.WriteLine(e.Message);
                return 1;
            }
            finally
            {
                server.Kill(true);
                server.WaitForExit();
                try
                {
                    Directory.Delete(data, true);
                }
                catch (IOException)
                {
                }
            }
        });
        return command;
    }

    /// <summary>Starts `ridgeburn server` on free loopback ports and reads the room port from its ready line.</summary>
    private static Process StartServer(string data, int? sockets, out int port)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(BenchServerCommand).Assembly.Location);
        }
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
        var ready = new TaskCompletionSource<int>();
        process.OutputDataReceived += (_, e) =>
        {
            const string Marker = "rooms on udp ";
            int at = e.Data?.IndexOf(Marker, StringComparison.Ordinal) ?? -1;
            if (at >= 0)
            {
                string rest = e.Data![(at + Marker.Length)..];
                ready.TrySetResult(int.Parse(rest[..rest.IndexOf(',', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture));
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!ready.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill(true);
            throw new TimeoutException("the server did not report ready within 30 s");
        }
        port = ready.Task.Result;
        return process;
    }
}
