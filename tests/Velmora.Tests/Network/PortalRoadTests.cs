/*
 * Drives the client's services over HTTP against a PortalServer, and checks both the event each
 * request raises and the session state it leaves in RestAPI. Each test calls Start, which brings
 * up a portal with one application and one user and then points a new client at it. Run adds a
 * listener to a bus, sends one request and steps frames until the response is there. The order of
 * requests matters: CreateToken goes first because later calls pass the RestAPI.Token it stored,
 * and Login precedes saving states and ranks.
 */
using Velmora.Network;
using Velmora.Network.Data;
using Velmora.Network.Events;
using Velmora.Portal;

namespace Velmora.Tests.Network;

/// <summary>The client against the local portal over real HTTP on 127.0.0.1.</summary>
[Collection(ProcessStateCollection.Name)]
public class PortalRoadTests : NetworkFixture
{
    /// <summary>
    /// Start gives this to the portal; the client signs with the same value only where a test puts
    /// it in Settings.
    /// </summary>
    private const string MetricKey = "0x13572468";

    [Fact]
    public async Task A_session_saves_lists_loads_and_removes_a_state()
    {
        await using var portal = await Start();
        // The quotes, the empty string and the letters outside ASCII must come back character for
        // character, which tests the encoding in both directions.
        const string state = """{"i":[{"l":2,"c":["FF0000",""]}],"note":"Ďábelské vlajky"}""";

        var created = Run<Token_CreateTokenEvent.Response>(l => Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, l),
            () => RestAPI.TokenService!.CreateToken(Uuid));
        Assert.Equal(Token_CreateTokenEvent.Status.Ok, created.eventStatus);
        // The client must have stored the token and ticket by the time the response is seen, since
        // the next request takes them from RestAPI.
        Assert.Equal((created.token, created.sessionTicket), (RestAPI.Token, RestAPI.SessionTicket));

        var login = Run<Token_LoginEvent.Response>(l => Token_LoginEvent.AddEventListener(Token_LoginEvent.Type.Login, l),
            () => RestAPI.TokenService!.Login(new Credentials("ann", "secret pw"), RestAPI.Token, false));
        Assert.Equal(Token_LoginEvent.Status.Ok, login.eventStatus);
        Assert.True(RestAPI.UserLogged);

        var saved = Run<AppState_SaveAppStateEvent.Response>(l => AppState_SaveAppStateEvent.AddEventListener(AppState_SaveAppStateEvent.Type.SaveAppState, l),
            () => RestAPI.AppStateService!.SaveAppState(1, "", new StateData("flags", state), RestAPI.Token));
        Assert.Equal(AppState_SaveAppStateEvent.Status.Ok, saved.eventStatus);

        var listed = Run<AppState_GetAppStatesEvent.Response>(l => AppState_GetAppStatesEvent.AddEventListener(AppState_GetAppStatesEvent.Type.GetAppState, l),
            () => RestAPI.AppStateService!.GetAppStates(RestAPI.Token));
        Assert.Equal([1], listed.slots!.Select(s => s.slotNumber));

        // Slot 1 and the name "flags" repeat what was saved above; the portal is asked for that
        // state and its text is compared whole.
        var loaded = Run<AppState_LoadAppStateEvent.Response>(l => AppState_LoadAppStateEvent.AddEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, l),
            () => RestAPI.AppStateService!.LoadAppState(1, "flags", RestAPI.Token));
        Assert.Equal((AppState_LoadAppStateEvent.Status.Ok, state), (loaded.eventStatus, loaded.state));

        var removed = Run<AppState_RemoveAppStateEvent.Response>(l => AppState_RemoveAppStateEvent.AddEventListener(AppState_RemoveAppStateEvent.Type.RemoveAppState, l),
            () => RestAPI.AppStateService!.RemoveAppState(1, RestAPI.Token));
        Assert.Equal(AppState_RemoveAppStateEvent.Status.Ok, removed.eventStatus);
    }

    [Fact]
    public async Task A_wrong_password_and_an_unknown_application_are_errors()
    {
        await using var portal = await Start();
        // The response is dropped because only the effect counts: a token in RestAPI.Token, so
        // that the login below can fail on its password alone.
        Run<Token_CreateTokenEvent.Response>(l => Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, l),
            () => RestAPI.TokenService!.CreateToken(Uuid));

        var login = Run<Token_LoginEvent.Response>(l => Token_LoginEvent.AddEventListener(Token_LoginEvent.Type.Login, l),
            () => RestAPI.TokenService!.Login(new Credentials("ann", "wrong"), RestAPI.Token, false));
        // This UUID is well formed but was not added to the portal's store, so the refusal comes
        // from the portal.
        var unknown = Run<Token_CreateTokenEvent.Response>(l => Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, l),
            () => RestAPI.TokenService!.CreateToken("11111111-2222-3333-4444-555555555555"));

        Assert.Equal(Token_LoginEvent.Status.Error, login.eventStatus);
        Assert.False(RestAPI.UserLogged);
        Assert.Equal((Token_CreateTokenEvent.Status.Error, "Application with given UUID not found!"), (unknown.eventStatus, unknown.status));
        // The first CreateToken had stored a token, so null shows that it does not outlive the
        // failed requests.
        Assert.Null(RestAPI.Token);
    }

    [Fact]
    public async Task A_rank_earns_credit_for_beating_the_slots_best_and_the_ranking_answers()
    {
        await using var portal = await Start();
        Run<Token_CreateTokenEvent.Response>(l => Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, l),
            () => RestAPI.TokenService!.CreateToken(Uuid));
        Run<Token_LoginEvent.Response>(l => Token_LoginEvent.AddEventListener(Token_LoginEvent.Type.Login, l),
            () => RestAPI.TokenService!.Login(new Credentials("ann", "secret pw"), RestAPI.Token, false));

        // Select is lazy, so ToList is what sends the three scores here and in this order. Without
        // it they would go out only when the asserts enumerate the sequence, after the ranking
        // request and once more for each enumeration.
        var credits = new[] { 120, 150, 100 }.Select(score => Run<Ranking_SaveRankEvent.Response>(
            l => Ranking_SaveRankEvent.AddEventListener(Ranking_SaveRankEvent.Type.SaveRank, l),
            () => RestAPI.RankingService!.SaveRank(1, score, RestAPI.Token))).ToList();
        var ranking = Run<Ranking_GetRankingEvent.Response>(l => Ranking_GetRankingEvent.AddEventListener(Ranking_GetRankingEvent.Type.GetRanking, l),
            () => RestAPI.RankingService!.GetRanking(RestAPI.Token));

        Assert.All(credits, c => Assert.Equal(Ranking_SaveRankEvent.Status.Ok, c.eventStatus));
        // Credit is the gain over the slot's best: 120 meets no earlier score and earns 120, 150
        // beats it by 30, and 100 stays below 150 and earns 0.
        Assert.Equal([120, 30, 0], credits.Select(c => c.credit));
        Assert.Equal(Ranking_GetRankingEvent.Status.Ok, ranking.eventStatus);
    }

    /// <summary>
    /// With the portal's own key the increment of 3 is counted; with another key it is refused and
    /// the counter stays at 0.
    /// </summary>
    [Theory]
    [InlineData(MetricKey, Metric_IncrementCounterEvent.Status.Ok, 3)]
    [InlineData("0x1", Metric_IncrementCounterEvent.Status.Error, 0)]
    public async Task The_portal_counts_an_increment_only_with_the_shared_signature_constant(string clientKey, Metric_IncrementCounterEvent.Status status, int count)
    {
        // Set before Start creates the client, so the key is in place before anything can be
        // signed.
        Settings.Set(Metric.SignatureKeySetting, clientKey);
        await using var portal = await Start();
        Run<Token_CreateTokenEvent.Response>(l => Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, l),
            () => RestAPI.TokenService!.CreateToken(Uuid));

        var incremented = Run<Metric_IncrementCounterEvent.Response>(l => Metric_IncrementCounterEvent.AddEventListener(Metric_IncrementCounterEvent.Type.IncrementCounter, l),
            () => RestAPI.MetricService!.IncrementCounter("plays", 3, RestAPI.Token));
        var counter = Run<Metric_GetCounterEvent.Response>(l => Metric_GetCounterEvent.AddEventListener(Metric_GetCounterEvent.Type.GetCounter, l),
            () => RestAPI.MetricService!.GetCounter("plays", RestAPI.Token));

        // The code is 200 in both rows: a refused signature arrives as a readable reply with an
        // error status, not as an HTTP failure.
        Assert.Equal((status, 200L), (incremented.eventStatus, incremented.code));
        Assert.Equal(("plays", count), (counter.key, counter.count));
    }

    [Fact]
    public async Task The_configuration_and_the_server_time_come_from_the_portal()
    {
        await using var portal = await Start();
        Run<Token_CreateTokenEvent.Response>(l => Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, l),
            () => RestAPI.TokenService!.CreateToken(Uuid));
        // Portal and test read the same machine's clock, so the portal's time must lie near this
        // value; the check allows 60,000 ms, one minute, on either side.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        var config = Run<AppConfig_GetAppConfigEvent.Response>(l => AppConfig_GetAppConfigEvent.AddEventListener(AppConfig_GetAppConfigEvent.Type.GetAppConfig, l),
            () => RestAPI.AppConfigService!.GetAppConfig(RestAPI.Token));
        var time = Run<ServerStatus_GetServerStatusEvent.Response>(l => ServerStatus_GetServerStatusEvent.AddEventListener(ServerStatus_GetServerStatusEvent.Type.GetServerStatus, l),
            () => RestAPI.ServerStatusService!.GetServerStatus(RestAPI.Token));

        Assert.Equal((AppConfig_GetAppConfigEvent.Status.Ok, "Banderist"), (config.eventStatus, config.applicationName));
        Assert.Equal(portal.BaseUrl, config.baseUrl);
        // The raw configuration text in the response must be the one the session keeps.
        Assert.Equal(config.config, RestAPI.ConfigJson);
        Assert.Equal(ServerStatus_GetServerStatusEvent.Status.Ok, time.eventStatus);
        Assert.InRange(time.milliseconds, before - 60_000, before + 60_000);
    }

    private async Task<PortalServer> Start()
    {
        var portal = await PortalServer.StartAsync(new PortalOptions { MetricKey = MetricKey, PasswordIterations = 1000 });
        // The client sends this same Uuid, so CreateToken finds an application; the user must
        // exist before a test logs in as "ann".
        portal.Store.AddApplication(Uuid, "Banderist");
        portal.Store.AddUser("ann", "secret pw");
        // Comes last because the portal's address is known only once it is listening.
        StartClient(portal.BaseUrl);
        return portal;
    }

    /// <summary>Listens on a bus, runs one request and hands back its one response.</summary>
    private TResponse Run<TResponse>(Action<Action<TResponse>> listen, Action request)
    {
        // A new list for each call keeps Single's check for exactly one response valid when a bus
        // is used again, as by the three SaveRank calls. The listener is not removed here.
        var seen = new List<TResponse>();
        // Must come before the request, or a response raised early would be missed.
        listen(seen.Add);
        return Single(seen, request);
    }
}
