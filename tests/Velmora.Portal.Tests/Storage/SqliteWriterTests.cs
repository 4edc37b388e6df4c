/*
 * Checks that a failed write's error reaches its caller and that the same SqliteWriter still runs
 * later writes, even when the transaction had already ended inside the failed one.
 */
using Velmora.Portal.Storage;

namespace Velmora.Portal.Tests.Storage;

public sealed class SqliteWriterTests
{
    [Fact]
    public async Task A_write_whose_error_ended_the_transaction_fails_and_later_writes_go_on()
    {
        using var folder = new Support.TempFolder();
        var session = new SqlSession(new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={folder.File("w.db")};Pooling=False"));
        session.Execute("CREATE TABLE t (v INTEGER)");
        await using var writer = new SqliteWriter(session);

        // SQLite itself rolls the whole transaction back on some errors (a full disk, an I/O error).
        var failing = writer.Run<int>(s =>
        {
            // Ends the writer's transaction from inside the write, so when the exception arrives
            // there is none left to roll back, as after SQLite's own rollback.
            s.Execute("ROLLBACK");
            throw new IOException("disk full");
        });
        await Assert.ThrowsAsync<IOException>(() => failing.WaitAsync(TimeSpan.FromSeconds(10)));

        Assert.Equal(1, await writer.Run(s => s.Execute("INSERT INTO t VALUES (1)")).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(1L, await writer.Run(s => (long)s.Command("SELECT count(*) FROM t").ExecuteScalar()!)
            .WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
