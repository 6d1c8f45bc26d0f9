using Npgsql;

namespace Ridgeburn.Server.Tests;

/// <summary>
/// A test that needs the PostgreSQL server CI starts (its connection string in
/// RIDGEBURN_TEST_POSTGRES); without one it is skipped, saying so.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (string.IsNullOrEmpty(PostgresDatabase.Server))
        {
            Skip = "no PostgreSQL: set RIDGEBURN_TEST_POSTGRES to a server's connection string (.ci/run starts one)";
        }
    }
}

/// <summary>A fresh database on the test server, dropped afterwards.</summary>
internal sealed class PostgresDatabase : IDisposable
{
    private readonly string _name = "rb_test_" + Guid.NewGuid().ToString("N")[..12];

    public PostgresDatabase()
    {
        using var admin = new NpgsqlConnection(Server);
        admin.Open();
        using var create = new NpgsqlCommand($"CREATE DATABASE {_name}", admin);
        create.ExecuteNonQuery();
        ConnectionString = new NpgsqlConnectionStringBuilder(Server) { Database = _name }.ConnectionString;
    }

    public static string? Server => Environment.GetEnvironmentVariable("RIDGEBURN_TEST_POSTGRES");

    public string ConnectionString { get; }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        using var admin = new NpgsqlConnection(Server);
        admin.Open();
        using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_name} WITH (FORCE)", admin);
        drop.ExecuteNonQuery();
    }
}
