/*
 * Holds the database schema as an ordered list of SQL scripts and translates any one of them for
 * PostgreSQL. SQLite takes the text of a step as it stands, while ForPostgres looks up the same
 * step by its zero-based index, swaps the type names and appends that step's extra statements. The
 * index is thus the shared key between the two lists, and the steps must run in ascending order,
 * since later ones reference or alter tables that earlier ones create. The scripts and the
 * translation depend on each other: a type word used in a step has to be one that the replacements
 * handle or that both databases accept.
 */
namespace Tovanix.Server.Storage;

/// <summary>
/// The schema, step by step. Each step is written once in SQLite's words; PostgreSQL gets the
/// same step with its own types for keys and binary data, plus its own extra statements.
/// </summary>
internal static class Migrations
{
    /// <summary>
    /// Steps run once each: CREATE TABLE has no IF NOT EXISTS, and adding a column twice fails. Add
    /// new work at the end, because inserting or reordering shifts the indexes that PostgresExtras
    /// relies on. Within a step order matters too: users comes before the tables that reference it,
    /// and referral_paid_ms is added before the UPDATE that fills it. That UPDATE marks players who
    /// were already referred as paid at their creation time, so they do not look unpaid. The share
    /// text changes only where it still equals the old wording exactly, which leaves an edited text
    /// alone.
    /// </summary>
    public static readonly IReadOnlyList<string> Steps =
    [
        """
        CREATE TABLE users (
            id INTEGER PRIMARY KEY,
            user_key TEXT NOT NULL UNIQUE,
            device_id TEXT NOT NULL UNIQUE,
            refer_code TEXT NOT NULL UNIQUE,
            referred_by INTEGER NULL REFERENCES users(id),
            coins INTEGER NOT NULL DEFAULT 0 CHECK (coins >= 0),
            earn_day TEXT NOT NULL DEFAULT '',
            earned_today INTEGER NOT NULL DEFAULT 0,
            prize_at_ms INTEGER NULL,
            play_game TEXT NULL,
            play_at_ms INTEGER NULL,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE ledger (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            amount INTEGER NOT NULL,
            balance_after INTEGER NOT NULL CHECK (balance_after >= 0),
            reason TEXT NOT NULL,
            withdraw_id INTEGER NULL,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE counters (
            user_id INTEGER NOT NULL REFERENCES users(id),
            name TEXT NOT NULL,
            day TEXT NOT NULL,
            used INTEGER NOT NULL CHECK (used >= 0),
            PRIMARY KEY (user_id, name)
        );
        CREATE TABLE claims (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            tname TEXT NOT NULL,
            day TEXT NOT NULL,
            claimed_ms INTEGER NOT NULL,
            rewarded INTEGER NOT NULL DEFAULT 0,
            UNIQUE (user_id, tname, day)
        );
        CREATE TABLE withdraws (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            card_name TEXT NOT NULL,
            card_amt TEXT NOT NULL,
            price INTEGER NOT NULL CHECK (price > 0),
            detail TEXT NOT NULL,
            status TEXT NOT NULL,
            debit_ledger_id INTEGER NULL,
            created_ms INTEGER NOT NULL,
            decided_ms INTEGER NULL
        );
        CREATE INDEX withdraws_user ON withdraws (user_id, id);
        CREATE INDEX withdraws_status ON withdraws (status, id);
        CREATE TABLE impressions (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE install_pings (
            id INTEGER PRIMARY KEY,
            device_id TEXT NOT NULL,
            data INTEGER NOT NULL,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE settings (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE offers (
            id INTEGER PRIMARY KEY,
            wall TEXT NOT NULL,
            position INTEGER NOT NULL,
            image TEXT NOT NULL,
            link TEXT NOT NULL
        );
        CREATE TABLE cards (
            id INTEGER PRIMARY KEY,
            service TEXT NOT NULL,
            position INTEGER NOT NULL,
            amount TEXT NOT NULL,
            price INTEGER NOT NULL CHECK (price > 0)
        );
        CREATE TABLE images (name TEXT PRIMARY KEY, content_type TEXT NOT NULL, data BLOB NOT NULL);
        """,
        // The operator console: its accounts, what they did, blocked players, reject reasons,
        // and the sign-in cookie keys every instance on this database shares.
        """
        CREATE TABLE operators (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE audit (
            id INTEGER PRIMARY KEY,
            actor TEXT NOT NULL,
            action TEXT NOT NULL,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE blocks (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            reason TEXT NOT NULL,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE withdraw_reasons (
            withdraw_id INTEGER PRIMARY KEY REFERENCES withdraws(id),
            reason TEXT NOT NULL
        );
        CREATE TABLE console_keys (name TEXT PRIMARY KEY, xml TEXT NOT NULL);
        CREATE INDEX users_referred_by ON users (referred_by);
        """,
        // House ads the ad clients fill with, push registrations and queued notices.
        """
        CREATE TABLE house_ads (
            id INTEGER PRIMARY KEY,
            title TEXT NOT NULL,
            colour TEXT NOT NULL,
            link TEXT NOT NULL
        );
        CREATE TABLE push_devices (
            device_id TEXT PRIMARY KEY,
            token TEXT NOT NULL UNIQUE,
            app_id TEXT NOT NULL,
            permitted INTEGER NOT NULL,
            last_push_id INTEGER NOT NULL,
            registered_ms INTEGER NOT NULL
        );
        CREATE TABLE push_messages (
            id INTEGER PRIMARY KEY,
            text TEXT NOT NULL,
            created_ms INTEGER NOT NULL
        );
        """,
        // Prizes booked to the play behind them, 3D-runner runs, referral bonuses paid after play.
        """
        ALTER TABLE users ADD COLUMN prize_amount INTEGER NULL;
        ALTER TABLE users ADD COLUMN prize_source TEXT NULL;
        ALTER TABLE users ADD COLUMN box_run_ms INTEGER NULL;
        ALTER TABLE users ADD COLUMN box_hits INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN daily_at_ms INTEGER NULL;
        ALTER TABLE users ADD COLUMN played_coins INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN referral_paid_ms INTEGER NULL;
        UPDATE users SET referral_paid_ms = created_ms WHERE referred_by IS NOT NULL;
        UPDATE settings SET value = 'Play Tovanix, win coins and swap them for gift cards.'
            WHERE key = 'content.shareText' AND value = 'Play Tovanix, win coins and swap them for gift cards. My referral code: ';
        CREATE TABLE write_marks (token TEXT PRIMARY KEY, created_ms INTEGER NOT NULL);
        """,
        // The last 3D-runner run's hits still in flight after its death.
        """
        ALTER TABLE users ADD COLUMN box_until_ms INTEGER NULL;
        """,
    ];

    // On SQLite a per-user ledger index would put a random index page into every commit and
    // double the cost of the group commit; there, the rare per-user ledger reads scan instead.
    private static readonly IReadOnlyList<string> PostgresExtras =
    [
        "CREATE INDEX ledger_user ON ledger (user_id, id);",
        "",
        "",
    ];

    /// <summary>
    /// The longer phrase must be replaced first; otherwise "id INTEGER PRIMARY KEY" would become a
    /// plain BIGINT key and inserts without an id would fail. BY DEFAULT still accepts explicit
    /// values, which blocks.user_id needs. BIGINT is used because PostgreSQL's INTEGER has 32 bits,
    /// too few for millisecond times. Replace is case-sensitive and touches the whole text, so
    /// write types in capitals and keep those words out of string values. Extras are appended after
    /// the replacements and must already be PostgreSQL's own words. Step 0 gains the ledger index,
    /// steps 1 and 2 an empty string, and steps 3 and 4 lie past the list's end, so they gain
    /// nothing either.
    /// </summary>
    public static string ForPostgres(int step) => Migrations.Steps[step]
        .Replace("INTEGER PRIMARY KEY", "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY")
        .Replace("INTEGER", "BIGINT")
        .Replace("BLOB", "BYTEA")
        + "\n" + (step < PostgresExtras.Count ? PostgresExtras[step] : "");
}
