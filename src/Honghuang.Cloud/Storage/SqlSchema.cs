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
        [
            // Arena battles the store issued, each fought once: the claim cites one and the store replays it.
            """
            CREATE TABLE arena_challenges (
                challenge_id text PRIMARY KEY,
                player text NOT NULL REFERENCES accounts (user_id) ON DELETE CASCADE,
                opponent_rank integer NOT NULL,
                opponent_name text NOT NULL,
                opponent_skills text NOT NULL,
                fighter_name text NOT NULL,
                fighter_skills text NOT NULL,
                seed integer NOT NULL,
                expires_at text NOT NULL,
                spent integer NOT NULL DEFAULT 0 CHECK (spent IN (0, 1)))
            """,
            "CREATE INDEX arena_challenges_by_expiry ON arena_challenges (expires_at)",
        ],
        [
            // Runs the store issued a seed for; a run's result is paid once, by replaying it from that seed.
            """
            CREATE TABLE game_runs (
                run_id text PRIMARY KEY,
                player text NOT NULL REFERENCES accounts (user_id) ON DELETE CASCADE,
                kind text NOT NULL,
                details text NOT NULL,
                seed integer NOT NULL,
                started_at text NOT NULL,
                paid integer NOT NULL DEFAULT 0 CHECK (paid IN (0, 1)))
            """,
            "CREATE INDEX game_runs_by_player ON game_runs (player, started_at)",
        ],
        // The answers of changing requests by their idempotency keys, kept a while so a retry gets the first answer.
        [
            """
            CREATE TABLE idempotency_keys (
                user_id text NOT NULL REFERENCES accounts (user_id) ON DELETE CASCADE,
                idempotency_key text NOT NULL,
                request text NOT NULL,
                status integer,
                content_type text,
                body text,
                location text,
                created_at text NOT NULL,
                PRIMARY KEY (user_id, idempotency_key))
            """,
            "CREATE INDEX idempotency_keys_by_age ON idempotency_keys (created_at)",
        ],
        // Sessions expire after a time unused: when each was last used, in Unix seconds (none yet: used at its next check).
        [
            "ALTER TABLE sessions ADD COLUMN last_used bigint",
            "CREATE INDEX sessions_by_last_use ON sessions (last_used)",
        ],
        // The redraws a run's scrolls paid for: its result may claim no more.
        ["ALTER TABLE game_runs ADD COLUMN redraws integer NOT NULL DEFAULT 0"],
    ];

    public static string Columns(CloudClass cls) => "object_id, " + string.Join(", ", cls.Fields.Select(cls.Column));
}
