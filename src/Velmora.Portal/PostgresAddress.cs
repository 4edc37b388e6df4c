using Npgsql;

namespace Velmora.Portal;

/// <summary>
/// The PostgreSQL road of --db: postgres://USER@HOST:PORT/DATABASE?Keyword=value, the query holding Npgsql
/// connection keywords. The password never goes on the command line: PGPASSWORD or a ~/.pgpass file.
/// </summary>
public static class PostgresAddress
{
    public static bool IsPostgres(string database) =>
        database.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase)
        || database.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase);

    /// <summary>The Npgsql connection string; throws ArgumentException for an address it cannot use.</summary>
    public static string ConnectionString(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            throw new ArgumentException("The PostgreSQL address must look like postgres://USER@HOST:PORT/DATABASE.");
        var user = Uri.UnescapeDataString(uri.UserInfo);
        if (user.Contains(':'))
            throw new ArgumentException(
                "The PostgreSQL address must not hold a password: give it in PGPASSWORD or a ~/.pgpass file.");
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = uri.Host.Trim('[', ']'),
            Port = uri.IsDefaultPort || uri.Port <= 0 ? 5432 : uri.Port,
            Database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/')) is { Length: > 0 } name ? name : null,
            // A database that is down must answer quickly, never hang a request.
            Timeout = 5,
            CommandTimeout = 30,
            MaxAutoPrepare = 64,
            AutoPrepareMinUsages = 2,
            MaxPoolSize = 16, // for reads and for writes each
        };
        if (user.Length > 0)
            builder.Username = user;
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = pair.IndexOf('=');
            if (at <= 0)
                throw new ArgumentException($"Not a keyword=value pair in the PostgreSQL address: {pair}");
            var key = Uri.UnescapeDataString(pair[..at].Replace('+', ' '));
            if (key.Equals("password", StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException(
                    "The PostgreSQL address must not hold a password: give it in PGPASSWORD or a ~/.pgpass file.");
            try
            {
                builder[key] = Uri.UnescapeDataString(pair[(at + 1)..].Replace('+', ' '));
            }
            catch (Exception e) when (e is ArgumentException or FormatException or KeyNotFoundException)
            {
                throw new ArgumentException($"The PostgreSQL address has an unusable keyword {key}: {e.Message}");
            }
        }
        return builder.ConnectionString;
    }

    /// <summary>Where the database is, for messages: never a password.</summary>
    public static string Describe(string address)
    {
        var builder = new NpgsqlConnectionStringBuilder(ConnectionString(address));
        return $"{builder.Host}:{builder.Port}/{builder.Database}";
    }
}
