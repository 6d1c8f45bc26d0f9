/*
 * Starts the game as a separate process, waits until it reports its first frame, sends it a signal
 * and checks that it shuts down in order. The error stream tells the test when to send; the exit
 * code, the log and the reopened profile tell how the shutdown went. Each case uses a fresh data
 * folder that is deleted at the end.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.Engine.Desktop.Tests;

/// <summary>
/// `kill PID` or Ctrl+C on a running game closes it as closing its window does: the loop ends,
/// the profile is saved and the process exits 0.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuitSignalTests(XvfbFixture display)
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    /// <summary>
    /// Process.Kill would end the game outright, so the signal goes through libc, where the number
    /// chooses which one is sent.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    [Theory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigInt, "SIGINT")]
    public void A_signal_closes_the_game_and_keeps_the_profile(int signal, string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"ridgeburn-quit-{Guid.NewGuid():N}");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "ridgeburn.dll"), "--data-dir", folder, "--quality", "0", "--fill-after", "0" })
            {
                start.ArgumentList.Add(arg);
            }
            // Points the game at the fixture's virtual display.
            start.Environment["DISPLAY"] = display.Display;
            using Process game = Process.Start(start)!;
            var firstFrame = new ManualResetEventSlim();
            // Runs on another thread for each line of the error stream. Data is null when the
            // stream ends, hence the comparison with true.
            game.ErrorDataReceived += (_, e) =>
            {
                if (e.Data?.StartsWith("first frame after", StringComparison.Ordinal) == true)
                {
                    firstFrame.Set();
                }
            };
            game.BeginErrorReadLine();
            // Standard output is drained too, since a child that fills an unread pipe blocks on
            // its next write.
            game.BeginOutputReadLine();
            try
            {
                // The signal must wait for the first frame, so that it meets a running game and
                // not one still starting up.
                Assert.True(firstFrame.Wait(TimeSpan.FromSeconds(90)), "the game drew no frame");
                // kill returns 0 once the signal has been sent; whether the game obeys shows in
                // the wait that follows.
                Assert.Equal(0, SendSignal(game.Id, signal));
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game ran on after {name}");
            }
            finally
            {
                // Reached with the game alive only when a check above failed; killing it keeps it
                // from outliving the test.
                if (!game.HasExited)
                {
                    game.Kill(entireProcessTree: true);
                }
            }

            // ExitCode can be read only after the process has ended, which the wait above has
            // established.
            Assert.Equal(0, game.ExitCode);
            Assert.Contains($"{name}: closing", File.ReadAllText(Path.Combine(folder, "ridgeburn.log")), StringComparison.Ordinal);
            // The folder is free again and the profile whole, with the quality the run stored.
            using DurableStore profile = DurableStore.Open(folder);
            Assert.Null(profile.SetAsideFile);
            Assert.True(profile.HasKey("Quality"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
