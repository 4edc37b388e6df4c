using Microsoft.Data.Sqlite;

namespace Velmora.Portal.Storage;

internal static class SqliteCommandExtensions
{
    /// <summary>Binds one parameter; every value from outside reaches SQL only this way.</summary>
    public static SqliteCommand With(this SqliteCommand command, string name, object? value)
    {
        command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
