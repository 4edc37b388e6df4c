/*
 * Brings a SQLite file's tables to the newest schema by running, in order, the scripts the file
 * has not had yet. The number in user_version counts the scripts already applied, so it is also
 * the index of the next one to run. SqliteEngine.Open calls Upgrade on the writer session before
 * it builds the engine, and TokenHash.HashClearTokens runs after it because it reads the token
 * tables. A schema change goes in as a new script at the end of the array, since an edit to an
 * applied script does not reach databases that already ran it.
 */
namespace Velmora.Portal.Storage;

/// <summary>The SQLite tables, created or brought up to date at start (the version lives in user_version).</summary>
internal static class SqliteSchema
{
    // Version 1 is what the first portals made without recording a version, so it must stay idempotent.
    internal static readonly string[] Versions =
    [
        """
        CREATE TABLE IF NOT EXISTS applications (
            id INTEGER PRIMARY KEY,
            uuid TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS users (
            id INTEGER PRIMARY KEY,
            login TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS tokens (
            token TEXT PRIMARY KEY,
            app_id INTEGER NOT NULL REFERENCES applications(id),
            ticket INTEGER NOT NULL,
            killed INTEGER NOT NULL DEFAULT 0,
            expires_at INTEGER NOT NULL,
            user_id INTEGER REFERENCES users(id)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS slots (
            user_id INTEGER NOT NULL,
            app_id INTEGER NOT NULL,
            slot_number INTEGER NOT NULL,
            metadata TEXT NOT NULL,
            PRIMARY KEY (user_id, app_id, slot_number)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS states (
            user_id INTEGER NOT NULL,
            app_id INTEGER NOT NULL,
            slot_number INTEGER NOT NULL,
            name TEXT NOT NULL,
            state TEXT NOT NULL,
            PRIMARY KEY (user_id, app_id, slot_number, name)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS ranks (
            user_id INTEGER NOT NULL,
            app_id INTEGER NOT NULL,
            slot_number INTEGER NOT NULL,
            score INTEGER NOT NULL,
            PRIMARY KEY (user_id, app_id, slot_number)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS counters (
            app_id INTEGER NOT NULL,
            key TEXT NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (app_id, key)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS switch_tokens (
            token TEXT PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            client_id_hash INTEGER,
            expires_at INTEGER NOT NULL) WITHOUT ROWID;
        """,
        // Switch-user tokens belong to the session that made them; older ones had no session and are dropped.
        """
        DELETE FROM switch_tokens;
        ALTER TABLE switch_tokens DROP COLUMN client_id_hash;
        ALTER TABLE switch_tokens ADD COLUMN session_token TEXT NOT NULL DEFAULT '';
        CREATE INDEX switch_tokens_session ON switch_tokens (session_token);
        CREATE TABLE login_failures (
            key TEXT PRIMARY KEY,
            failures INTEGER NOT NULL,
            last_failure_at INTEGER NOT NULL,
            blocked_until INTEGER NOT NULL) WITHOUT ROWID;
        CREATE INDEX login_failures_last ON login_failures (last_failure_at);
        """,
    ];

    public static void Upgrade(SqlSession session)
    {
        // The write lock is taken before the version is read, so two processes opening one file
        // cannot both decide to run the same script. It stands outside the try because a failed
        // BEGIN leaves no transaction to roll back.
        session.Execute("BEGIN IMMEDIATE");
        try
        {
            // SQLite reports 0 for a file that never set the number, whether it is new or already
            // holds the version 1 tables.
            var version = (int)(session.Command("PRAGMA user_version").ScalarLong() ?? 0);
            if (version > Versions.Length)
                throw new InvalidOperationException(
                    $"The database was made by a newer portal (schema {version}; this one knows {Versions.Length}).");
            // With two scripts, a file at 0 runs both, a file at 1 runs only Versions[1], and a
            // file at 2 runs none.
            for (var next = version; next < Versions.Length; next++)
                session.Execute(Versions[next]);
            // The number is stored in the database file under the same transaction, so it is
            // committed or undone together with the tables it describes.
            if (version < Versions.Length)
                session.Execute($"PRAGMA user_version = {Versions.Length}");
            session.Execute("COMMIT");
        }
        catch
        {
            session.Execute("ROLLBACK");
            throw;
        }
    }
}
