/*
 * Holds the SQLite table definitions behind PortalStore's statements, as one script of several
 * statements. Each uses IF NOT EXISTS, so running it again keeps existing tables and their rows,
 * but a column changed here does not reach a table that already exists.
 */
namespace Velmora.Portal.Storage;

internal static class Schema
{
    /// <summary>
    /// The composite primary keys are the ON CONFLICT targets of PortalStore's upserts, so key and
    /// statement must change together: a second save of slot 3 by one user in one application
    /// updates its row. No foreign key ties states to slots, hence RemoveSlotAsync deletes from
    /// both. Token columns hold TokenHash.Of values, expires_at holds Unix milliseconds, and
    /// tokens.user_id stays NULL until a user is bound.
    /// </summary>
    public const string Create = """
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
        """;
}
