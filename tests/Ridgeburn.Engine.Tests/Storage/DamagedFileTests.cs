/*
 * Checks that DurableStore never loses a profile it cannot read: the damaged file is renamed with
 * its bytes intact, one log line tells of it, and the store starts empty and usable. Damage()
 * derives most of its broken files from one valid file made by StoreFileFormat.Write, each spoiled
 * in a different way, and one theory runs them all. A fixed clock makes the name of the set-aside
 * file predictable. Real files are used, in a temporary folder for each test.
 */
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.Engine.Tests.Storage;

public class DamagedFileTests
{
    /// <summary>
    /// The suffix of set-aside files is made from this instant, so changing it means changing the
    /// expected names below.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 2, 45, 1, TimeSpan.Zero);

    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => Now;
    }

    private static byte[] GoodFile() => StoreFileFormat.Write(new Dictionary<string, StoredValue>
    {
        ["Money"] = StoredValue.Of(1000),
        ["bestHigh"] = StoredValue.Of(3.5f),
        ["playerName"] = StoredValue.Of("Ada"),
    });

    /// <summary>
    /// These names double as the cases of the switch in Damage. One added here without a case there
    /// makes its test throw.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "empty", "header only", "last byte cut", "half cut", "one byte added",
        "byte flipped", "garbage", "wrong marker", "newer version",
    };

    private static byte[] Damage(string how)
    {
        var good = GoodFile();
        switch (how)
        {
            case "empty": return [];
            case "header only": return good[..16];
            case "last byte cut": return good[..^1];
            case "half cut": return good[..(good.Length / 2)];
            case "one byte added": return [.. good, 0];
            // Byte 20 lies behind the 16 header bytes, and flipping one bit keeps the length, so
            // neither header nor size gives the damage away.
            case "byte flipped": good[20] ^= 0x40; return good;
            // A fixed formula in place of random bytes, so a failure can be repeated.
            case "garbage": return [.. Enumerable.Range(0, 200).Select(i => (byte)(i * 37 + 11))];
            case "wrong marker": good[0] = (byte)'X'; return good;
            case "newer version":
                // A well-formed file of a later format: only the version tells it apart.
                good[4] = 2;
                // The last 32 bytes are the SHA-256 of everything before them. They are renewed
                // after the version change, or the file would be refused for its checksum and the
                // version check would go untested.
                System.Security.Cryptography.SHA256.HashData(good.AsSpan(0, good.Length - 32), good.AsSpan(good.Length - 32));
                return good;
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_file_is_kept_aside_untouched_and_the_store_starts_empty(string how)
    {
        using var folder = new TempFolder();
        var damaged = Damage(how);
        File.WriteAllBytes(folder.File("profile.dat"), damaged);
        var log = new List<string>();

        using (var store = DurableStore.Open(folder.Path, new DurableStoreOptions { Log = log.Add, Time = new FixedClock() }))
        {
            var aside = folder.File("profile.dat.corrupt-20261223-024501");
            Assert.Equal(aside, store.SetAsideFile);
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            // Missing keys read as 0 and as empty text, not as an error, so nothing of the damaged
            // file may have slipped in.
            Assert.Equal(0, store.GetInt("Money"));
            Assert.Equal("", store.GetString("playerName"));
            var line = Assert.Single(log);
            Assert.Contains(aside, line, StringComparison.Ordinal);
            Assert.Contains("empty", line, StringComparison.Ordinal);

            // Writes a new profile under the old name while the damaged one is set aside, to show
            // that saving still works and leaves that file alone.
            store.SetInt("Money", 5);
            store.Flush();
        }

        // The new profile is readable and the damaged one is still there, byte for byte.
        using var reopened = DurableStore.Open(folder.Path);
        Assert.Equal(5, reopened.GetInt("Money"));
        // The profile just written reads well, so this opening sets nothing aside even though the
        // earlier damaged file is still in the folder.
        Assert.Null(reopened.SetAsideFile);
        Assert.Equal(damaged, File.ReadAllBytes(folder.File("profile.dat.corrupt-20261223-024501")));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        using var folder = new TempFolder();
        var options = new DurableStoreOptions { Log = _ => { }, Time = new FixedClock() };
        File.WriteAllBytes(folder.File("profile.dat"), [1, 2, 3]);
        using (DurableStore.Open(folder.Path, options)) { }
        File.WriteAllBytes(folder.File("profile.dat"), [4, 5, 6]);
        using (var store = DurableStore.Open(folder.Path, options))
        {
            // The fixed clock gives both files the same name, so the second gets "-2" and the
            // first is not overwritten.
            Assert.Equal(folder.File("profile.dat.corrupt-20261223-024501-2"), store.SetAsideFile);
        }

        Assert.Equal([1, 2, 3], File.ReadAllBytes(folder.File("profile.dat.corrupt-20261223-024501")));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(folder.File("profile.dat.corrupt-20261223-024501-2")));
    }

    [Fact]
    public void A_leftover_temporary_file_from_an_interrupted_write_is_ignored()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("profile.dat"), GoodFile());
        // Only the first ten bytes of a valid file, as if writing had stopped early. The complete
        // profile beside it must be read, and the fragment is no reason to set it aside.
        File.WriteAllBytes(folder.File("profile.dat.tmp"), GoodFile()[..10]);

        using var store = DurableStore.Open(folder.Path);
        Assert.Equal(1000, store.GetInt("Money"));
        Assert.Equal(3.5f, store.GetFloat("bestHigh"));
        Assert.Null(store.SetAsideFile);
    }
}
