/*
 * Runs computer players against a room service until they are done or the command is stopped. The
 * action checks the address and the count, then adds the bots to one BotPool with growing delays
 * and polls the pool. Cancellation of the command and SIGTERM both end the polling through one
 * linked token, and a stop returns 0 just as a finished --once run does.
 */
using System.CommandLine;
using System.Globalization;
using System.Runtime.InteropServices;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Multiplayer;

namespace Ridgeburn.App.Commands;

/// <summary>`ridgeburn bot`: computer players with no window that join quick races like players.</summary>
internal static class BotCommand
{
    /// <summary>Seconds between the bots' first searches.</summary>
    public const double BotStagger = 1.5;

    public static Command Create()
    {
        var server = new Option<string>("--server") { Description = "HOST:PORT of the room service", Required = true };
        var count = new Option<int>("--count") { Description = "How many bots (1 to 20)", DefaultValueFactory = _ => 1 };
        var once = new Option<bool>("--once") { Description = "Each bot rides one race and leaves; the command ends when all have" };
        var command = new Command("bot", "Run computer players that join quick races and ride them with the rival driver") { server, count, once };
        command.SetAction(async (parse, cancel) =>
        {
            var output = parse.InvocationConfiguration.Output;
            var error = parse.InvocationConfiguration.Error;
            if (!ServerAddress.TryParse(parse.GetValue(server)!, out string host, out int port, out string problem))
            {
                error.WriteLine(problem);
                return 2;
            }
            int n = parse.GetValue(count);
            if (n is < 1 or > 20)
            {
                error.WriteLine($"--count {n}: must be 1 to 20");
                return 2;
            }
            var gate = new Lock();
            void Log(string line)
            {
                // Bots may log at the same time, so the lock keeps lines whole; the flush makes
                // each line show at once when output is redirected.
                lock (gate)
                {
                    output.WriteLine($"{DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)}Z {line}");
                    output.Flush();
                }
            }
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                // Suppresses the default end of the process, which leaves time to log the stop and
                // dispose the pool.
                context.Cancel = true;
                stop.Cancel();
            });
            using var pool = new BotPool(new BackendAddress(host, port, 0), Log);
            bool one = parse.GetValue(once);
            // Four bots start after 0, 1.5, 3 and 4.5 seconds.
            for (int i = 0; i < n; i++)
            {
                // One after another, as players come: all at once they would each open a room of their own.
                pool.Add(networkManager.QuickRace, 0, one, delay: i * BotStagger);
            }
            try
            {
                // Without --once only cancellation ends this loop; with it, an empty pool does
                // too, noticed within about 250 ms.
                while (!one || pool.Count > 0)
                {
                    await Task.Delay(250, stop.Token);
                }
            }
            catch (OperationCanceledException)
            {
            }
            Log("stopping");
            return 0;
        });
        return command;
    }
}
