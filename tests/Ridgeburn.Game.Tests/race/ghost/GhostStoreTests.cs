/*
 * Checks how ghost laps are kept on disk, one best lap for a level and motorbike together. Tests
 * offer laps to one store and then open another on the same folder, which shows what really
 * reached the file. Files that are cut short or belong to another level must be refused, renamed
 * and reported. The last class does this through a whole game, where the report becomes a log
 * warning and a notice to the player.
 */
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public sealed class GhostStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's ghosts.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ghosts-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];
    private readonly List<string> _told = [];

    /// <summary>
    /// Stores opened in one test share the two lists, so the counts checked there cover them all
    /// together.
    /// </summary>
    private GhostStore Open() => new(_folder, _log.Add, (_, aside) => _told.Add(aside));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Only_a_faster_lap_replaces_the_best_one_and_the_next_run_finds_it()
    {
        GhostStore store = Open();
        Assert.Null(store.Best(2, 1));

        Assert.True(store.Offer(GhostFileFormatTests.Lap(900, level: 2, bike: 1)));
        // At the same step length more poses mean a slower lap: 950 poses are 19 s against the 18
        // s of 900, and are refused.
        Assert.False(store.Offer(GhostFileFormatTests.Lap(950, level: 2, bike: 1)));
        Assert.True(store.Offer(GhostFileFormatTests.Lap(800, level: 2, bike: 1)));
        // Slower than the 800 poses of motorbike 1, yet kept, as motorbike 0 has a best lap of its
        // own.
        Assert.True(store.Offer(GhostFileFormatTests.Lap(990, level: 2, bike: 0)));

        GhostStore next = Open();
        Assert.Equal(800, next.Best(2, 1)!.Poses.Count);
        Assert.Equal(990, next.Best(2, 0)!.Poses.Count);
        Assert.Null(next.Best(3, 1));
        Assert.Empty(_log);
        // Writing must leave no temporary file behind.
        Assert.DoesNotContain(Directory.GetFiles(_folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_ghost_is_refused_with_one_log_line_set_aside_and_replaced_by_the_next_best_lap()
    {
        GhostStore store = Open();
        store.Offer(GhostFileFormatTests.Lap(900));
        string path = store.FileOf(0, 0)!;
        byte[] file = File.ReadAllBytes(path);
        File.WriteAllBytes(path, file[..(file.Length / 2)]);

        GhostStore next = Open();
        Assert.Null(next.Best(0, 0));
        // Asked twice on purpose: the second call must neither log nor set aside again, which the
        // single entries below prove.
        Assert.Null(next.Best(0, 0));

        string line = Assert.Single(_log);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains("truncated", line, StringComparison.Ordinal);
        string aside = Assert.Single(_told);
        Assert.StartsWith(path + ".corrupt-", aside, StringComparison.Ordinal);
        Assert.True(File.Exists(aside));
        // The damaged file is moved, not copied, so its old name is free for the next lap.
        Assert.False(File.Exists(path));

        // 1200 poses are slower than the damaged lap's 900, but that lap no longer counts.
        Assert.True(next.Offer(GhostFileFormatTests.Lap(1200)));
        Assert.Equal(1200, Open().Best(0, 0)!.Poses.Count);
    }

    [Fact]
    public void A_lap_with_a_pose_that_is_not_a_number_is_not_kept()
    {
        GhostLap good = GhostFileFormatTests.Lap(100);
        // A copy, as the good lap's poses are not to be changed; one bad pose among the hundred is
        // enough to refuse the lap.
        GhostPose[] poses = [.. good.Poses];
        poses[40] = poses[40] with { Position = poses[40].Position with { Y = float.NaN } };

        GhostStore store = Open();
        Assert.False(store.Offer(new GhostLap(0, 0, 0.02f, poses, good.Gates)));
        Assert.Null(store.Best(0, 0));
        Assert.False(File.Exists(store.FileOf(0, 0)));
        Assert.Single(_log);
    }
}

public sealed class GhostStoreInGameTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ghost-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_game_keeps_its_ghosts_beside_the_profile_and_tells_the_player_of_a_refused_one()
    {
        using var game = new Engine.Game(new Engine.GameOptions { Seed = 1 });
        Rally.Menu.ProfileStore.Open(game, _folder);
        var warnings = new List<string>();
        // Listens before the store is made, so a warning given while it opens is caught too.
        game.Log.Written += (level, line) =>
        {
            if (level == Engine.LogLevel.Warning)
            {
                warnings.Add(line);
            }
        };
        string path = Path.Combine(_folder, GhostStore.FolderName, "level5-bike3.ghost");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A sound file under the wrong name: the lap inside is of level 4 while the name says
        // level 5, so it is refused for its content and not for damage.
        File.WriteAllBytes(path, GhostFileFormat.Write(GhostFileFormatTests.Lap(300, level: 4, bike: 3)));

        GhostStore store = GhostStore.Of(game);

        Assert.Equal(path, store.FileOf(5, 3));
        Assert.Null(store.Best(5, 3));
        Assert.Contains("not of level 5", Assert.Single(warnings), StringComparison.Ordinal);
        Engine.UI.Notice notice = Assert.Single(Engine.UI.Notices.Of(game).Current, n => n.Key == GhostStore.NoticeKey);
        Assert.Contains(path + ".corrupt-", notice.Text, StringComparison.Ordinal);
        Assert.StartsWith("Your best-lap ghost could not be read", notice.Text, StringComparison.Ordinal);
    }
}
