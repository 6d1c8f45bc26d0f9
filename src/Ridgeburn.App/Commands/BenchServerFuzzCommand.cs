/*
 * Runs a RoomService inside this process, lets FuzzRun send generated packets to it and prints the
 * outcome as one JSON line. The service's log callback counts the lines that start with "fault"
 * and repeats them on the error stream. The exit code combines that count with the verdict of the
 * run.
 */
using System.CommandLine;
using System.Net;
using System.Text.Json;
using Ridgeburn.Server.Diagnostics;
using Ridgeburn.Server.Rooms;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn bench server-fuzz`: malformed packets at a room service while a race goes on; exit code 1 if the race suffered.</summary>
internal static class BenchServerFuzzCommand
{
    public static Command Create()
    {
        var packets = new Option<long>("--packets") { Description = "Packets to send", DefaultValueFactory = _ => 1_000_000 };
        var fuzzers = new Option<int>("--fuzzers") { Description = "Clients sending them", DefaultValueFactory = _ => 8 };
        var seed = new Option<int>("--seed") { Description = "Seed of the packet generator", DefaultValueFactory = _ => 1 };
        var command = new Command("server-fuzz", "Fuzz the room service while a room races; checks the race's calls") { packets, fuzzers, seed };
        command.SetAction(parse =>
        {
            if (parse.GetValue(packets) is < 1 or > 100_000_000 || parse.GetValue(fuzzers) is < 1 or > 64)
            {
                parse.InvocationConfiguration.Error.WriteLine("--packets must be 1 to 100000000, --fuzzers 1 to 64");
                return 2;
            }
            long faults = 0;
            using var service = new RoomService(new RoomRules(), line =>
            {
                if (line.StartsWith("fault", StringComparison.Ordinal))
                {
                    // The count is raised atomically, since the callback may be called from
                    // several of the service's threads.
                    Interlocked.Increment(ref faults);
                    parse.InvocationConfiguration.Error.WriteLine(line);
                }
            });
            // Port 0 lets the system pick a free port, so service.Port is read only after this
            // call.
            service.Start(IPAddress.Loopback, 0);
            var result = FuzzRun.Run(service.Port, parse.GetValue(packets), parse.GetValue(fuzzers), parse.GetValue(seed));
            parse.InvocationConfiguration.Output.WriteLine(JsonSerializer.Serialize(new { bench = "server-fuzz", result, result.Passed, droppedByServer = service.Dropped, faults }));
            // Both conditions count: a run that passed but logged one fault still exits with 1.
            return result.Passed && faults == 0 ? 0 : 1;
        });
        return command;
    }
}
