/*
 * Kills a process in the middle of writing, six times over on one folder, and checks the store
 * after each kill. KillWhileWriting runs the soak command, follows the counters it prints and
 * returns the last one seen before the kill. The test then opens the store itself and compares the
 * counter, fifty slots and a text with that figure. The counter it finds becomes the starting
 * point of the next round, so progress has to carry over from one process to the next.
 */
using System.Diagnostics;
using System.Globalization;
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.App.Tests;

/// <summary>
/// Runs `ridgeburn store-soak` as a real process, kills it with SIGKILL while it writes, and checks
/// that the store opens cleanly and holds everything the process reported as flushed.
/// </summary>
public class StoreKillTests
{
    [Fact]
    public void Values_reported_flushed_survive_the_process_being_killed_mid_write()
    {
        using var folder = new TempFolder();
        var lastFlushed = 0;
        for (var round = 0; round < 6; round++)
        {
            lastFlushed = KillWhileWriting(folder.Path, moreThan: lastFlushed);

            // Any line the store logs while it opens fails the test, so a repair that is merely
            // reported does not pass. The store is disposed at the end of each round, before the
            // next process opens the folder.
            using var store = DurableStore.Open(folder.Path, new DurableStoreOptions { Log = line => Assert.Fail(line) });
            Assert.Null(store.SetAsideFile);
            var counter = store.GetInt("soak.counter");
            // The counter may be ahead of the last report, because writes go on between that
            // report and the kill.
            Assert.InRange(counter, lastFlushed, int.MaxValue);
            // At the last reported flush every slot held the newest counter of its residue; later
            // writes may only have moved it further on.
            for (var slot = 0; slot < 50; slot++)
            {
                // Finds the largest number up to lastFlushed that leaves the remainder slot when
                // divided by 50. For 1234 and slot 40, 1194 % 50 is 44, so the slot must hold at
                // least 1190. Adding 50 before the second % keeps the remainder from going
                // negative when slot is larger than lastFlushed.
                var expectedAtLeast = lastFlushed - ((lastFlushed - slot) % 50 + 50) % 50;
                var value = store.GetInt("soak.slot" + slot.ToString(CultureInfo.InvariantCulture));
                Assert.Equal(slot, value % 50);
                Assert.InRange(value, expectedAtLeast, counter);
            }
            var text = store.GetString("soak.text");
            Assert.StartsWith("written ", text, StringComparison.Ordinal);
            Assert.InRange(int.Parse(text["written ".Length..], CultureInfo.InvariantCulture), lastFlushed, counter);
            lastFlushed = counter;
        }
    }

    private static int KillWhileWriting(string dataFolder, int moreThan)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "ridgeburn.dll"), "store-soak", "--flush-every", "7", "--data-dir", dataFolder })
        {
            start.ArgumentList.Add(arg);
        }

        var last = 0;
        var errors = new System.Text.StringBuilder();
        using var process = Process.Start(start)!;
        try
        {
            process.OutputDataReceived += (_, e) =>
            {
                if (int.TryParse(e.Data, CultureInfo.InvariantCulture, out var n))
                {
                    // The handler runs on another thread, so the write and the polling read below
                    // are both volatile.
                    Volatile.Write(ref last, n);
                }
            };
            process.ErrorDataReceived += (_, e) =>
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            // Let it get well past the previous round so the kill lands in steady writing.
            var waited = Stopwatch.StartNew();
            // The wait ends at 300 past the old counter, on an early exit or after 20 s. A slow
            // run that got past moreThan by less than 300 still counts.
            while (Volatile.Read(ref last) < moreThan + 300 && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(5);
            }
            if (process.HasExited)
            {
                Assert.Fail("store-soak stopped on its own: " + Errors());
            }
        }
        finally
        {
            process.Kill();
            // Waiting without a time limit also waits for the redirected output to be read to its
            // end, so last no longer changes after this.
            process.WaitForExit();
        }
        if (last <= moreThan)
        {
            Assert.Fail("store-soak reported no flush in time: " + Errors());
        }
        return last;

        string Errors()
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }
}
