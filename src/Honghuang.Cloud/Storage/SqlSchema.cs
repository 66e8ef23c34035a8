using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Storage;

/// <summary>
/// The tables, as steps: step n brings a database from schema version n − 1 to n. Written once for both engines;
/// only the auto-numbered key differs. The constraints hold what must always hold: one account per nickname, one
/// owner per player value, one holder per rank and one rank per holder, a settings state that is true or false.
/// </summary>
internal static class SqlSchema
{
    public static IReadOnlyList<IReadOnlyList<string>> Steps(string serialKey) =>
    [
        [
            """
            CREATE TABLE accounts (
                user_id text PRIMARY KEY,
                secret_hash text NOT NULL,
                nickname text NOT NULL UNIQUE,
                is_admin integer NOT NULL DEFAULT 0 CHECK (is_admin IN (0, 1)),
                created_at text NOT NULL)
            """,
            """
            CREATE TABLE sessions (
                token_hash text PRIMARY KEY,
                user_id text NOT NULL REFERENCES accounts (user_id) ON DELETE CASCADE,
                created_at text NOT NULL)
            """,
            "CREATE INDEX sessions_by_user ON sessions (user_id)",
            $"""
            CREATE TABLE player_data (
                seq {serialKey},
                object_id text NOT NULL UNIQUE,
                "player" text NOT NULL REFERENCES accounts (user_id) ON DELETE CASCADE,
                "key" text NOT NULL,
                "value" text)
            """,
            """CREATE INDEX player_data_by_key ON player_data ("player", "key", seq)""",
            $"""
            CREATE TABLE world_message (
                seq {serialKey},
                object_id text NOT NULL UNIQUE,
                "vesion" text,
                "gamestate" text CHECK ("gamestate" IN ('true', 'false')),
                "compositeprobability" text)
            """,
            $"""
            CREATE TABLE pvp (
                seq {serialKey},
                object_id text NOT NULL UNIQUE,
                "ranking" text UNIQUE,
                "name" text,
                "skill" text,
                "username" text,
                "autor" text UNIQUE)
            """,
            $"""
            CREATE TABLE shoop (
                seq {serialKey},
                object_id text NOT NULL UNIQUE,
                "shoopname" text,
                "shoopcount" text,
                "shoopcost" text,
                "shoopcostvalue" text,
                "shoopdescript" text)
            """,
            """CREATE INDEX shoop_by_cost ON shoop ("shoopcost", seq)""",
        ],
        // Sessions expire after a time unused: when each was last used, in Unix seconds (none yet: used at its next check).
        [
            "ALTER TABLE sessions ADD COLUMN last_used bigint",
            "CREATE INDEX sessions_by_last_use ON sessions (last_used)",
        ],
    ];

    public static string Columns(CloudClass cls) => "object_id, " + string.Join(", ", cls.Fields.Select(cls.Column));
}
