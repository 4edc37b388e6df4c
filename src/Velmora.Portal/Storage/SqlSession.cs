using Microsoft.Data.Sqlite;

namespace Velmora.Portal.Storage;

/// <summary>One open connection with its prepared commands, reused across requests.</summary>
internal sealed class SqlSession : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    public SqlSession(string connectionString, params string[] pragmas)
    {
        Connection = new SqliteConnection(connectionString);
        Connection.Open();
        foreach (var pragma in pragmas)
            Execute(pragma);
    }

    public SqliteConnection Connection { get; }

    /// <summary>The cached command for a statement, with its parameters cleared.</summary>
    public SqliteCommand Command(string sql)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            commands.Add(sql, command);
        }
        command.Parameters.Clear();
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
