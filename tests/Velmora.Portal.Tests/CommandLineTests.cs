using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public async Task Added_applications_and_users_are_there_for_the_portal()
    {
        using var folder = new TempFolder();
        var database = folder.File("sub/portal.db");

        var (code, output, error) = await Run(["add-app", "--uuid", PortalFixture.AppUuid, "--name", "Banderist", "--db", database]);
        Assert.Equal(0, code);
        (code, output, error) = await Run(["add-user", "--login", "ana", "--db", database], stdin: PortalFixture.Password + "\n");
        Assert.True(code == 0, error);
        Assert.DoesNotContain(PortalFixture.Password, output + error);

        await using var server = await PortalServer.StartAsync(new PortalOptions { Database = database });
        using var gateway = new GatewayClient(server.BaseUrl);
        var token = await gateway.CreateToken(PortalFixture.AppUuid);
        Assert.Equal("ok", await gateway.Login(token, "ana", PortalFixture.Password));
    }

    [Theory]
    [InlineData(2, "add-user", "--login", "ana", "--password", "x")]
    [InlineData(2, "add-user", "--login", "ana")]
    [InlineData(2, "add-user")]
    [InlineData(2, "add-app", "--uuid", "not-a-uuid", "--name", "N")]
    [InlineData(2, "add-app", "--name", "N")]
    [InlineData(2, "fly")]
    [InlineData(2, "add-app", "--uuid", PortalFixture.AppUuid, "--name", "N", "--nmae", "M")]
    [InlineData(2, "serve", "--urls")]
    [InlineData(1, "serve", "--urls", "http://0.0.0.0:0")]
    [InlineData(2, "serve", "--urls", "http://[::ffff:127.0.0.1]:0")]
    [InlineData(2, "serve", "--metric-key", "not-a-number")]
    public async Task Bad_commands_are_refused_with_a_message(int expected, params string[] args)
    {
        using var folder = new TempFolder();

        var (code, _, error) = await Run([.. args, "--db", folder.File("portal.db")], stdin: "");

        Assert.Equal(expected, code);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("postgres://postgres@127.0.0.1:1/portal", "cannot open its database 127.0.0.1:1/portal")]
    [InlineData("postgres://ana:hunter2@127.0.0.1:1/portal", "PGPASSWORD")]
    [InlineData("postgres://ana@127.0.0.1:1/portal?Password=hunter2", "PGPASSWORD")]
    [InlineData("postgres://ana@127.0.0.1:1/portal?No+Such+Keyword=1", "unusable keyword")]
    public async Task A_PostgreSQL_database_that_cannot_be_used_is_one_clear_line(string database, string expected)
    {
        var (code, _, error) = await Run(["serve", "--db", database]).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, code);
        Assert.Contains(expected, error);
        Assert.DoesNotContain("hunter2", error);
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public async Task Help_prints_the_usage_and_starts_nothing()
    {
        var (code, output, error) = await Run(["--help"]);

        Assert.Equal((0, ""), (code, error));
        Assert.Contains("add-user --login LOGIN", output);
    }

    private static async Task<(int Code, string Output, string Error)> Run(string[] args, string stdin = "")
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = await PortalCommandLine.RunAsync(args, new StringReader(stdin), output, error);
        return (code, output.ToString(), error.ToString());
    }
}
