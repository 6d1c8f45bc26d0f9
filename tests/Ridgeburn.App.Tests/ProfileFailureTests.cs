/*
 * Pairs four ways of making a profile impossible to open with three commands, giving 12 cases.
 * Each case first damages or occupies the data folder, then takes a snapshot of profile.dat, runs
 * the command, and compares the file with the snapshot. The snapshot has to follow the setup,
 * because the setup itself writes the profile in two of the four ways.
 */
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.App.Tests;

/// <summary>Every command that opens the profile says in one line why it cannot, and leaves the profile as it was.</summary>
public class ProfileFailureTests
{
    public static TheoryData<string, string[]> Cases()
    {
        var data = new TheoryData<string, string[]>();
        string[][] commands = [["sim", "--seconds", "1"], ["race"], []];
        foreach (string broken in new[] { "profile.dat is a folder", "profile.lock is a folder", "the data path is a file", "a second copy holds the folder" })
        {
            foreach (string[] command in commands)
            {
                data.Add(broken, command);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_profile_that_cannot_be_opened_is_one_line_naming_it_and_stays_as_it_was(string broken, string[] command)
    {
        using var folder = new TempFolder();
        string dataDir = Path.Combine(folder.Path, "data");
        string profile = Path.Combine(dataDir, "profile.dat");
        // Set only when a second copy holds the folder; the other cases leave it null.
        IDisposable? holder = null;
        string named;
        switch (broken)
        {
            // CreateDirectory makes the data folder on the way. File.Exists is false for a folder,
            // so the snapshots before and after are both null.
            case "profile.dat is a folder":
                Directory.CreateDirectory(profile);
                named = profile;
                break;
            case "profile.lock is a folder":
                WriteProfile(dataDir);
                // Closing the store leaves its lock file behind, and a folder can't be created
                // under a name that a file still has.
                File.Delete(Path.Combine(dataDir, "profile.lock"));
                Directory.CreateDirectory(Path.Combine(dataDir, "profile.lock"));
                named = Path.Combine(dataDir, "profile.lock");
                break;
            case "the data path is a file":
                File.WriteAllText(dataDir, "not a folder");
                named = dataDir;
                break;
            // The store stays open while the command runs, so the command meets a live lock and
            // not a leftover file.
            default:
                WriteProfile(dataDir);
                holder = DurableStore.Open(dataDir);
                named = dataDir;
                break;
        }
        byte[]? before = Failures.Snapshot(profile);
        try
        {
            var (exit, output, error) = Failures.Run(["--data-dir", dataDir, .. command]);

            Assert.True(exit == 1, $"exit {exit}: {error}");
            Assert.Contains(named, error, StringComparison.Ordinal);
            // Exactly one non-empty line is allowed: a second line of detail fails as surely as
            // silence does.
            Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Failures.NoStackTrace(error + output);
            if (broken == "a second copy holds the folder")
            {
                Assert.Contains("already in use", error, StringComparison.Ordinal);
            }
        }
        finally
        {
            // Released even when an assertion fails, so the open store doesn't get in the way of
            // removing the temporary folder.
            holder?.Dispose();
        }
        Assert.Equal(before, Failures.Snapshot(profile));
    }

    /// <summary>
    /// The store is closed on return, so the caller may open the folder again or change its files.
    /// </summary>
    private static void WriteProfile(string dataDir)
    {
        using var store = DurableStore.Open(dataDir);
        store.SetInt("Money", 4321);
        store.SetString("playerName", "Ayla");
    }
}
