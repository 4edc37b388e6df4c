using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Velmora.Portal.Storage;

/// <summary>
/// SQLite: one writer connection (write-ahead log) fed through a queue, and a pool of reader connections.
/// </summary>
internal sealed class SqliteEngine : StoreEngine
{
    private const int MaxIdleReaders = 64;

    private readonly SqliteWriter writer;
    private readonly ConcurrentBag<SqlSession> readers = new();
    private readonly string readerConnectionString;
    private readonly string[] readerPragmas;

    private SqliteEngine(SqlSession writerSession, string readerConnectionString, string[] readerPragmas)
    {
        this.readerConnectionString = readerConnectionString;
        this.readerPragmas = readerPragmas;
        writer = new SqliteWriter(writerSession);
    }

    /// <summary>Opens (and creates when needed) a database file, or ":memory:" for a shared in-memory one.</summary>
    public static SqliteEngine Open(string database)
    {
        string writerConnection, readerConnection;
        string[] writerPragmas, readerPragmas;
        if (database == ":memory:")
        {
            // A plain :memory: connection is a database of its own; a named shared-cache one is shared.
            var name = "velmora-portal-" + Guid.NewGuid().ToString("N");
            writerConnection = readerConnection = new SqliteConnectionStringBuilder
            {
                DataSource = name, Mode = SqliteOpenMode.Memory, Cache = SqliteCacheMode.Shared, Pooling = false,
            }.ToString();
            writerPragmas = ["PRAGMA foreign_keys=ON"];
            // Readers would otherwise take table locks that make the writer wait in shared-cache mode.
            readerPragmas = ["PRAGMA read_uncommitted=1"];
        }
        else
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(database));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            CreateForOwner(database);
            writerConnection = new SqliteConnectionStringBuilder
            {
                DataSource = database, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false,
            }.ToString();
            readerConnection = new SqliteConnectionStringBuilder
            {
                DataSource = database, Mode = SqliteOpenMode.ReadWrite, Pooling = false,
            }.ToString();
            writerPragmas = ["PRAGMA journal_mode=WAL", "PRAGMA synchronous=FULL", "PRAGMA busy_timeout=5000",
                "PRAGMA foreign_keys=ON"];
            readerPragmas = ["PRAGMA busy_timeout=5000", "PRAGMA query_only=1"];
        }

        var session = new SqlSession(new SqliteConnection(writerConnection), writerPragmas);
        try
        {
            SqliteSchema.Upgrade(session);
            TokenHash.HashClearTokens(session);
        }
        catch
        {
            session.Dispose();
            throw;
        }
        return new SqliteEngine(session, readerConnection, readerPragmas);
    }

    // A new database is made readable by its user only; SQLite gives its log files the same mode.
    private static void CreateForOwner(string path)
    {
        if (OperatingSystem.IsWindows() || File.Exists(path))
            return;
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
        };
        try
        {
            new FileStream(path, options).Dispose();
        }
        catch (IOException) when (File.Exists(path))
        {
            // Made by another opener in the meantime.
        }
    }

    public override T Read<T>(Func<SqlSession, T> work)
    {
        if (!readers.TryTake(out var session))
            session = new SqlSession(new SqliteConnection(readerConnectionString), readerPragmas);
        try
        {
            return work(session);
        }
        finally
        {
            if (readers.Count < MaxIdleReaders)
                readers.Add(session);
            else
                session.Dispose();
        }
    }

    public override Task<T> Write<T>(Func<SqlSession, T> work) => writer.Run(work);

    public override async ValueTask DisposeAsync()
    {
        await writer.DisposeAsync().ConfigureAwait(false);
        while (readers.TryTake(out var session))
            session.Dispose();
    }
}
