namespace Ridgeburn.Server.Storage;

/// <summary>
/// The schema, one step per version; a database is brought up to the last version at start. The SQL
/// is the common ground of SQLite and PostgreSQL. Steps are only ever added, never changed.
/// </summary>
internal static class Migrations
{
    public static readonly IReadOnlyList<string> Steps =
    [
        """
        CREATE TABLE service (id TEXT NOT NULL PRIMARY KEY);
        CREATE TABLE players (
            id TEXT NOT NULL PRIMARY KEY,
            token_hash TEXT NOT NULL,
            name TEXT NOT NULL,
            created BIGINT NOT NULL);
        CREATE TABLE week_scores (
            board TEXT NOT NULL,
            week TEXT NOT NULL,
            player_id TEXT NOT NULL REFERENCES players (id),
            ms BIGINT NOT NULL,
            at BIGINT NOT NULL,
            PRIMARY KEY (board, week, player_id));
        CREATE INDEX week_scores_rank ON week_scores (board, week, ms, at);
        CREATE TABLE best_scores (
            board TEXT NOT NULL,
            player_id TEXT NOT NULL REFERENCES players (id),
            ms BIGINT NOT NULL,
            at BIGINT NOT NULL,
            PRIMARY KEY (board, player_id));
        CREATE TABLE achievements (
            player_id TEXT NOT NULL REFERENCES players (id),
            id TEXT NOT NULL,
            progress DOUBLE PRECISION NOT NULL,
            PRIMARY KEY (player_id, id));
        CREATE TABLE rooms (
            name TEXT NOT NULL PRIMARY KEY,
            server TEXT NOT NULL,
            host TEXT NOT NULL,
            port INTEGER NOT NULL,
            updated BIGINT NOT NULL);
        """,
    ];
}
