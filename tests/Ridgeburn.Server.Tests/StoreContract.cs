using Ridgeburn.Server.Http;
using Ridgeburn.Server.Storage;

namespace Ridgeburn.Server.Tests;

/// <summary>What every store must do, run on SQLite and on PostgreSQL alike.</summary>
internal static class StoreContract
{
    public static async Task WeeksTopTenAcrossAWeekBoundary(IBackendStore store)
    {
        // Sunday 4 January 2026, a minute before the week turns; Monday 5 January starts the next.
        var sunday = new DateTimeOffset(2026, 1, 4, 23, 59, 0, TimeSpan.Zero);
        var monday = sunday.AddMinutes(1);
        for (int i = 0; i < 12; i++)
        {
            await store.CreatePlayer(new PlayerRecord("p" + i, "hash", "Rider " + i), sunday);
        }
        // Twelve riders in the old week, times 90 s down to 79 s, one of them posting twice.
        for (int i = 0; i < 12; i++)
        {
            await store.PostScore("board0", "p" + i, 90_000 - i * 1000, Weeks.StartOf(sunday), sunday.AddSeconds(i));
        }
        var worse = await store.PostScore("board0", "p11", 95_000, Weeks.StartOf(sunday), sunday.AddSeconds(30));
        Assert.Equal(new(false, false), worse);
        // The new week: three riders, one slower than his old best.
        await store.PostScore("board0", "p0", 85_000, Weeks.StartOf(monday), monday);
        await store.PostScore("board0", "p3", 99_000, Weeks.StartOf(monday), monday.AddSeconds(1));
        var better = await store.PostScore("board0", "p11", 70_000, Weeks.StartOf(monday), monday.AddSeconds(2));
        Assert.Equal(new(true, true), better);
        // A tie goes to whoever posted first.
        await store.PostScore("board0", "p5", 85_000, Weeks.StartOf(monday), monday.AddSeconds(3));
        // Another board is another table.
        await store.PostScore("board1", "p1", 1_000, Weeks.StartOf(monday), monday);

        Assert.NotEqual(Weeks.StartOf(sunday), Weeks.StartOf(monday));
        var oldWeek = await store.TopOfWeek("board0", Weeks.StartOf(sunday), 10);
        Assert.Equal(Enumerable.Range(1, 10), oldWeek.Select(e => e.Rank));
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => "p" + i), oldWeek.Select(e => e.PlayerId));
        Assert.Equal(79_000, oldWeek[0].Score);
        Assert.Equal("Rider 11", oldWeek[0].Name);

        var newWeek = await store.TopOfWeek("board0", Weeks.StartOf(monday), 10);
        Assert.Equal([("p11", 70_000L), ("p0", 85_000L), ("p5", 85_000L), ("p3", 99_000L)], newWeek.Select(e => (e.PlayerId, e.Score)));

        Assert.Equal(87_000, await store.PlayerBest("board0", "p3"));
        Assert.Equal(70_000, await store.PlayerBest("board0", "p11"));
        Assert.Null(await store.PlayerBest("board1", "p3"));
        // The week's place counts ties as the top ten does, reaches below the ten and is null without a time that week.
        Assert.Equal(3, await store.PlayerWeekRank("board0", Weeks.StartOf(monday), "p5"));
        Assert.Equal(12, await store.PlayerWeekRank("board0", Weeks.StartOf(sunday), "p0"));
        Assert.Null(await store.PlayerWeekRank("board0", Weeks.StartOf(monday), "p1"));
        Assert.Equal(["board0", "board1"], await store.Boards());
    }

    public static async Task AchievementsKeepTheHighestProgress(IBackendStore store)
    {
        await store.CreatePlayer(new PlayerRecord("a", "hash", "A"), DateTimeOffset.UtcNow);
        await store.ReportProgress("a", "RbAchTutorial00001", 100);
        await store.ReportProgress("a", "RbAchLevel3Finish1", 200);
        await store.ReportProgress("a", "RbAchLevel3Finish1", 50);
        Assert.Equal([new("RbAchLevel3Finish1", 200), new("RbAchTutorial00001", 100)], await store.Achievements("a"));
        Assert.Empty(await store.Achievements("nobody"));
    }

    public static async Task TheRoomDirectoryForgetsStaleAndRemovedRooms(IBackendStore store)
    {
        var now = DateTimeOffset.UtcNow;
        await store.RegisterRoom("Ridge", new RoomLocation("s1", "127.0.0.1", 7000), now);
        await store.RegisterRoom("Mesa", new RoomLocation("s2", "127.0.0.1", 7001), now.AddMinutes(-5));
        Assert.Equal(new RoomLocation("s1", "127.0.0.1", 7000), await store.FindRoom("Ridge", now.AddSeconds(-30)));
        Assert.Null(await store.FindRoom("Mesa", now.AddSeconds(-30)));
        await store.RemoveRoom("Ridge", "s2");
        Assert.NotNull(await store.FindRoom("Ridge", now.AddSeconds(-30)));
        await store.RemoveServerRooms("s1");
        Assert.Null(await store.FindRoom("Ridge", now.AddSeconds(-30)));
    }
}
