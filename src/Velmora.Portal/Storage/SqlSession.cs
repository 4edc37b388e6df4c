using System.Data.Common;

namespace Velmora.Portal.Storage;

/// <summary>One open connection with its commands, kept for reuse when the session lives long.</summary>
internal sealed class SqlSession : IDisposable
{
    private readonly Dictionary<string, DbCommand> commands = new(StringComparer.Ordinal);
    private readonly List<DbCommand> made = [];
    private readonly bool ownsConnection = true;

    public SqlSession(DbConnection connection, params string[] pragmas)
    {
        Connection = connection;
        try
        {
            if (connection.State != System.Data.ConnectionState.Open)
                connection.Open();
            foreach (var pragma in pragmas)
                Execute(pragma);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>A session over a connection (and transaction) that the caller keeps and closes.</summary>
    public SqlSession(DbConnection connection, DbTransaction? transaction)
    {
        Connection = connection;
        Transaction = transaction;
        ownsConnection = false;
    }

    public DbConnection Connection { get; }

    /// <summary>The transaction commands join where the driver wants it named.</summary>
    public DbTransaction? Transaction { get; set; }

    /// <summary>The command for a statement, with its parameters cleared.</summary>
    public DbCommand Command(string sql)
    {
        if (!ownsConnection)
        {
            // A short session on a pooled connection: a fresh command each time, since Npgsql loses the
            // second run of a reused command once it prepares statements by itself; the driver keeps the
            // prepared statement for the connection all the same.
            var fresh = Connection.CreateCommand();
            fresh.CommandText = sql;
            fresh.Transaction = Transaction;
            made.Add(fresh);
            return fresh;
        }
        if (!commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            commands.Add(sql, command);
        }
        command.Parameters.Clear();
        command.Transaction = Transaction;
        return command;
    }

    public int Execute(string sql) => Command(sql).ExecuteNonQuery();

    public void Dispose()
    {
        foreach (var command in commands.Values.Concat(made))
            command.Dispose();
        commands.Clear();
        made.Clear();
        if (ownsConnection)
            Connection.Dispose();
    }
}
