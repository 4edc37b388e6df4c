/*
 * Checks what a SQLite portal leaves on disk and what it does with older data when it starts. The
 * tests share one pattern: a database file is filled, by a running portal or through a direct
 * SqliteConnection, then a portal is started on the same file and its store and raw contents are
 * examined. The earlier portal or connection is closed before the next start.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

public sealed class TokenStorageTests
{
    [Fact]
    public async Task Tokens_are_stored_only_as_hashes_in_files_only_their_user_can_read()
    {
        using var folder = new TempFolder();
        var database = folder.File("portal.db");
        string token, switchToken;
        await using (var portal = await PortalFixture.StartAsync(database))
        {
            token = await portal.LoggedToken();
            switchToken = (await portal.Gateway.Call("Token", "createSwitchUserToken", new() { ["token"] = token, ["secret"] = 1 }))
                .GetProperty("switchUserToken").GetProperty("token").GetString()!;

            // Listed while the portal still runs, so files SQLite keeps beside the database at
            // that time are checked too.
            var files = Directory.GetFiles(folder.Path);
            // Bytes outside ASCII turn into question marks, but a token kept in clear would
            // survive and be found.
            var text = Encoding.ASCII.GetString(files.SelectMany(File.ReadAllBytes).ToArray());
            Assert.DoesNotContain(token, text);
            Assert.DoesNotContain(switchToken, text);
            if (!OperatingSystem.IsWindows())
                foreach (var file in files)
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        await using var reopened = await PortalFixture.StartAsync(database);
        Assert.NotNull(reopened.Store.FindToken(token)); // looked up by its hash
    }

    [Fact]
    public async Task Tokens_an_older_portal_kept_in_clear_are_hashed_and_still_work()
    {
        using var folder = new TempFolder();
        var database = folder.File("portal.db");
        string token;
        await using (var portal = await PortalFixture.StartAsync(database))
            token = await portal.LoggedToken();
        const string clear = "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff";
        // Without pooling the file is really closed at the end of the block, before the portal
        // opens it again.
        using (var connection = new SqliteConnection($"Data Source={database};Pooling=False"))
        {
            connection.Open();
            using var copy = connection.CreateCommand();
            // Copies the valid row under a clear-text token, so only the form of the token differs
            // and a failed lookup can have no other cause.
            copy.CommandText = "INSERT INTO tokens (token, app_id, ticket, killed, expires_at, user_id) " +
                               "SELECT $clear, app_id, ticket, killed, expires_at, user_id FROM tokens LIMIT 1";
            copy.Parameters.AddWithValue("$clear", clear);
            copy.ExecuteNonQuery();
        }

        await using var reopened = await PortalFixture.StartAsync(database);

        Assert.NotNull(reopened.Store.FindToken(clear));
        // This row was already hashed; hashing it a second time would make the token unknown.
        Assert.NotNull(reopened.Store.FindToken(token));
        // Searches the raw bytes, since SQLite can leave replaced text in unused parts of its file
        // where no query would show it.
        Assert.DoesNotContain(clear, Encoding.ASCII.GetString(Directory.GetFiles(folder.Path).SelectMany(File.ReadAllBytes).ToArray()));
    }

    [Fact]
    public async Task A_database_of_an_older_portal_is_upgraded_at_start_and_keeps_its_data()
    {
        using var folder = new TempFolder();
        var database = folder.File("portal.db");
        using (var connection = new SqliteConnection($"Data Source={database};Pooling=False"))
        {
            connection.Open();
            using var old = connection.CreateCommand();
            // Builds the database with the first schema version alone, then adds rows that the
            // upgrade has to deal with.
            old.CommandText = Velmora.Portal.Storage.SqliteSchema.Versions[0] + $"""
                INSERT INTO applications (uuid, name) VALUES ('{PortalFixture.AppUuid}', 'Banderist');
                INSERT INTO users (login, password_hash) VALUES ('old', 'x');
                INSERT INTO switch_tokens (token, user_id, client_id_hash, expires_at) VALUES ('sha256:00', 1, 5, 9000000000000);
                """;
            old.ExecuteNonQuery();
        }

        await using (var portal = await PortalFixture.StartAsync(database))
        {
            Assert.NotNull(portal.Store.FindUser("old"));
            var token = await portal.LoggedToken();
            Assert.Equal("ok", await portal.Gateway.Save(token, 1, "flags", "kept"));
        }
        // A second start meets an already upgraded database and must leave its version and data as
        // they are.
        await using var again = await PortalFixture.StartAsync(database);

        using var check = new SqliteConnection($"Data Source={database};Pooling=False");
        check.Open();
        using var version = check.CreateCommand();
        version.CommandText = "SELECT (SELECT user_version FROM pragma_user_version) || ' ' || (SELECT count(*) FROM switch_tokens)";
        // The version must equal the number of schema steps, and the 0 shows that the old switch
        // token was dropped, not carried over.
        Assert.Equal($"{Velmora.Portal.Storage.SqliteSchema.Versions.Length} 0", version.ExecuteScalar());
        // The slot saved before the restart is still there, and only once.
        Assert.Single(again.Store.ListSlots(again.Store.FindUser("ana")!.Id, again.Store.FindApplication(PortalFixture.AppUuid)!.Value));
    }
}
