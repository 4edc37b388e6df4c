using Velmora.Portal.Storage;

namespace Velmora.Portal;

/// <summary>
/// The portal's data, in SQLite (a file or memory) or in PostgreSQL shared by several portals. Every
/// statement takes its values as parameters; the same statements run on both.
/// </summary>
public sealed partial class PortalStore : IAsyncDisposable
{
    private readonly StoreEngine engine;
    private readonly PortalOptions options;
    private bool disposed;

    private PortalStore(PortalOptions options, StoreEngine engine)
    {
        this.options = options;
        this.engine = engine;
    }

    /// <summary>Opens the database the options name, creating or upgrading its tables.</summary>
    public static PortalStore Open(PortalOptions options)
    {
        StoreEngine engine = PostgresAddress.IsPostgres(options.Database)
            ? PostgresEngine.Open(PostgresAddress.ConnectionString(options.Database))
            : SqliteEngine.Open(options.Database);
        return new PortalStore(options, engine);
    }

    private DateTimeOffset Now => options.Time.GetUtcNow();

    private T Read<T>(Func<SqlSession, T> work)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return engine.Read(work);
    }

    private Task<T> Write<T>(Func<SqlSession, T> work)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return engine.Write(work);
    }

    private static T Sync<T>(Task<T> task) => task.GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        if (disposed)
            return;
        disposed = true;
        await engine.DisposeAsync().ConfigureAwait(false);
    }
}
