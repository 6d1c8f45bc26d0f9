/*
 * Runs the backend's reads and writes as SQL over short-lived connections, hiding which of two
 * databases is behind them. The factory methods construct a store and await Migrate before handing
 * it out, so callers get one whose tables and service id exist. Public operations pass a delegate
 * to Use, which opens a connection, applies the dialect's session settings, runs the delegate and
 * closes the connection again. State kept between calls is the dialect, the optional one-slot
 * semaphore and the two values Migrate sets. Rules such as "lowest time wins" are left to the SQL,
 * so they also hold between servers sharing the database.
 */
using System.Data.Common;
using System.Security.Cryptography;
using Ridgeburn.Protocol.Http;

namespace Ridgeburn.Server.Storage;

/// <summary>The backend's data in SQLite or PostgreSQL; every statement is parameterised.</summary>
public sealed class SqlBackendStore : IBackendStore
{
    private readonly SqlDialect _dialect;
    /// <summary>
    /// Null when the dialect does not ask for serialising; operations may then overlap, each on its
    /// own connection.
    /// </summary>
    private readonly SemaphoreSlim? _writer;

    private SqlBackendStore(SqlDialect dialect)
    {
        _dialect = dialect;
        // One slot, free at the start, so reads as well as writes through this store take turns.
        _writer = dialect.Serialise ? new SemaphoreSlim(1, 1) : null;
    }

    public string ServiceId { get; private set; } = "";

    /// <summary>Opens the database and brings its schema up to date.</summary>
    public static async Task<SqlBackendStore> Open(SqlDialect dialect)
    {
        var store = new SqlBackendStore(dialect);
        await store.Migrate().ConfigureAwait(false);
        return store;
    }

    public static Task<SqlBackendStore> OpenSqlite(string path)
    {
        // GetFullPath comes first because a bare file name has no directory part; it then resolves
        // to the current directory. Creating a directory that already exists does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return Open(SqlDialect.Sqlite(path));
    }

    public static Task<SqlBackendStore> OpenPostgres(string connectionString) => Open(SqlDialect.Postgres(connectionString));

    /// <summary>The schema version the database is at.</summary>
    public int SchemaVersion { get; private set; }

    public Task<PlayerRecord?> FindPlayer(string id) => Use(async connection =>
    {
        await using var reader = await Command(connection, "SELECT id, token_hash, name FROM players WHERE id = @id", ("id", id)).ExecuteReaderAsync().ConfigureAwait(false);
        return await reader.ReadAsync().ConfigureAwait(false) ? new PlayerRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2)) : null;
    });

    /// <summary>
    /// A plain insert: an id already in the table breaks the primary key, and the exception reaches
    /// the caller.
    /// </summary>
    public Task CreatePlayer(PlayerRecord player, DateTimeOffset now) => Use(connection =>
        Command(connection, "INSERT INTO players (id, token_hash, name, created) VALUES (@id, @hash, @name, @now)",
            ("id", player.Id), ("hash", player.TokenHash), ("name", player.Name), ("now", now.ToUnixTimeMilliseconds())).ExecuteNonQueryAsync());

    /// <summary>
    /// An unknown id updates no row and raises no error.
    /// </summary>
    public Task RenamePlayer(string id, string name) => Use(connection =>
        Command(connection, "UPDATE players SET name = @name WHERE id = @id", ("id", id), ("name", name)).ExecuteNonQueryAsync());

    public Task<ScoreResult> PostScore(string board, string playerId, long milliseconds, string week, DateTimeOffset now) => Use(async connection =>
    {
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        long at = now.ToUnixTimeMilliseconds();
        // The WHERE on the update lets only a strictly lower time replace the stored one. An equal
        // time leaves the row alone, keeping its earlier posting time and so its place among ties.
        var weekCommand = Command(connection, """
            INSERT INTO week_scores (board, week, player_id, ms, at) VALUES (@board, @week, @player, @ms, @at)
            ON CONFLICT (board, week, player_id) DO UPDATE SET ms = excluded.ms, at = excluded.at WHERE excluded.ms < week_scores.ms
            """, ("board", board), ("week", week), ("player", playerId), ("ms", milliseconds), ("at", at));
        weekCommand.Transaction = transaction;
        // The affected-row count tells whether the time was a best: 1 for a first time or an
        // improvement, 0 when the WHERE turned it down. With 5000 stored, posting 4000 gives true,
        // and posting 5000 or 6000 gives false.
        bool weekBest = await weekCommand.ExecuteNonQueryAsync().ConfigureAwait(false) > 0;
        var bestCommand = Command(connection, """
            INSERT INTO best_scores (board, player_id, ms, at) VALUES (@board, @player, @ms, @at)
            ON CONFLICT (board, player_id) DO UPDATE SET ms = excluded.ms, at = excluded.at WHERE excluded.ms < best_scores.ms
            """, ("board", board), ("player", playerId), ("ms", milliseconds), ("at", at));
        bestCommand.Transaction = transaction;
        bool allTimeBest = await bestCommand.ExecuteNonQueryAsync().ConfigureAwait(false) > 0;
        // An exception before this point disposes the transaction uncommitted, so the week's row
        // and the all-time row change together or not at all.
        await transaction.CommitAsync().ConfigureAwait(false);
        return new ScoreResult(weekBest, allTimeBest);
    });

    public Task<IReadOnlyList<BoardEntry>> TopOfWeek(string board, string week, int count) => Use(async connection =>
    {
        await using var reader = await Command(connection, """
            SELECT w.player_id, p.name, w.ms FROM week_scores w JOIN players p ON p.id = w.player_id
            WHERE w.board = @board AND w.week = @week ORDER BY w.ms, w.at, w.player_id LIMIT @count
            """, ("board", board), ("week", week), ("count", count)).ExecuteReaderAsync().ConfigureAwait(false);
        var top = new List<BoardEntry>();
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            // The rank is the row's position, taken before the row is added, so the first gets 1.
            // Equal times still get different ranks, in the order the query returns them.
            top.Add(new BoardEntry(top.Count + 1, reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        }
        return (IReadOnlyList<BoardEntry>)top;
    });

    public Task<long?> PlayerBest(string board, string playerId) => Use(async connection =>
    {
        object? best = await Command(connection, "SELECT ms FROM best_scores WHERE board = @board AND player_id = @player", ("board", board), ("player", playerId))
            .ExecuteScalarAsync().ConfigureAwait(false);
        // No row means the player has no time on this board, which is returned as null rather than
        // 0.
        return best is null or DBNull ? (long?)null : Convert.ToInt64(best, System.Globalization.CultureInfo.InvariantCulture);
    });

    /// <summary>
    /// Must order players exactly as TopOfWeek does, or the two would disagree about a player's
    /// place; change both together.
    /// </summary>
    public Task<int?> PlayerWeekRank(string board, string week, string playerId) => Use(async connection =>
    {
        // Ahead of the player: a lower time, or the same time posted earlier (then the lower id), as the top ten orders them.
        await using var reader = await Command(connection, """
            SELECT (SELECT COUNT(*) FROM week_scores o WHERE o.board = me.board AND o.week = me.week
                    AND (o.ms < me.ms OR (o.ms = me.ms AND (o.at < me.at OR (o.at = me.at AND o.player_id < me.player_id)))))
            FROM week_scores me WHERE me.board = @board AND me.week = @week AND me.player_id = @player
            """, ("board", board), ("week", week), ("player", playerId)).ExecuteReaderAsync().ConfigureAwait(false);
        // The count of players ahead plus one is the rank: behind times of 900 and 1000, a later
        // 1000 has two ahead and ranks 3. Without a time this week the outer SELECT yields no row,
        // so null stays distinct from a count of 0, which is rank 1.
        return await reader.ReadAsync().ConfigureAwait(false)
            ? (int?)(Convert.ToInt32(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) + 1)
            : null;
    });

    /// <summary>
    /// Boards have no table of their own; one appears here once a first score has been posted to
    /// it.
    /// </summary>
    public Task<IReadOnlyList<string>> Boards() => Use(async connection =>
    {
        await using var reader = await Command(connection, "SELECT DISTINCT board FROM best_scores ORDER BY board").ExecuteReaderAsync().ConfigureAwait(false);
        var boards = new List<string>();
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            boards.Add(reader.GetString(0));
        }
        return (IReadOnlyList<string>)boards;
    });

    /// <summary>
    /// With 0.5 stored, a report of 0.3 changes nothing and 0.8 replaces it, so late or repeated
    /// reports cannot lower progress.
    /// </summary>
    public Task ReportProgress(string playerId, string achievement, double progress) => Use(connection =>
        Command(connection, """
            INSERT INTO achievements (player_id, id, progress) VALUES (@player, @id, @progress)
            ON CONFLICT (player_id, id) DO UPDATE SET progress = excluded.progress WHERE excluded.progress > achievements.progress
            """, ("player", playerId), ("id", achievement), ("progress", progress)).ExecuteNonQueryAsync());

    public Task<IReadOnlyList<AchievementEntry>> Achievements(string playerId) => Use(async connection =>
    {
        await using var reader = await Command(connection, "SELECT id, progress FROM achievements WHERE player_id = @player ORDER BY id", ("player", playerId))
            .ExecuteReaderAsync().ConfigureAwait(false);
        var entries = new List<AchievementEntry>();
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            entries.Add(new AchievementEntry(reader.GetString(0), reader.GetDouble(1)));
        }
        return (IReadOnlyList<AchievementEntry>)entries;
    });

    /// <summary>
    /// The name is the key, so registering again refreshes the time FindRoom checks, and a
    /// registration from another server takes the name over.
    /// </summary>
    public Task RegisterRoom(string name, RoomLocation location, DateTimeOffset now) => Use(connection =>
        Command(connection, """
            INSERT INTO rooms (name, server, host, port, updated) VALUES (@name, @server, @host, @port, @now)
            ON CONFLICT (name) DO UPDATE SET server = excluded.server, host = excluded.host, port = excluded.port, updated = excluded.updated
            """, ("name", name), ("server", location.Server), ("host", location.Host), ("port", location.Port), ("now", now.ToUnixTimeMilliseconds()))
            .ExecuteNonQueryAsync());

    /// <summary>
    /// Matching the server as well keeps one server from deleting an entry that another has since
    /// registered under the same name.
    /// </summary>
    public Task RemoveRoom(string name, string server) => Use(connection =>
        Command(connection, "DELETE FROM rooms WHERE name = @name AND server = @server", ("name", name), ("server", server)).ExecuteNonQueryAsync());

    public Task RemoveServerRooms(string server) => Use(connection =>
        Command(connection, "DELETE FROM rooms WHERE server = @server", ("server", server)).ExecuteNonQueryAsync());

    /// <summary>
    /// An entry last refreshed before the limit is treated as absent, though its row stays in the
    /// table.
    /// </summary>
    public Task<RoomLocation?> FindRoom(string name, DateTimeOffset freshSince) => Use(async connection =>
    {
        await using var reader = await Command(connection, "SELECT server, host, port FROM rooms WHERE name = @name AND updated >= @since",
            ("name", name), ("since", freshSince.ToUnixTimeMilliseconds())).ExecuteReaderAsync().ConfigureAwait(false);
        return await reader.ReadAsync().ConfigureAwait(false) ? new RoomLocation(reader.GetString(0), reader.GetString(1), reader.GetInt32(2)) : null;
    });

    /// <summary>
    /// Connections belong to single operations, so only the semaphore is left to dispose. Call it
    /// once no operation is running, because a running one still has to release its slot.
    /// </summary>
    public void Dispose() => _writer?.Dispose();

    /// <summary>A new random id for a player, a token or a database.</summary>
    public static string NewSecret(int bytes) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));

    /// <summary>
    /// The lock, version check, steps and service id share one transaction, so a failure part-way
    /// leaves the database at its former version.
    /// </summary>
    private async Task Migrate()
    {
        await Use(async connection =>
        {
            await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
            if (_dialect.MigrationLock is not null)
            {
                // Runs before the version is read, since a version read earlier could be outdated
                // by another server migrating at the same moment.
                await Run(connection, transaction, _dialect.MigrationLock).ConfigureAwait(false);
            }
            await Run(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)").ConfigureAwait(false);
            var current = Command(connection, "SELECT MAX(version) FROM schema_version");
            current.Transaction = transaction;
            object? found = await current.ExecuteScalarAsync().ConfigureAwait(false);
            // Each step adds a row, so the highest is the current version; a new, empty table
            // gives NULL, which counts as 0 and runs every step.
            int version = found is null or DBNull ? 0 : Convert.ToInt32(found, System.Globalization.CultureInfo.InvariantCulture);
            if (version > Migrations.Steps.Count)
            {
                throw new InvalidOperationException($"the database is at schema version {version}, newer than this server's {Migrations.Steps.Count}");
            }
            // The version doubles as the index of the next step: at version 0, Steps[0] runs and 1
            // is recorded. This is why steps may only be appended.
            for (int step = version; step < Migrations.Steps.Count; step++)
            {
                await Run(connection, transaction, Migrations.Steps[step]).ConfigureAwait(false);
                await Run(connection, transaction, $"INSERT INTO schema_version (version) VALUES ({step + 1})").ConfigureAwait(false);
            }
            // Has to follow the loop, because the first step creates this table.
            var service = Command(connection, "SELECT id FROM service");
            service.Transaction = transaction;
            string? id = await service.ExecuteScalarAsync().ConfigureAwait(false) as string;
            if (id is null)
            {
                // Only a database without an id gets one, 16 hexadecimal digits from 8 bytes;
                // later starts read the same id back.
                id = NewSecret(8);
                var insert = Command(connection, "INSERT INTO service (id) VALUES (@id)", ("id", id));
                insert.Transaction = transaction;
                await insert.ExecuteNonQueryAsync().ConfigureAwait(false);
            }
            await transaction.CommitAsync().ConfigureAwait(false);
            // Set after the commit, so the properties never describe a migration that was rolled
            // back.
            ServiceId = id;
            SchemaVersion = Migrations.Steps.Count;
            return 0;
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// The text may hold several statements, as a migration step does; the row count is dropped.
    /// </summary>
    private static async Task Run(DbConnection connection, DbTransaction transaction, string sql)
    {
        var command = Command(connection, sql);
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Parameter names are given without the @ that the SQL puts before them. A caller working in a
    /// transaction assigns it to the command itself.
    /// </summary>
    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>
    /// The delegate must read all it needs before it finishes, because the connection closes then;
    /// hence the queries fill lists. It must not call Use again on this store: with a semaphore,
    /// the inner call would wait for the slot the outer one holds.
    /// </summary>
    private async Task<T> Use<T>(Func<DbConnection, Task<T>> work)
    {
        if (_writer is not null)
        {
            // Stands outside the try, so a failed wait does not release a slot that was never
            // taken.
            await _writer.WaitAsync().ConfigureAwait(false);
        }
        try
        {
            await using var connection = _dialect.Connect();
            await connection.OpenAsync().ConfigureAwait(false);
            // Repeated for every operation, as each one opens its connection anew.
            if (_dialect.SessionSettings is { } settings)
            {
                await using var pragma = Command(connection, settings);
                await pragma.ExecuteNonQueryAsync().ConfigureAwait(false);
            }
            // Awaited rather than returned directly, so the connection stays open and the slot
            // stays taken until the work is done.
            return await work(connection).ConfigureAwait(false);
        }
        finally
        {
            _writer?.Release();
        }
    }

    /// <summary>
    /// Takes the delegates that end in a row count and hides the count, so callers are not told
    /// whether a row was touched.
    /// </summary>
    private Task Use(Func<DbConnection, Task<int>> work) => Use<int>(work);
}
