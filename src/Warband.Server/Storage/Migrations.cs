/*
 * Holds the database schema as an ordered list of SQL scripts, each written once for both engines.
 * Migrator sorts the steps by version, has each one rendered for the engine in use through For,
 * and runs it in a transaction that also records its version in schema_version. A recorded version
 * is skipped from then on, so changing its script has no effect on a database that already has it.
 * A new database goes through the whole list, which is why step 1 still creates the sessions table
 * that step 2 drops.
 */
namespace Warband.Server.Storage;

/// <summary>The schema history, oldest first. Never edit a released step: add a new one.</summary>
public static class Migrations
{
    /// <summary>
    /// The braces in these scripts are literal text, since the strings are not interpolated; {id},
    /// {int} and {blob} mark column types that differ between engines. On PostgreSQL a script is
    /// cut at each semicolon, so none may stand inside a quoted value or function body. A NOT NULL
    /// column added to a filled table needs its DEFAULT: after step 3, result rows already there
    /// have seq 0. Order inside a script matters too, as that column must exist before results_seq
    /// indexes it. Keys carry rules: (tour_id, place) allows one prize row per place, while
    /// (owner_id, other_id, kind) allows one pair several kinds.
    /// </summary>
    public static readonly IReadOnlyList<Migration> All =
    [
        new(1, "accounts, sessions, profiles, pictures, results, tournaments, rewards, fake identities", """
            CREATE TABLE accounts (
                id {id},
                user_id TEXT NOT NULL UNIQUE,
                user_key TEXT NOT NULL UNIQUE,
                name TEXT NOT NULL DEFAULT '',
                email TEXT NOT NULL DEFAULT '',
                password_hash TEXT NOT NULL DEFAULT '',
                is_guest {int} NOT NULL,
                avatar {int} NOT NULL DEFAULT -2,
                level_rank {int} NOT NULL DEFAULT 0,
                country TEXT NOT NULL DEFAULT '',
                last_board TEXT NOT NULL DEFAULT '',
                created_at {int} NOT NULL
            );
            CREATE TABLE sessions (
                token_hash TEXT PRIMARY KEY,
                account_id {int} NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                created_at {int} NOT NULL,
                expires_at {int} NOT NULL
            );
            CREATE INDEX sessions_account ON sessions(account_id, created_at);
            CREATE TABLE profiles (
                account_id {int} PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                body TEXT NOT NULL,
                updated_at {int} NOT NULL
            );
            CREATE TABLE pictures (
                account_id {int} PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                jpeg {blob} NOT NULL,
                updated_at {int} NOT NULL
            );
            CREATE TABLE results (
                account_id {int} NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                board TEXT NOT NULL,
                win {int} NOT NULL DEFAULT 0,
                lose {int} NOT NULL DEFAULT 0,
                draw {int} NOT NULL DEFAULT 0,
                surrender {int} NOT NULL DEFAULT 0,
                exp {int} NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, board)
            );
            CREATE INDEX results_order ON results(board, win DESC, draw DESC, exp DESC, account_id);
            CREATE TABLE tournament_entries (
                tour_id TEXT NOT NULL,
                account_id {int} NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                fee {int} NOT NULL,
                joined_at {int} NOT NULL,
                PRIMARY KEY (tour_id, account_id)
            );
            CREATE TABLE month_rewards (
                account_id {int} NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                month TEXT NOT NULL,
                coins {int} NOT NULL,
                PRIMARY KEY (account_id, month)
            );
            CREATE TABLE fake_identities (
                id TEXT PRIMARY KEY,
                seq {int} NOT NULL,
                name TEXT NOT NULL,
                country TEXT NOT NULL,
                avatar {int} NOT NULL,
                level_rank {int} NOT NULL,
                win {int} NOT NULL,
                lose {int} NOT NULL,
                draw {int} NOT NULL,
                exp {int} NOT NULL,
                picture {blob}
            );
            """),
        new(2, "sessions become signed cookies: drop the session table, count revocations per account", """
            ALTER TABLE accounts ADD COLUMN session_epoch {int} NOT NULL DEFAULT 0;
            DROP TABLE sessions;
            """),
        new(3, "results carry the change sequence that keeps the in-memory positions exact", """
            CREATE TABLE rank_clock (id {int} PRIMARY KEY, seq {int} NOT NULL);
            INSERT INTO rank_clock (id, seq) VALUES (1, 0);
            ALTER TABLE results ADD COLUMN seq {int} NOT NULL DEFAULT 0;
            CREATE INDEX results_seq ON results(board, seq);
            """),
        new(4, "guests prove their device with a secret it made (its hash is kept; empty for guests made before)", """
            ALTER TABLE accounts ADD COLUMN device_secret TEXT NOT NULL DEFAULT '';
            """),
        new(5, "weekly tournaments keep their prizes and closing time; prizes are paid once and claimed once", """
            CREATE TABLE tournament_weeks (
                tour_id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                champion {int} NOT NULL,
                second {int} NOT NULL,
                third {int} NOT NULL,
                closes_at {int} NOT NULL,
                settled {int} NOT NULL DEFAULT 0
            );
            CREATE INDEX tournament_weeks_open ON tournament_weeks(settled, closes_at);
            CREATE TABLE tournament_prizes (
                tour_id TEXT NOT NULL,
                place {int} NOT NULL,
                account_id {int} NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                coins {int} NOT NULL,
                claimed {int} NOT NULL DEFAULT 0,
                PRIMARY KEY (tour_id, place)
            );
            CREATE INDEX tournament_prizes_owner ON tournament_prizes(account_id, claimed);
            """),
        new(6, "friends, blocked players and friend requests of each account", """
            CREATE TABLE social_links (
                owner_id {int} NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                other_id {int} NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                kind {int} NOT NULL,
                created_at {int} NOT NULL,
                PRIMARY KEY (owner_id, other_id, kind)
            );
            CREATE INDEX social_links_other ON social_links(other_id, kind);
            """),
        new(7, "experience never stands below zero: lost matches had taken some totals under it", """
            UPDATE results SET exp = 0 WHERE exp < 0;
            """),
    ];
}
