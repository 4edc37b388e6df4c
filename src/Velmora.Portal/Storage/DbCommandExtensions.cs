using System.Data.Common;

namespace Velmora.Portal.Storage;

internal static class DbCommandExtensions
{
    /// <summary>Binds one parameter; every value from outside reaches SQL only this way.</summary>
    public static DbCommand With(this DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
        return command;
    }

    /// <summary>The first column of the first row as a 64-bit integer, whatever integer width the engine gives.</summary>
    public static long? ScalarLong(this DbCommand command) =>
        command.ExecuteScalar() is { } value and not DBNull ? Convert.ToInt64(value) : null;
}
