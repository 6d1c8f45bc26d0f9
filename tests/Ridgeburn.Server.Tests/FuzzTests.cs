/*
 * Runs a race on a live server while four fuzzers send it bad packets, with a fixed seed, then
 * checks the race and the server's log.
 */
using Ridgeburn.Server.Diagnostics;

namespace Ridgeburn.Server.Tests;

/// <summary>A short fuzz run; `ridgeburn bench server-fuzz` runs the long one.</summary>
public class FuzzTests
{
    [Fact]
    public void Malformed_oversized_and_forbidden_packets_neither_stop_the_server_nor_disturb_a_race()
    {
        using var server = new RoomServer();
        var result = FuzzRun.Run(server.Port, packets: 10_000, fuzzers: 4, seed: 20);

        // With nothing sent, the two checks below would hold trivially as 0 = 0.
        Assert.True(result.RaceCallsSent > 0);
        Assert.Equal(0, result.RaceCallsOutOfOrder);
        Assert.Equal(result.RaceCallsSent * 4, result.RaceCallsReceived);
        Assert.True(result.RacersStayedConnected, "a racer was disconnected");
        Assert.True(result.ServerAnswersAfterwards, "the server stopped answering");
        // Shows that the server did turn packets away during the run.
        Assert.True(server.Service.Dropped > 0);
        lock (server.Log)
        {
            Assert.DoesNotContain(server.Log, line => line.StartsWith("fault", StringComparison.Ordinal));
        }
    }
}
