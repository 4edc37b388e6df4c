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

    // Reads and writes draw on pools of their own: writes wait on row locks while holding a connection,
    // and must not leave the reads that every request starts with waiting for one.
    private readonly NpgsqlDataSource reads;
    private readonly NpgsqlDataSource writes;
    private readonly SemaphoreSlim writeGate;

    // Reads queue here for a pooled connection: the pool's own wait ends with the connection timeout (5 s, so that a
    // database that is down answers quickly), and a burst of requests on a loaded machine waited longer than that
    // for a connection that was busy, not gone, and was answered 503.
    private readonly SemaphoreSlim readGate;
    private readonly TimeSpan readQueueWait;

    private PostgresEngine(NpgsqlDataSource reads, NpgsqlDataSource writes, int connections, TimeSpan readQueueWait)
    {
        this.reads = reads;
        this.writes = writes;
        writeGate = new SemaphoreSlim(connections, connections);
        readGate = new SemaphoreSlim(connections, connections);
        this.readQueueWait = readQueueWait;
    }

    public static PostgresEngine Open(string connectionString)
    {
        // Reads wait on the network holding their thread; have enough threads that a burst does not queue.
        ThreadPool.GetMinThreads(out var threads, out var io);
        ThreadPool.SetMinThreads(Math.Max(threads, 128), io);
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var connections = builder.MaxPoolSize;
        var reads = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(connectionString)
        {
            ApplicationName = "velmora-portal reads",
        }.ConnectionString);
        var writes = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(connectionString)
        {
            ApplicationName = "velmora-portal writes",
        }.ConnectionString);
        try
        {
            using var connection = writes.OpenConnection();
            using var session = new SqlSession(connection, (System.Data.Common.DbTransaction?)null);
            PostgresSchema.Upgrade(session);
        }
        catch
        {
            reads.Dispose();
            writes.Dispose();
            throw;
        }
        return new PostgresEngine(reads, writes, connections, TimeSpan.FromSeconds(Math.Max(builder.Timeout, builder.CommandTimeout)));
    }

    public override T Read<T>(Func<SqlSession, T> work)
    {
        if (!readGate.Wait(readQueueWait))
            throw new TimeoutException("No connection of the database came free for a read.");
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                using var connection = reads.OpenConnection();
                try
                {
                    using var session = new SqlSession(connection, (System.Data.Common.DbTransaction?)null);
                    return work(session);
                }
                catch (NpgsqlException e) when (Broken(e, connection) && attempt < 3)
                {
                }
            }
        }
        finally
        {
            readGate.Release();
        }
    }

    // A pooled connection that the server ended while it sat idle (a restart, a terminated backend) fails at
    // its first use; the pool's other idle connections are likely gone too.
    private static bool Broken(NpgsqlException e, NpgsqlConnection connection)
    {
        if (e is PostgresException { SqlState: not PostgresErrorCodes.AdminShutdown })
            return false;
        NpgsqlConnection.ClearPool(connection);
        return true;
    }

    // Waiting writes queue here without holding a thread, so the pool never runs dry under a burst.
    public override async Task<T> Write<T>(Func<SqlSession, T> work)
    {
        await writeGate.WaitAsync().ConfigureAwait(false);
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                await using var connection = await writes.OpenConnectionAsync().ConfigureAwait(false);
                await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted)
                    .ConfigureAwait(false);
                using var session = new SqlSession(connection, transaction);
                T result;
                try
                {
                    result = work(session);
                }
                catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.SerializationFailure
                                                      or PostgresErrorCodes.DeadlockDetected && attempt < Attempts)
                {
                    // Rolled back by the server; the next attempt starts from the rows as they are now.
                    await Task.Delay(Random.Shared.Next(1, 5 * attempt)).ConfigureAwait(false);
                    continue;
                }
                catch (NpgsqlException e) when (Broken(e, connection) && attempt < 3)
                {
                    // Nothing was committed on a connection that broke before the commit.
                    continue;
                }
                // A commit that fails is not run again: it may have happened.
                await transaction.CommitAsync().ConfigureAwait(false);
                return result;
            }
        }
        finally
        {
            writeGate.Release();
        }
    }

    public override async ValueTask DisposeAsync()
    {
        await reads.DisposeAsync().ConfigureAwait(false);
        await writes.DisposeAsync().ConfigureAwait(false);
        writeGate.Dispose();
        readGate.Dispose();
    }
}
