using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Velmora.Portal.Storage;

namespace Velmora.Portal;

/// <summary>
/// The portal's data in SQLite: one writer connection (write-ahead log) fed through a queue, and a pool
/// of reader connections. Every statement takes its values as parameters.
/// </summary>
public sealed partial class PortalStore : IAsyncDisposable
{
    private const int MaxIdleReaders = 64;

    private readonly SqliteWriter writer;
    private readonly ConcurrentBag<SqlSession> readers = new();
    private readonly string readerConnectionString;
    private readonly string[] readerPragmas;
    private readonly PortalOptions options;
    private bool disposed;

    private PortalStore(PortalOptions options, SqlSession writerSession, string readerConnectionString, string[] readerPragmas)
    {
        this.options = options;
        this.readerConnectionString = readerConnectionString;
        this.readerPragmas = readerPragmas;
        writer = new SqliteWriter(writerSession);
    }

    /// <summary>Opens (and creates when needed) the database the options name.</summary>
    public static PortalStore Open(PortalOptions options)
    {
        string writerConnection, readerConnection;
        string[] writerPragmas, readerPragmas;
        if (options.Database == ":memory:")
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
            var folder = Path.GetDirectoryName(Path.GetFullPath(options.Database));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            CreateForOwner(options.Database);
            writerConnection = new SqliteConnectionStringBuilder
            {
                DataSource = options.Database, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false,
            }.ToString();
            readerConnection = new SqliteConnectionStringBuilder
            {
                DataSource = options.Database, Mode = SqliteOpenMode.ReadWrite, Pooling = false,
            }.ToString();
            writerPragmas = ["PRAGMA journal_mode=WAL", "PRAGMA synchronous=FULL", "PRAGMA busy_timeout=5000",
                "PRAGMA foreign_keys=ON"];
            readerPragmas = ["PRAGMA busy_timeout=5000", "PRAGMA query_only=1"];
        }

        var session = new SqlSession(writerConnection, writerPragmas);
        try
        {
            session.Execute(Schema.Create);
            TokenHash.HashClearTokens(session);
        }
        catch
        {
            session.Dispose();
            throw;
        }
        return new PortalStore(options, session, readerConnection, readerPragmas);
    }

    private DateTimeOffset Now => options.Time.GetUtcNow();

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

    private T Read<T>(Func<SqlSession, T> work)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!readers.TryTake(out var session))
            session = new SqlSession(readerConnectionString, readerPragmas);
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

    private Task<T> Write<T>(Func<SqlSession, T> work)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return writer.Run(work);
    }

    private static T Sync<T>(Task<T> task) => task.GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        if (disposed)
            return;
        disposed = true;
        await writer.DisposeAsync().ConfigureAwait(false);
        while (readers.TryTake(out var session))
            session.Dispose();
    }
}
