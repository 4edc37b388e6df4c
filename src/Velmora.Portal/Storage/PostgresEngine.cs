using System.Data;
using Npgsql;

namespace Velmora.Portal.Storage;

/// <summary>
/// PostgreSQL through Npgsql's connection pool. Several portals may share the database: every write is one
/// transaction whose statements hold the row locks they need, and a write that loses a deadlock or a
/// serialisation conflict is run again.
/// </summary>
internal sealed class PostgresEngine : StoreEngine
{
    private const int Attempts = 10;

    private readonly NpgsqlDataSource source;

    private PostgresEngine(NpgsqlDataSource source) => this.source = source;

    public static PostgresEngine Open(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        try
        {
            using var session = new SqlSession(source.OpenConnection());
            PostgresSchema.Upgrade(session);
        }
        catch
        {
            source.Dispose();
            throw;
        }
        return new PostgresEngine(source);
    }

    public override T Read<T>(Func<SqlSession, T> work)
    {
        using var session = new SqlSession(source.OpenConnection());
        return work(session);
    }

    public override Task<T> Write<T>(Func<SqlSession, T> work)
    {
        for (var attempt = 1; ; attempt++)
        {
            using (var session = new SqlSession(source.OpenConnection()))
            using (var transaction = session.Connection.BeginTransaction(IsolationLevel.ReadCommitted))
            {
                session.Transaction = transaction;
                try
                {
                    var result = work(session);
                    transaction.Commit();
                    return Task.FromResult(result);
                }
                catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.SerializationFailure
                                                      or PostgresErrorCodes.DeadlockDetected && attempt < Attempts)
                {
                    // Rolled back by the server; the next attempt starts from the rows as they are now.
                }
            }
            Thread.Sleep(Random.Shared.Next(1, 5 * attempt));
        }
    }

    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
