/*
 * Checks what constructing a RestAPI leaves behind: the services on the core's object, the chosen
 * server, the base address and the session. One constructor takes a TargetServer, the other the
 * text of a page configuration, which it reads into the session. StartCore has to run before
 * either, because the services are attached to the core. The tests discard the instance and read
 * RestAPI's static members, which the fixture resets around each test.
 */
using Velmora.Engine.Logging;
using Velmora.Network;
using Velmora.Tools;

namespace Velmora.Tests.Network;

[Collection(ProcessStateCollection.Name)]
public class RestApiTests : NetworkFixture
{
    /// <summary>
    /// Here "logged" is the text "True", not a JSON boolean, and keys such as "unknown" must not
    /// disturb the reading. Of the two addresses it is "baseUrl" that becomes RestAPI.BaseUrl.
    /// </summary>
    private const string WebConfig = """
        {"status":"ok","integrativeContainer":{"urnServiceUrl":"https://urn.example.test/","baseUrl":"https://portal.example.test/"},
         "flashvars":{"token":"page-token","sessionTicket":77},"engine":{"appUrnPath":"apps/x"},
         "application":{"name":"Banderist","deploymentType":"web","version":"1","saveStateEnabled":true,"saveScoreEnabled":false,"saveStateMaxSlots":3},
         "player":{"nick":"ann","gender":"f","logged":"True","id":9},"kiosk":{"enabled":true},"unknown":{"a":[1,2]}}
        """;

    [Fact]
    public void A_valid_UUID_attaches_the_six_services_to_the_core_in_order()
    {
        StartCore();

        _ = new RestAPI(Uuid, 12, RestAPI.TargetServer.LumikTest);

        Assert.Equal(Uuid, RestAPI.UUID);
        Assert.Equal((RestAPI.TargetServer.LumikTest, 12), (RestAPI.Server, RestAPI.SwitchTokenKey));
        // The sequences are compared in order, so attaching the services in another order fails
        // even with all six present.
        Assert.Equal(
            [typeof(Token), typeof(AppConfig), typeof(ServerStatus), typeof(AppState), typeof(Ranking), typeof(Metric)],
            Core.Owner.GetComponents<ServiceBase>().Select(s => s.GetType()));
        // These names go into the gateway path, as "Token" does in rest/Token/amfJson, so a
        // changed name changes the address that is called.
        Assert.Equal(["Token", "AppConfig", "ServerStatus", "AppState", "Ranking", "Metric"],
            Core.Owner.GetComponents<ServiceBase>().Select(s => s.Service));
        Assert.Same(Core.Owner.GetComponent<Metric>(), RestAPI.MetricService);
        Assert.Equal("1.1.0", RestAPI.Version);
    }

    [Fact]
    public void A_second_client_takes_the_services_already_on_the_core_instead_of_adding_six_more()
    {
        StartCore();
        _ = new RestAPI(Uuid, 0, RestAPI.TargetServer.Custom);
        var first = RestAPI.TokenService;
        // Counts all components on the object, not just services, so an extra one of another type
        // would show as well.
        var components = Core.Owner.Components.Count;

        _ = new RestAPI(Uuid, 0, RestAPI.TargetServer.Custom);

        Assert.Equal(components, Core.Owner.Components.Count);
        Assert.Same(first, RestAPI.TokenService);
    }

    [Fact]
    public void A_UUID_in_braces_is_stored_with_its_braces()
    {
        StartCore();
        _ = new RestAPI("{" + Uuid + "}", 0, RestAPI.TargetServer.Custom);
        Assert.Equal("{" + Uuid + "}", RestAPI.UUID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_invalid_UUID_leaves_the_client_without_services_on_both_roads(bool web)
    {
        StartCore();
        Trace.Verbose = true;
        // Without its last character the UUID has 35 characters instead of 36.
        var shortUuid = Uuid[..^1];

        _ = web ? new RestAPI(shortUuid, 5, WebConfig) : new RestAPI(shortUuid, 5, RestAPI.TargetServer.LumikProduction);

        Assert.Null(RestAPI.UUID);
        Assert.Null(RestAPI.TokenService);
        Assert.Empty(Core.Owner.GetComponents<ServiceBase>());
        // In the web row the configuration does hold a token, so null shows that nothing of it is
        // taken over once the UUID is refused.
        Assert.Equal((RestAPI.TargetServer.ConfigBased, 0, null), (RestAPI.Server, RestAPI.SwitchTokenKey, RestAPI.Token));
        Assert.Contains(Lines, l => l.Level == LogLevel.Warning && l.Text.EndsWith("UUID in Application Config is not valid!"));
    }

    [Fact]
    public void The_gateway_URL_follows_the_server_each_time_it_is_built()
    {
        Settings.Set(RestAPI.ProductionUrlKey, "https://prod.example.test/").Set(RestAPI.TestUrlKey, "https://test.example.test/");
        StartCore();
        Core.customDomain = "https://custom.example.test/";

        var urls = new List<string>();
        foreach (var server in new[] { RestAPI.TargetServer.Custom, RestAPI.TargetServer.LumikTest, RestAPI.TargetServer.LumikProduction })
        {
            _ = new RestAPI(Uuid, 0, server);
            // An assigned base must not win for these three servers: the URL has to come from the
            // custom domain or from the setting that belongs to the server.
            RestAPI.BaseUrl = "https://assigned.example.test/";
            urls.Add(RestAPI.URL);
        }

        Assert.Equal(
            ["https://custom.example.test/rest/{0}/amfJson", "https://test.example.test/rest/{0}/amfJson", "https://prod.example.test/rest/{0}/amfJson"],
            urls);
    }

    [Fact]
    public void A_config_based_client_keeps_the_base_it_was_given_even_with_braces()
    {
        StartCore();
        _ = new RestAPI(Uuid, 0, RestAPI.TargetServer.ConfigBased);
        // Passing this base through string.Format would fail on "{x}", so only the service
        // placeholder may be filled in, and the braces must survive in all three results below.
        RestAPI.BaseUrl = "https://portal.example.test/{x}/";

        Assert.Equal("https://portal.example.test/{x}/rest/{0}/amfJson", RestAPI.URL);
        Assert.Equal("https://portal.example.test/{x}/rest/Token/amfJson", RestAPI.GatewayUrl("Token"));
        Assert.Equal("https://portal.example.test/{x}/", RestAPI.BaseUrl);
    }

    [Fact]
    public void The_web_start_reads_the_page_configuration_into_the_session()
    {
        StartCore();

        _ = new RestAPI(Uuid, 3, WebConfig);

        Assert.Equal(RestAPI.TargetServer.ConfigBased, RestAPI.Server);
        Assert.Equal(3, RestAPI.SwitchTokenKey);
        Assert.Equal("https://portal.example.test/", RestAPI.BaseUrl);
        Assert.True(RestAPI.UserLogged);
        // The page supplies only the nick, so the credentials exist but their password is null.
        Assert.Equal(("ann", null), (RestAPI.Credentials?.user, RestAPI.Credentials?.password));
        Assert.Equal(("page-token", 77), (RestAPI.Token, RestAPI.SessionTicket));
        Assert.True(RestAPI.Kiosk);
        Assert.NotNull(RestAPI.AppStateService);
    }

    /// <summary>
    /// Case does not matter in the text, and a missing or null value counts as not logged in; other
    /// text, such as "yes", makes the whole configuration unreadable.
    /// </summary>
    [Theory]
    [InlineData("\"logged\":\"true\",", true)]
    [InlineData("\"logged\":\"FALSE\",", false)]
    [InlineData("", false)]
    [InlineData("\"logged\":null,", false)]
    public void The_web_player_is_logged_in_only_by_boolean_text(string logged, bool expected)
    {
        StartCore();
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stay literal.
        _ = new RestAPI(Uuid, 0, $$$"""{"player":{"nick":"ann",{{{logged}}}"id":1}}""");
        Assert.Equal(expected, RestAPI.UserLogged);
    }

    /// <summary>
    /// The last two rows are valid JSON with a good token before the bad value, so a token already
    /// read must not remain in the session either.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("""{"flashvars":{"token":"page-token","sessionTicket":"seventy"}}""")]
    [InlineData("""{"flashvars":{"token":"page-token","sessionTicket":7},"player":{"nick":"ann","logged":"yes"}}""")]
    public void An_unreadable_page_configuration_leaves_an_empty_session_and_one_warning(string? config)
    {
        StartCore();
        // Planted before the constructor runs, so the asserts prove that the old session is
        // cleared and not merely left unfilled.
        RestAPI.Token = "stale";
        RestAPI.UserLogged = true;

        _ = new RestAPI(Uuid, 0, config);

        Assert.Equal((null, 0, false, null), (RestAPI.Token, RestAPI.SessionTicket, RestAPI.UserLogged, RestAPI.Credentials));
        // Unlike an invalid UUID, an unreadable configuration still leaves the client with its
        // services.
        Assert.NotNull(RestAPI.TokenService);
        var warning = Assert.Single(Lines, l => l.Level == LogLevel.Warning);
        // The warning must not quote the configuration, since that would write the session token
        // to the log.
        Assert.DoesNotContain("page-token", warning.Text);
        Assert.DoesNotContain(Lines, l => l.Text.Contains("RestAPI ok"));
    }
}
