using System.Diagnostics;
using Npgsql;

namespace Velmora.Portal.Tests.Support;

/// <summary>
/// The PostgreSQL the tests run against: the one VELMORA_TEST_POSTGRES names, else a throwaway one that
/// tools/test-postgres starts for this test run and stops at its end. Each test gets a database of its own.
/// </summary>
public static class PostgresServer
{
    private static readonly Lazy<(string? Address, string? Problem)> Server = new(Start);

    /// <summary>A fresh, empty database as a postgres:// address; skips the test when no server can be had.</summary>
    public static string NewDatabase()
    {
        var address = RequireServer();
        var name = "portal_" + Guid.NewGuid().ToString("N");
        using var connection = new NpgsqlConnection(PostgresAddress.ConnectionString(address));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"CREATE DATABASE {name}";
        command.ExecuteNonQuery();
        return address[..(address.LastIndexOf('/') + 1)] + name;
    }

    /// <summary>Runs SQL as the server's superuser on the given database.</summary>
    public static void Execute(string database, string sql)
    {
        using var connection = new NpgsqlConnection(PostgresAddress.ConnectionString(database) + ";Pooling=false");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string RequireServer()
    {
        var (address, problem) = Server.Value;
        if (address is not null)
            return address;
        // CI must really run these cases; elsewhere a machine without PostgreSQL skips them, saying why.
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException("No PostgreSQL could be started under CI: " + problem);
        Skip.If(true, "No PostgreSQL server: " + problem);
        return "";
    }

    private static (string?, string?) Start()
    {
        if (Environment.GetEnvironmentVariable("VELMORA_TEST_POSTGRES") is { Length: > 0 } given)
            return (given, null);
        var script = Path.Combine(RepositoryRoot(), "tools", "test-postgres");
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        start.ArgumentList.Add("start");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (null, "tools/test-postgres did not start a server within 2 minutes");
        }
        var lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (process.ExitCode != 0 || lines.Length < 2)
            return (null, $"tools/test-postgres failed ({process.ExitCode}): {error.Result.Trim()}");
        var folder = lines[0];
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(script, folder);
        return (lines[1], null);
    }

    private static void Stop(string script, string folder)
    {
        NpgsqlConnection.ClearAllPools();
        using var stop = Process.Start("bash", [script, "stop", folder]);
        stop.WaitForExit(TimeSpan.FromSeconds(30));
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Banderist.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
