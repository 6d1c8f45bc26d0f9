/*
 * Checks what happens when the disk under the profile stops accepting writes. The first test saves
 * a profile on a small disk, makes that disk read-only or fills it, runs a command and compares
 * the profile's bytes with those from before. The second keeps a Game running while the disk fills
 * and is freed again, following the failed save through the store, the log and the on-screen
 * banner. In both, the healthy state must be on disk before the disk is spoiled.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Storage;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Tests.Shared;

namespace Ridgeburn.App.Tests;

/// <summary>Read-only and full file systems, on a tmpfs of the test's own.</summary>
public class DiskFailureTests
{
    /// <summary>
    /// An empty array is the app started without a command, which also has to open the profile.
    /// </summary>
    public static TheoryData<string, string[]> Cases() => new()
    {
        { "read-only", ["sim", "--seconds", "1"] },
        { "read-only", ["race"] },
        { "read-only", [] },
        { "full", ["sim", "--seconds", "1"] },
        // The lock can be taken, but nothing can be saved beside it.
        { "read-only, lock file elsewhere", ["race"] },
    };

    [RootTheory]
    [MemberData(nameof(Cases))]
    public void A_read_only_or_full_disk_is_reported_as_such_and_the_profile_stays_as_it_was(string disk, string[] command)
    {
        using var small = new SmallDisk(256);
        string dataDir = Path.Combine(small.Path, "data");
        // The store is disposed before the disk changes, so the value is in the file and the
        // folder's lock is free for the command.
        using (DurableStore store = DurableStore.Open(dataDir))
        {
            store.SetInt("Money", 777);
        }
        string profile = Path.Combine(dataDir, "profile.dat");
        byte[] before = File.ReadAllBytes(profile);
        using var elsewhere = new TempFolder();
        if (disk == "read-only, lock file elsewhere")
        {
            // The lock file moves to a writable folder and a link takes its place, so locking
            // works while everything beside it is read-only. This has to happen before
            // MakeReadOnly, which would forbid both the move and the link.
            string lockFile = Path.Combine(dataDir, "profile.lock");
            File.Move(lockFile, elsewhere.File("profile.lock"));
            File.CreateSymbolicLink(lockFile, elsewhere.File("profile.lock"));
        }
        if (disk.StartsWith("read-only", StringComparison.Ordinal))
        {
            small.MakeReadOnly();
        }
        else
        {
            small.Fill();
        }

        var (exit, output, error) = Failures.Run(["--data-dir", dataDir, .. command]);

        Assert.True(exit == 1, $"exit {exit}: {error}");
        Failures.NoStackTrace(error + output);
        if (disk.StartsWith("read-only", StringComparison.Ordinal))
        {
            Assert.Contains(dataDir, error, StringComparison.Ordinal);
            Assert.Contains("read-only", error, StringComparison.Ordinal);
            // A lock file that can't be opened on a read-only disk must not be mistaken for one
            // held by another copy.
            Assert.DoesNotContain("in use", error, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains(profile, error, StringComparison.Ordinal);
            Assert.Contains("could not be saved", error, StringComparison.Ordinal);
        }
        Assert.Equal(before, File.ReadAllBytes(profile));
    }

    [RootFact]
    public void A_save_that_fails_on_a_full_disk_during_a_race_is_shown_and_retried_until_it_succeeds()
    {
        using var small = new SmallDisk(512);
        string dataDir = Path.Combine(small.Path, "data");
        var problems = new StringWriter();
        // The game has its own block because disposing it releases the data folder; the store
        // opened at the end would otherwise find it in use.
        using (var game = new Game(new GameOptions { Seed = 1, CatchExceptions = true }))
        {
            game.Log.Problems = problems;
            ProfileStore store = ProfileStore.Open(game, dataDir);
            NoticeBanner banner = NoticeBanner.Install(game);
            store.SetInt(ProfileKeys.SelectedLevel, 0);
            store.SetInt(ProfileKeys.RaceTip, 1);
            RallyScenes.Register(game);
            game.Scenes.Load(BikeNames.RaceScene);
            // Everything set so far is on disk before it fills, so the failure that follows
            // belongs to a later write.
            Assert.True(store.Flush());

            small.Fill();
            // What the finish pays into the profile.
            store.SetInt(ProfileKeys.Money, 2500);
            // The store reports the error first and the banner picks it up on a later frame, hence
            // two waits.
            RunUntil(game, () => store.SaveError is not null);
            RunUntil(game, () => banner.ShownTexts.Contains(NoticeTexts.SavingFailed));
            Assert.Contains("Cannot write the store file", problems.ToString(), StringComparison.Ordinal);
            Assert.Contains("No space left", problems.ToString(), StringComparison.Ordinal);
            // The unsaved value stays readable in memory, so play goes on with the right amount.
            Assert.Equal(2500, store.GetInt(ProfileKeys.Money));

            small.Free();
            // Nothing is set after the space is freed, so the error can clear only because the
            // store tried the save again by itself.
            RunUntil(game, () => store.SaveError is null);
            RunUntil(game, () => banner.ShownTexts.Contains(NoticeTexts.SavedAgain));
            Assert.DoesNotContain(NoticeTexts.SavingFailed, banner.ShownTexts);
        }
        using DurableStore reopened = DurableStore.Open(dataDir);
        Assert.Equal(2500, reopened.GetInt(ProfileKeys.Money));
        Assert.Contains("saved again", File.ReadAllText(Path.Combine(dataDir, ProfileStore.LogFileName)), StringComparison.Ordinal);
    }

    // The store writes and retries on its own clock; the game's frames carry the news to the screen.
    private static void RunUntil(Game game, Func<bool> done)
    {
        // The limit is in real time because the store's retries are. Each round advances the game
        // by about 16.7 ms and sleeps for about 15 ms, so game time roughly keeps pace and 10 s
        // allows some 600 frames.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "nothing changed in 10 s");
            game.Tick(1f / 60);
            Thread.Sleep(15);
        }
    }
}
