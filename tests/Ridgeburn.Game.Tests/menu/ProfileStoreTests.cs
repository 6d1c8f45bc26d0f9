/*
 * Tests the profile store on its own and as part of a game: default values, number types, case of
 * keys, saving, locking, damaged files and failed writes. Tests that need no disk use an in-memory
 * store; the others share the pattern of opening a store in _folder, which Dispose removes
 * afterwards. Where a game owns the store, ending the game saves the profile and frees the folder
 * for the next game.
 */
using Ridgeburn.Engine;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Menu;

public sealed class ProfileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets a folder name of its own and
    /// parallel tests do not meet on disk. The folder itself is not created here.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ridgeburn-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_fresh_profile_reads_every_key_as_absent()
    {
        using var profile = ProfileStore.Open(_folder);
        Assert.Equal(0, profile.GetInt(ProfileKeys.IlkKez));
        Assert.Equal(0, profile.GetInt(ProfileKeys.Money));
        Assert.Equal(0f, profile.GetFloat(ProfileKeys.BestHigh));
        // An absent string reads as empty, not null, just as absent numbers read as 0; HasKey
        // tells absent from a stored 0.
        Assert.Equal("", profile.GetString(ProfileKeys.PlayerName));
        Assert.False(profile.HasKey(ProfileKeys.Money));
    }

    [Fact]
    public void BestHigh_reset_with_an_integer_zero_reads_as_float_zero()
    {
        using var profile = ProfileStore.InMemory();
        profile.SetFloat(ProfileKeys.BestHigh, 7.25f);
        Assert.Equal(7.25f, profile.GetFloat(ProfileKeys.BestHigh));

        // The integer replaces the float under the same key; were the two kinds stored apart, 7.25
        // would still be read.
        profile.SetInt(ProfileKeys.BestHigh, 0);
        Assert.Equal(0f, profile.GetFloat(ProfileKeys.BestHigh));
    }

    [Fact]
    public void Keys_that_differ_only_in_case_are_different_values()
    {
        using var profile = ProfileStore.InMemory();
        profile.SetInt(ProfileKeys.SelectedLevel, 4);
        profile.SetInt(ProfileKeys.Level(1), 1);
        Assert.Equal(4, profile.GetInt("Level"));
        // Neither "level" nor "Level1" was written, so both read 0 although their twins in the
        // other case hold values.
        Assert.Equal(0, profile.GetInt("level"));
        Assert.Equal(1, profile.GetInt("level1"));
        Assert.Equal(0, profile.GetInt("Level1"));
    }

    [Fact]
    public void The_profile_of_a_game_is_saved_when_the_game_ends_and_found_again_next_time()
    {
        // The block ends the first game before the second opens the folder. There is no call to
        // Flush, so the values can reach the disk only through the game's disposal.
        using (var game = new Game(new GameOptions { Seed = 1 }))
        {
            var profile = ProfileStore.Open(game, _folder);
            Assert.Same(profile, ProfileStore.Of(game));
            profile.SetInt(ProfileKeys.Money, 1000);
            profile.SetInt(ProfileKeys.MotorUpdateHiz(3, 2), 1);
            profile.SetString(ProfileKeys.PlayerName, "Enter Player Name");
        }

        using var next = new Game(new GameOptions { Seed = 2 });
        var reopened = ProfileStore.Open(next, _folder);
        Assert.Equal(1000, reopened.GetInt(ProfileKeys.Money));
        Assert.Equal(1, reopened.GetInt("MotorUpdateHiz32"));
        // The same digits swapped make another key, which must stay absent.
        Assert.Equal(0, reopened.GetInt("MotorUpdateHiz23"));
        Assert.Equal("Enter Player Name", reopened.GetString(ProfileKeys.PlayerName));
    }

    [Fact]
    public void Two_games_in_one_process_cannot_share_a_profile_folder()
    {
        using var first = new Game();
        using var second = new Game();
        ProfileStore.Open(first, _folder);
        Assert.Throws<Ridgeburn.Engine.Storage.StoreLockedException>(() => ProfileStore.Open(second, _folder));
        // The failed opening must leave nothing registered in the second game, or later lookups
        // would find a store that never opened.
        Assert.False(second.Services.TryGet<ProfileStore>(out _));
    }

    [Fact]
    public void A_damaged_profile_is_reported_in_the_game_log_and_kept()
    {
        Directory.CreateDirectory(_folder);
        // The bad file has to be in place before the store opens, since opening is when it is read
        // and set aside.
        File.WriteAllText(Path.Combine(_folder, "profile.dat"), "not a profile");
        using var game = new Game();
        var profile = ProfileStore.Open(game, _folder);

        Assert.Equal(0, profile.GetInt(ProfileKeys.IlkKez));
        Assert.NotNull(profile.SetAsideFile);
        // The damaged content is kept unchanged under another name while the game goes on with an
        // empty profile.
        Assert.Equal("not a profile", File.ReadAllText(profile.SetAsideFile!));
        Assert.Contains(game.Log.Recent, line => line.Contains(profile.SetAsideFile!, StringComparison.Ordinal));
    }

    [Fact]
    public void A_flush_that_cannot_reach_the_disk_is_logged_and_the_values_stay()
    {
        using var game = new Game();
        var profile = ProfileStore.Open(game, _folder);
        // A folder where the temporary file must go makes every write fail, even for root.
        Directory.CreateDirectory(Path.Combine(_folder, "profile.dat.tmp"));
        profile.SetInt(ProfileKeys.Kristal, 3);

        // Must return without throwing even though the write fails; the failure shows in the log
        // alone.
        profile.Flush();

        Assert.Equal(3, profile.GetInt(ProfileKeys.Kristal));
        Assert.Contains(game.Log.Recent, line => line.Contains("profile.dat", StringComparison.Ordinal));
        Directory.Delete(Path.Combine(_folder, "profile.dat.tmp"));
        // Nothing is set again before this second flush, so the failed one must have left the
        // value still waiting to be written.
        profile.Flush();
        Assert.True(File.Exists(Path.Combine(_folder, "profile.dat")));
    }
}
