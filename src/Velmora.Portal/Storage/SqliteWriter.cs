using System.Threading.Channels;

namespace Velmora.Portal.Storage;

/// <summary>
/// The single writer connection. Writes queue on a channel; the loop commits whatever is waiting as
/// one transaction, each write under its own savepoint, and answers the callers only after the commit,
/// so an answered write is on disk and one failing write does not undo its neighbours.
/// </summary>
internal sealed class SqliteWriter : IAsyncDisposable
{
    private const int MaxBatch = 512;

    private readonly Channel<WriteOp> queue = Channel.CreateUnbounded<WriteOp>(
        new UnboundedChannelOptions { SingleReader = true });
    private readonly SqlSession session;
    private readonly Task loop;

    public SqliteWriter(SqlSession session)
    {
        this.session = session;
        loop = Task.Factory.StartNew(Loop, CancellationToken.None, TaskCreationOptions.LongRunning,
            TaskScheduler.Default).Unwrap();
    }

    public Task<T> Run<T>(Func<SqlSession, T> work)
    {
        var op = new WriteOp<T>(work);
        if (!queue.Writer.TryWrite(op))
            throw new ObjectDisposedException(nameof(SqliteWriter));
        return op.Task;
    }

    private async Task Loop()
    {
        var batch = new List<WriteOp>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var op))
                batch.Add(op);
            try
            {
                RunBatch(batch);
            }
            catch (Exception ex)
            {
                // The transaction itself is gone (SQLite rolls it back on a full disk or an I/O error):
                // none of the batch was kept, and the loop must live on for the writes after it.
                TryRollback();
                foreach (var op in batch)
                    op.Fail(ex);
            }
            batch.Clear();
        }
    }

    private void RunBatch(List<WriteOp> batch)
    {
        try
        {
            session.Execute("BEGIN IMMEDIATE");
        }
        catch (Exception ex)
        {
            foreach (var op in batch)
                op.Fail(ex);
            return;
        }

        foreach (var op in batch)
        {
            session.Execute("SAVEPOINT w");
            try
            {
                op.Execute(session);
                session.Execute("RELEASE w");
            }
            catch (Exception ex)
            {
                op.Fail(ex);
                session.Execute("ROLLBACK TO w");
                session.Execute("RELEASE w");
            }
        }

        try
        {
            session.Execute("COMMIT");
        }
        catch (Exception ex)
        {
            TryRollback();
            foreach (var op in batch)
                op.Fail(ex);
            return;
        }
        foreach (var op in batch)
            op.Complete();
    }

    private void TryRollback()
    {
        try
        {
            session.Execute("ROLLBACK");
        }
        catch (Microsoft.Data.Sqlite.SqliteException)
        {
            // No transaction left to roll back.
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop.ConfigureAwait(false);
        session.Dispose();
    }

    private abstract class WriteOp
    {
        public abstract void Execute(SqlSession session);
        public abstract void Complete();
        public abstract void Fail(Exception error);
    }

    private sealed class WriteOp<T>(Func<SqlSession, T> work) : WriteOp
    {
        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T result = default!;
        private bool failed;

        public Task<T> Task => completion.Task;

        public override void Execute(SqlSession session) => result = work(session);

        public override void Complete()
        {
            if (!failed)
                completion.TrySetResult(result);
        }

        public override void Fail(Exception error)
        {
            failed = true;
            completion.TrySetException(error);
        }
    }
}
