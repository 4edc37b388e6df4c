using System.Data.Common;

namespace Velmora.Portal.Storage;

/// <summary>One open connection with its commands, kept for reuse when the session lives long.</summary>
internal sealed class SqlSession : IDisposable
{
    private readonly Dictionary<string, DbCommand> commands = new(StringComparer.Ordinal);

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

    public DbConnection Connection { get; }

    /// <summary>The transaction commands join where the driver wants it named.</summary>
    public DbTransaction? Transaction { get; set; }

    /// <summary>The command for a statement, with its parameters cleared.</summary>
    public DbCommand Command(string sql)
    {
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
        foreach (var command in commands.Values)
            command.Dispose();
        commands.Clear();
        Connection.Dispose();
    }
}
