/*
 * Exercises DurableStore as a typed key-value store, in memory for the value rules and in a
 * temporary folder for persistence. A set is visible to later gets at once, while profile.dat
 * follows after WriteDelay, on Flush or on Dispose. Tests that inspect the file while the store is
 * open decode it with StoreFileFormat.Read, because an open store holds its folder exclusively
 * until it is disposed.
 */
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.Engine.Tests.Storage;

public class DurableStoreTests
{
    [Fact]
    public void Absent_keys_and_keys_of_another_kind_read_as_the_absent_value_of_the_kind_asked_for()
    {
        using var store = DurableStore.InMemory();
        store.SetInt("bestHigh", 0);
        store.SetFloat("speed", 12.5f);
        store.SetString("playerName", "Ada");

        // A missing key gives the same result as a stored zero or empty text, so HasKey is what
        // tells the two apart.
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.False(store.HasKey("missing"));

        // The integer reset of "bestHigh" reads back as 0.0, not as a reinterpretation of bits.
        Assert.Equal(0f, store.GetFloat("bestHigh"));
        Assert.Equal("", store.GetString("bestHigh"));
        // Reading under another kind does not convert: 12.5 read as an integer gives 0, not 12.
        // HasKey ignores the kind and still finds the key.
        Assert.Equal(0, store.GetInt("speed"));
        Assert.Equal(0, store.GetInt("playerName"));
        Assert.Equal(0f, store.GetFloat("playerName"));
        Assert.True(store.HasKey("speed"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_a_write_under_another_kind_replaces_the_value()
    {
        using var store = DurableStore.InMemory();
        store.SetInt("Level", 4);
        store.SetInt("level", 1);
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("level"));
        Assert.Equal(0, store.GetInt("LEVEL"));

        // A key holds one value of one kind, so the integer 4 is gone after this write and GetInt
        // gives 0, neither 4 nor a truncated 2.
        store.SetFloat("Level", 2.5f);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(2.5f, store.GetFloat("Level"));
    }

    [Fact]
    public void Every_kind_of_value_survives_closing_and_reopening()
    {
        using var folder = new TempFolder();
        // The awkward texts catch encoding shortcuts: a lone surrogate is not valid Unicode and
        // the default UTF-8 encoder would replace it, and an embedded nul would cut short a
        // nul-terminated string.
        var texts = new[] { "", "Enter Player Name", "Gökçe Şahin", "日本語テキスト", "emoji 🏍️", "lone \ud800 surrogate", "line\nbreak\0nul" };
        using (var store = DurableStore.Open(folder.Path))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            // The empty string is an ordinary key and must survive like the others.
            store.SetInt("", 7);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("negzero", -0f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("inf", float.NegativeInfinity);
            for (var i = 0; i < texts.Length; i++)
            {
                store.SetString("text" + i, texts[i]);
            }

            store.SetString("ключ", "value under a non-ASCII key");
        }

        using var reopened = DurableStore.Open(folder.Path);
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(7, reopened.GetInt(""));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        // Negative zero compares equal to 0f, so an equality check would pass even if the sign
        // were lost; the sign itself has to be tested.
        Assert.True(float.IsNegative(reopened.GetFloat("negzero")));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        for (var i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i], reopened.GetString("text" + i));
        }

        Assert.Equal("value under a non-ASCII key", reopened.GetString("ключ"));
        Assert.Null(reopened.SetAsideFile);
    }

    [Fact]
    public void Flush_leaves_the_values_in_the_file_before_it_returns()
    {
        using var folder = new TempFolder();
        // An hour's delay keeps the timed write out of this test, so whatever is in the file was
        // put there by Flush.
        using var store = DurableStore.Open(folder.Path, new DurableStoreOptions { WriteDelay = TimeSpan.FromHours(1) });
        store.SetInt("Money", 1500);
        store.SetString("playerName", "Ada");
        store.Flush();

        var onDisk = StoreFileFormat.Read(File.ReadAllBytes(folder.File("profile.dat")));
        Assert.Equal(1500, onDisk["Money"].Integer);
        Assert.Equal("Ada", onDisk["playerName"].Text);
        // No temporary sibling may remain beside the finished file once Flush has returned.
        Assert.False(File.Exists(folder.File("profile.dat.tmp")));
    }

    [Fact]
    public void A_change_reaches_the_file_shortly_afterwards_without_a_flush()
    {
        using var folder = new TempFolder();
        using var store = DurableStore.Open(folder.Path, new DurableStoreOptions { WriteDelay = TimeSpan.FromMilliseconds(50) });
        store.SetInt("Kristal", 3);

        var path = folder.File("profile.dat");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Polling ends as soon as the file appears and allows a slow machine ten seconds for a 50
        // ms delay. If the file never comes, the read below throws and fails the test.
        while (!File.Exists(path) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        Assert.Equal(3, StoreFileFormat.Read(File.ReadAllBytes(path))["Kristal"].Integer);
    }

    [Fact]
    public void Rewriting_a_value_unchanged_does_not_rewrite_the_file()
    {
        using var folder = new TempFolder();
        using var store = DurableStore.Open(folder.Path, new DurableStoreOptions { WriteDelay = TimeSpan.FromHours(1) });
        store.SetInt("Mystar", 5);
        store.Flush();
        var path = folder.File("profile.dat");
        var written = File.GetLastWriteTimeUtc(path);
        // Moving the timestamp back a whole day makes a rewrite show up even on a file system with
        // coarse timestamps.
        File.SetLastWriteTimeUtc(path, written.AddDays(-1));

        store.SetInt("Mystar", 5);
        store.Flush();
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void A_second_store_on_the_same_folder_is_refused_until_the_first_is_closed()
    {
        using var folder = new TempFolder();
        // Not a using declaration, because the first store must be closed midway for the second
        // open to succeed.
        var first = DurableStore.Open(folder.Path);
        first.SetInt("Money", 10);

        var refused = Assert.Throws<StoreLockedException>(() => DurableStore.Open(folder.Path));
        Assert.Contains(folder.Path, refused.Message, StringComparison.Ordinal);
        Assert.Contains("in use", refused.Message, StringComparison.Ordinal);
        // The refused open must not disturb the store that holds the folder.
        Assert.Equal(10, first.GetInt("Money"));

        first.Dispose();
        using var second = DurableStore.Open(folder.Path);
        // Nothing called Flush, so finding 10 here shows that Dispose wrote the pending change.
        Assert.Equal(10, second.GetInt("Money"));
    }

    [Fact]
    public void A_disposed_store_refuses_further_use()
    {
        var store = DurableStore.InMemory();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("Money"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Money", 1));
        Assert.Throws<ObjectDisposedException>(store.Flush);
        // Disposing a second time must do nothing rather than throw.
        store.Dispose();
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_an_error_not_an_empty_store()
    {
        using var folder = new TempFolder();
        // A directory with the file's name makes the path exist but unreadable as a file, which
        // must not be mistaken for a first run with no data.
        Directory.CreateDirectory(folder.File("profile.dat"));
        var error = Assert.Throws<StoreException>(() => DurableStore.Open(folder.Path));
        Assert.Contains("profile.dat", error.Message, StringComparison.Ordinal);

        // The failed open let go of the lock.
        Directory.Delete(folder.File("profile.dat"));
        using var store = DurableStore.Open(folder.Path);
    }
}
