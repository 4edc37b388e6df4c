/*
 * Checks how passwords are stored and verified, and that the portal listens only on loopback
 * addresses by default.
 */
using System.Text;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

public sealed class SecurityTests
{
    [Fact]
    public async Task Passwords_are_stored_only_as_salted_hashes()
    {
        using var folder = new TempFolder();
        // The inner block stops the portal before its files are read, so that data is written out
        // and the files are released.
        await using (var portal = await PortalFixture.StartAsync(folder.File("portal.db")))
        {
            var ana = portal.Store.FindUser("ana")!;
            var ben = portal.Store.FindUser("ben")!;
            Assert.StartsWith("pbkdf2-sha256$", ana.PasswordHash);
            // Same password, different salt.
            Assert.NotEqual(ana.PasswordHash, ben.PasswordHash);
        }

        // Takes in every file in the folder, not just the database, and looks for the password as
        // UTF-8 and as UTF-16 text.
        var bytes = Directory.GetFiles(folder.Path).SelectMany(File.ReadAllBytes).ToArray();
        Assert.DoesNotContain(PortalFixture.Password, Encoding.UTF8.GetString(bytes));
        Assert.DoesNotContain(PortalFixture.Password, Encoding.Unicode.GetString(bytes));
    }

    [Theory]
    [InlineData("secret", true)]
    [InlineData("Secret", false)]
    [InlineData("", false)]
    public void A_hash_matches_only_its_password(string attempt, bool matches) =>
        Assert.Equal(matches, PasswordHasher.Verify(attempt, PasswordHasher.Hash("secret", 1000)));

    /// <summary>
    /// Each row breaks the stored form differently: empty, no fields, a zero second field, bad
    /// base64, a foreign scheme. Verify must return false and not throw, or a damaged record would
    /// turn a login into an error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("secret")]
    [InlineData("pbkdf2-sha256$0$AAAA$AAAA")]
    [InlineData("pbkdf2-sha256$1000$not base64$AAAA")]
    [InlineData("md5$1000$AAAA$AAAA")]
    public void A_malformed_stored_hash_never_matches(string stored) =>
        Assert.False(PasswordHasher.Verify("secret", stored));

    /// <summary>
    /// FirstNonLoopback returns null when all addresses pass. A single outside address in a
    /// semicolon list is enough to fail, and wildcards count as outside.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("http://[::1]:5080", true)]
    [InlineData("http://127.0.0.2:0", true)]
    [InlineData("http://0.0.0.0:5080", false)]
    [InlineData("http://*:5080", false)]
    [InlineData("http://+:5080", false)]
    [InlineData("http://192.168.1.10:5080", false)]
    [InlineData("http://example.org:5080", false)]
    [InlineData("http://127.0.0.1:5080;http://0.0.0.0:5081", false)]
    public void Only_loopback_addresses_pass(string urls, bool loopback) =>
        Assert.Equal(loopback, LoopbackAddresses.FirstNonLoopback(urls) is null);

    [Fact]
    public async Task The_server_refuses_to_listen_off_loopback_unless_allowed()
    {
        var error = await Assert.ThrowsAsync<InvalidOperationException>(
            () => PortalServer.StartAsync(new PortalOptions { Urls = "http://0.0.0.0:0" }));
        // The message must name the address, so that the operator sees which one was refused.
        Assert.Contains("0.0.0.0", error.Message);
    }
}
