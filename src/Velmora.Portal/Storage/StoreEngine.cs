namespace Velmora.Portal.Storage;

/// <summary>
/// The database under the store: reads on a session of their own, writes each in one transaction that is
/// committed before the task ends. A write's work may run again after a conflict, so it only talks to SQL.
/// </summary>
internal abstract class StoreEngine : IAsyncDisposable
{
    public abstract T Read<T>(Func<SqlSession, T> work);

    public abstract Task<T> Write<T>(Func<SqlSession, T> work);

    public abstract ValueTask DisposeAsync();
}
