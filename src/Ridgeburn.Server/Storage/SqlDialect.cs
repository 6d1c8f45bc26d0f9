using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Ridgeburn.Server.Storage;

/// <summary>What differs between the two databases: how to connect, and how migrations keep other servers out.</summary>
public sealed class SqlDialect
{
    private SqlDialect(string name, Func<DbConnection> open, string? migrationLock, bool serialise)
    {
        Name = name;
        Connect = open;
        MigrationLock = migrationLock;
        Serialise = serialise;
    }

    public string Name { get; }

    public Func<DbConnection> Connect { get; }

    /// <summary>A statement, run first in the migration's transaction, that waits out other servers migrating.</summary>
    public string? MigrationLock { get; }

    /// <summary>SQLite has one writer at a time; its store queues requests instead of retrying on busy.</summary>
    public bool Serialise { get; }

    public static SqlDialect Sqlite(string path)
    {
        string connection = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true }.ToString();
        return new SqlDialect("sqlite", () => new SqliteConnection(connection), null, true);
    }

    public static SqlDialect Postgres(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        return new SqlDialect("postgresql", () => new NpgsqlConnection(builder.ConnectionString), "SELECT pg_advisory_xact_lock(2026122520)", false);
    }

    /// <summary>Settings each new connection gets.</summary>
    public string? SessionSettings => Name == "sqlite" ? "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout=5000;" : null;
}
