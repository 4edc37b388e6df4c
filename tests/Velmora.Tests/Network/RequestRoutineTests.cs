/*
 * Follows single requests from the HTTP message sent to the one event raised, mostly against a
 * LoopbackServer that replies, fails, drops the connection or stays silent. The usual order is
 * server, client on its address, listener on the bus, then Single, which sends the request, steps
 * frames until a response arrives and fails if there is a second. The expected statuses separate
 * NetworkError, with code 0 because no HTTP answer came, HttpError with the server's code, and
 * Error for a 200 reply that cannot be read. Several tests also check that no routine is left
 * running.
 */
using System.Net;
using System.Net.Sockets;
using Velmora.Engine.Http;
using Velmora.Network;
using Velmora.Network.Events;
using static Velmora.Tests.Network.LoopbackServer;

namespace Velmora.Tests.Network;

/// <summary>
/// The session, the settings and the buses are static and shared by the process, so these tests
/// must not run in parallel with others that use them; one xUnit collection runs its tests one
/// after another.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class RequestRoutineTests : NetworkFixture
{
    [Fact]
    public void A_request_is_one_JSON_POST_to_the_service_gateway_and_is_raised_once()
    {
        using var server = Replying(Replies.Envelope("""{"flashvars":{"token":"T","sessionTicket":1}}"""));
        StartClient(server.BaseUrl);
        var seen = new List<Token_CreateTokenEvent.Response>();
        Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, seen.Add);

        var response = Single(seen, () => RestAPI.TokenService!.CreateToken(Uuid));

        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/rest/Token/amfJson"), (request.Method, request.Path));
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        Assert.Equal(Token_CreateToken.Request(Uuid), request.Text);
        // 0xEF is the first byte of a UTF-8 byte order mark, so the body must start with the JSON
        // itself.
        Assert.NotEqual(0xEF, request.Body[0]);
        Assert.Equal((Token_CreateTokenEvent.Status.Ok, null, 200L), (response.eventStatus, response.error, response.code));
        Assert.Equal(0, Host.World.Routines.RunningCount);
    }

    /// <summary>
    /// The first value only labels the row in the test's name. The 307 is sent without a Location
    /// header, so there is nowhere to follow it and it must end as an HTTP error like 404 and 500.
    /// </summary>
    public static TheoryData<string, Answer, Token_LoginEvent.Status, string, long> TransportFailures => new()
    {
        { "server error", Answer.Error(500, "oops"), Token_LoginEvent.Status.HttpError, "Http error", 500 },
        { "not found", Answer.Error(404), Token_LoginEvent.Status.HttpError, "Http error", 404 },
        { "redirect", Answer.Error(307), Token_LoginEvent.Status.HttpError, "Http error", 307 },
        { "dropped connection", Answer.Drop, Token_LoginEvent.Status.NetworkError, "Network error", 0 },
    };

    [Theory]
    [MemberData(nameof(TransportFailures))]
    public void Transport_failures_are_classified_with_their_texts_and_codes(string _, Answer answer, Token_LoginEvent.Status status, string text, long code)
    {
        using var server = new LoopbackServer(_ => answer);
        StartClient(server.BaseUrl);
        var seen = new List<Token_LoginEvent.Response>();
        Token_LoginEvent.AddEventListener(Token_LoginEvent.Type.Login, seen.Add);

        var response = Single(seen, () => RestAPI.TokenService!.Login(new("ann", "pw"), "T", false));

        Assert.Equal((status, text, code), (response.eventStatus, response.status, response.code));
        Assert.False(string.IsNullOrEmpty(response.error));
    }

    [Fact]
    public void A_refused_connection_is_a_network_error_and_KillToken_spells_it_its_own_way()
    {
        // Nothing listens on this port, so the connection is refused before any request is sent.
        StartClient($"http://127.0.0.1:{ClosedPort()}/");
        var seen = new List<Token_KillTokenEvent.Response>();
        Token_KillTokenEvent.AddEventListener(Token_KillTokenEvent.Type.KillToken, seen.Add);
        // Put there by hand so that the last assert can show that a failed KillToken leaves the
        // token in the session.
        RestAPI.Token = "T";

        var response = Single(seen, () => RestAPI.TokenService!.KillToken("T"));

        Assert.Equal((Token_KillTokenEvent.Status.NetworkError, "Netrown error", 0L), (response.eventStatus, response.status, response.code));
        Assert.Equal("T", RestAPI.Token);
    }

    [Fact]
    public void A_request_without_a_base_URL_ends_as_one_network_error()
    {
        // StartClient is not used because it would supply a base address; a ConfigBased client
        // relies on RestAPI.BaseUrl, which this test does not set.
        StartCore();
        _ = new RestAPI(Uuid, 0, RestAPI.TargetServer.ConfigBased);
        var seen = new List<Token_GetStatusEvent.Response>();
        Token_GetStatusEvent.AddEventListener(Token_GetStatusEvent.Type.GetStatus, seen.Add);

        var response = Single(seen, () => RestAPI.TokenService!.GetStatus("T"));

        Assert.Equal((Token_GetStatusEvent.Status.NetworkError, "Network error", 0L), (response.eventStatus, response.status, response.code));
        // Without a base only the relative gateway path is left, and the error must name it.
        Assert.Contains("rest/Token/amfJson", response.error);
        Assert.Equal(0, Host.World.Routines.RunningCount);
    }

    [Fact]
    public void A_server_that_never_answers_ends_as_a_network_error_after_the_time_out()
    {
        // The server stays silent, so this time-out is what ends the request; it has to elapse
        // within the 20,000 frames that StepUntil allows, each with a pause of 1 ms.
        Settings.Set(HttpTransfer.TimeoutSettingKey, "0.3");
        using var server = new LoopbackServer(_ => Answer.Silent);
        StartClient(server.BaseUrl);
        var seen = new List<Ranking_GetRankingEvent.Response>();
        Ranking_GetRankingEvent.AddEventListener(Ranking_GetRankingEvent.Type.GetRanking, seen.Add);

        var response = Single(seen, () => RestAPI.RankingService!.GetRanking("T"));

        Assert.Equal((Ranking_GetRankingEvent.Status.NetworkError, "Network error", 0L), (response.eventStatus, response.status, response.code));
        Assert.Equal("Request timeout", response.error);
    }

    [Fact]
    public void A_request_whose_object_goes_away_is_released_and_raises_nothing()
    {
        using var server = new LoopbackServer(_ => Answer.Silent);
        StartClient(server.BaseUrl);
        var seen = new List<Ranking_GetRankingEvent.Response>();
        Ranking_GetRankingEvent.AddEventListener(Ranking_GetRankingEvent.Type.GetRanking, seen.Add);
        RestAPI.RankingService!.GetRanking("T");
        // The request must have reached the server before its owner is destroyed, or there might
        // be no open connection to give up and Abandoned would not reach 1.
        StepUntil(() => server.Requests.Count == 1);

        // The services sit on the core's own object, so this destroys the core together with the
        // sender.
        RestAPI.RankingService.Owner.Destroy();
        Host.Step();

        Assert.Equal(0, Host.World.Routines.RunningCount);
        // The server notices the closed connection on another thread, so the count has to be
        // waited for. Checking the list only afterwards leaves time for a wrongly raised event to
        // show up.
        StepUntil(() => server.Abandoned == 1);
        Assert.Empty(seen);
    }

    /// <summary>
    /// The rows go from text that is not JSON, through envelopes with parts missing, to a sound
    /// envelope around a bad value; "%" is not in the Base64 alphabet.
    /// </summary>
    public static TheoryData<string, string> MalformedReplies => new()
    {
        { "not JSON", "<html>Bad gateway</html>" },
        { "no body", "" },
        { "JSON of the wrong shape", "[1,2,3]" },
        { "no bodies", """{"version":3,"headers":[],"bodies":[]}""" },
        { "no data element", """{"version":3,"headers":[],"bodies":[{"data":[]}]}""" },
        { "a value of the wrong kind", Replies.Envelope("""{"status":"ok","state":42}""") },
        { "a state that is not Base64", Replies.Envelope("""{"status":"ok","state":"%%%"}""") },
    };

    [Theory]
    [MemberData(nameof(MalformedReplies))]
    public void A_reply_that_cannot_be_read_ends_in_exactly_one_error(string _, string reply)
    {
        using var server = Replying(reply);
        StartClient(server.BaseUrl);
        var seen = new List<AppState_LoadAppStateEvent.Response>();
        AppState_LoadAppStateEvent.AddEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, seen.Add);

        var response = Single(seen, () => RestAPI.AppStateService!.LoadAppState(1, "flags", "T"));

        // The transfer itself succeeded, so the code stays 200 and the status is Error, not
        // HttpError.
        Assert.Equal((AppState_LoadAppStateEvent.Status.Error, ServiceBase.MalformedReplyText, 200L), (response.eventStatus, response.status, response.code));
        Assert.False(string.IsNullOrEmpty(response.error));
        Assert.Null(response.state);
        Assert.Equal(0, Host.World.Routines.RunningCount);
    }

    [Fact]
    public void Unknown_keys_in_a_reply_are_ignored()
    {
        // Unknown keys stand in the envelope, in the body and in the payload record, some with
        // nested objects and arrays, so the reader has to skip whole values and still find the
        // credit.
        using var server = Replying("""{"version":3,"extra":true,"headers":[{"h":1}],"bodies":[{"data":[{"status":"ok","credit":5,"bonus":{"x":[1]}}],"more":1}]}""");
        StartClient(server.BaseUrl);
        var seen = new List<Ranking_SaveRankEvent.Response>();
        Ranking_SaveRankEvent.AddEventListener(Ranking_SaveRankEvent.Type.SaveRank, seen.Add);

        var response = Single(seen, () => RestAPI.RankingService!.SaveRank(1, 10, "T"));

        Assert.Equal((Ranking_SaveRankEvent.Status.Ok, "ok", 5), (response.eventStatus, response.status, response.credit));
    }

    [Fact]
    public void Requests_in_flight_together_each_raise_their_own_result()
    {
        // The count returned is the length of the request being answered, which ties each response
        // to its request although both replies share one shape.
        using var server = new LoopbackServer(r => Answer.Ok(Replies.Envelope($$"""{"status":"ok","key":"k","count":{{r.Text.Length}}}""")));
        StartClient(server.BaseUrl);
        var seen = new List<Metric_GetCounterEvent.Response>();
        Metric_GetCounterEvent.AddEventListener(Metric_GetCounterEvent.Type.GetCounter, seen.Add);

        RestAPI.MetricService!.GetCounter("a", "T");
        // Sent with no frame stepped in between, so the first request is still open when the
        // second starts.
        RestAPI.MetricService.GetCounter("bb", "T");
        StepUntil(() => seen.Count == 2);

        // The replies may arrive in either order, so both sides are sorted before they are
        // compared.
        Assert.Equal(
            new[] { Metric_GetCounter.Request("a", "T").Length, Metric_GetCounter.Request("bb", "T").Length }.Order(),
            seen.Select(r => r.count).Order());
    }

    private static int ClosedPort()
    {
        // Port 0 makes the system assign a free port; stopping the listener closes it again and
        // leaves a number on which nothing answers.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
