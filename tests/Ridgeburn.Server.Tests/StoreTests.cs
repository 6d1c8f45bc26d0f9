/*
 * Runs the checks of StoreContract on SQLite and PostgreSQL, so that both stores must give the
 * same answers. Each shared fact hands one contract method to its class's With, which opens a
 * store on a database made for that test, awaits the check and then disposes both. Two facts stand
 * outside the contract because they concern opening itself: reopening a SQLite file, and four
 * PostgreSQL opens at once.
 */
using Ridgeburn.Server.Storage;

namespace Ridgeburn.Server.Tests;

public class SqliteStoreTests
{
    [Fact]
    public async Task A_weeks_top_ten_across_a_week_boundary() => await With(StoreContract.WeeksTopTenAcrossAWeekBoundary);

    [Fact]
    public async Task Achievements_keep_the_highest_progress() => await With(StoreContract.AchievementsKeepTheHighestProgress);

    [Fact]
    public async Task The_room_directory_forgets_stale_and_removed_rooms() => await With(StoreContract.TheRoomDirectoryForgetsStaleAndRemovedRooms);

    [Fact]
    public async Task Reopening_keeps_the_data_the_schema_and_the_service_id()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "backend.db");
        string service;
        using (var store = await SqlBackendStore.OpenSqlite(path))
        {
            service = store.ServiceId;
            await store.CreatePlayer(new PlayerRecord("p", "hash", "P"), DateTimeOffset.UtcNow);
        }
        // The first store is disposed by now, so the name and the service id have to come from the
        // file; an id made anew at each open would fail the comparison.
        using var again = await SqlBackendStore.OpenSqlite(path);
        Assert.Equal((service, 1), (again.ServiceId, again.SchemaVersion));
        Assert.Equal("P", (await again.FindPlayer("p"))!.Name);
    }

    private static async Task With(Func<IBackendStore, Task> test)
    {
        using var folder = new TempFolder();
        // Usings end in reverse order: the store is disposed before the folder that holds its
        // database is deleted.
        using var store = await SqlBackendStore.OpenSqlite(Path.Combine(folder.Path, "backend.db"));
        await test(store);
    }
}

public class PostgresStoreTests
{
    [PostgresFact]
    public async Task A_weeks_top_ten_across_a_week_boundary() => await With(StoreContract.WeeksTopTenAcrossAWeekBoundary);

    [PostgresFact]
    public async Task Achievements_keep_the_highest_progress() => await With(StoreContract.AchievementsKeepTheHighestProgress);

    [PostgresFact]
    public async Task The_room_directory_forgets_stale_and_removed_rooms() => await With(StoreContract.TheRoomDirectoryForgetsStaleAndRemovedRooms);

    [PostgresFact]
    public async Task Servers_starting_together_migrate_once_and_share_one_service()
    {
        using var database = new PostgresDatabase();
        // WhenAll walks the lazy Select and starts all four opens without awaiting one before the
        // next, so they can meet in the migration.
        var stores = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => SqlBackendStore.OpenPostgres(database.ConnectionString)));
        Assert.Single(stores.Select(s => s.ServiceId).Distinct());
        Assert.All(stores, s => Assert.Equal(1, s.SchemaVersion));
        foreach (var store in stores)
        {
            store.Dispose();
        }
    }

    private static async Task With(Func<IBackendStore, Task> test)
    {
        using var database = new PostgresDatabase();
        using var store = await SqlBackendStore.OpenPostgres(database.ConnectionString);
        await test(store);
    }
}
