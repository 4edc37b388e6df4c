namespace Velmora.Portal.Tests.Support;

/// <summary>The stores every store case runs on: a SQLite file, SQLite in memory, and PostgreSQL.</summary>
public static class Stores
{
    public static TheoryData<string> All => new() { "sqlite-file", "sqlite-memory", "postgres" };

    /// <summary>A fresh database of that kind; a PostgreSQL case is skipped (with the reason) when no server can be had.</summary>
    public static string NewDatabase(string kind, TempFolder folder) => kind switch
    {
        "sqlite-file" => folder.File("portal.db"),
        "sqlite-memory" => ":memory:",
        "postgres" => PostgresServer.NewDatabase(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
