/*
 * Checks how replies for app state, configuration, server time and counters turn into events and
 * session values. A typical test starts a loopback server with one canned reply, adds a listener
 * to the event's bus, sends the request through a RestAPI service and inspects the response that
 * Single returns. RestAPI's static members are the shared state, so the tests set or read them
 * around the call. The server has to run before the client starts, since the client is given its
 * address. A few theories at the end call the Metric signature functions directly, without a
 * server.
 */
using System.Text;
using Velmora.Engine.Logging;
using Velmora.Network;
using Velmora.Network.Data;
using Velmora.Network.Events;

namespace Velmora.Tests.Network.Services;

/// <summary>
/// RestAPI and Settings are static, so a class running in parallel could change values between a
/// test's setup and its asserts; the collection rules that out.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class ServiceResultTests : NetworkFixture
{
    /// <summary>
    /// The reply gives logged as the text "True", which has to arrive as a boolean, and leaves out
    /// the player's gender, which has to arrive as empty text.
    /// </summary>
    private const string Config = """
        {"status":"ok","integrativeContainer":{"urnServiceUrl":"http://127.0.0.1:1/urn/","baseUrl":"BASE"},
         "flashvars":{"token":"cfg-token","sessionTicket":31},"engine":{"appUrnPath":"apps/b"},
         "application":{"name":"Banderist","deploymentType":"web","version":"2.1","saveStateEnabled":true,"saveScoreEnabled":true,"saveStateMaxSlots":4},
         "player":{"nick":"NICK","logged":"True","id":12},"kiosk":{"enabled":true}}
        """;

    /// <summary>
    /// Stays null in tests that need no server, such as the signature theories, which is why
    /// Dispose uses a null-conditional call.
    /// </summary>
    private LoopbackServer server = null!;

    [Fact]
    public void A_saved_state_comes_back_decoded_from_Base64_with_its_letters_intact()
    {
        // The accented letters and the dash take several bytes in UTF-8, so decoding the Base64
        // bytes with a single-byte encoding would change the text and fail the comparison.
        const string state = """{"i":[{"l":1}],"n":"Žluťoučký kůň – ďábel"}""";
        Serve($$"""{"status":"ok","state":"{{Convert.ToBase64String(Encoding.UTF8.GetBytes(state))}}"}""");
        var seen = new List<AppState_LoadAppStateEvent.Response>();
        // Subscribing comes before the request, so the reply cannot arrive unheard.
        AppState_LoadAppStateEvent.AddEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, seen.Add);

        var response = Single(seen, () => RestAPI.AppStateService!.LoadAppState(1, "flags", "T"));

        Assert.Equal((AppState_LoadAppStateEvent.Status.Ok, state), (response.eventStatus, response.state));
    }

    /// <summary>
    /// A missing state does not make a load fail: the first row stays Ok with a null state. In the
    /// second row the reply's own ERROR decides, and its text, which is not Base64, does not reach
    /// the listener.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"ok"}""", AppState_LoadAppStateEvent.Status.Ok)]
    [InlineData("""{"status":"ERROR","state":"not base64 at all"}""", AppState_LoadAppStateEvent.Status.Error)]
    public void A_load_without_a_usable_state_has_no_state(string data, AppState_LoadAppStateEvent.Status status)
    {
        Serve(data);
        var seen = new List<AppState_LoadAppStateEvent.Response>();
        AppState_LoadAppStateEvent.AddEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, seen.Add);

        var response = Single(seen, () => RestAPI.AppStateService!.LoadAppState(1, "flags", "T"));

        Assert.Equal((status, null), (response.eventStatus, response.state));
    }

    /// <summary>
    /// An empty list and no list are different results: ok with [] gives a count of 0, while ERROR
    /// gives null slots even though that reply carries one entry.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"ok","slots":[]}""", AppState_GetAppStatesEvent.Status.Ok, 0)]
    [InlineData("""{"status":"ok","slots":[{"slotNumber":1,"metadata":"m"},{"slotNumber":4,"metadata":""}]}""", AppState_GetAppStatesEvent.Status.Ok, 2)]
    [InlineData("""{"status":"ERROR","slots":[{"slotNumber":1,"metadata":"m"}]}""", AppState_GetAppStatesEvent.Status.Error, null)]
    public void The_slot_list_is_passed_on_only_on_success(string data, AppState_GetAppStatesEvent.Status status, int? count)
    {
        Serve(data);
        var seen = new List<AppState_GetAppStatesEvent.Response>();
        AppState_GetAppStatesEvent.AddEventListener(AppState_GetAppStatesEvent.Type.GetAppState, seen.Add);

        var response = Single(seen, () => RestAPI.AppStateService!.GetAppStates("T"));

        Assert.Equal((status, count), (response.eventStatus, response.slots?.Count));
    }

    [Fact]
    public void The_save_overloads_send_what_they_were_given_at_the_call()
    {
        Serve("""{"status":"ok"}""");
        var list = new List<StateData> { new("a", "1") };

        RestAPI.AppStateService!.SaveAppState(2, "m", list, "T");
        // The list grows right after the call returns, perhaps before the request has gone out.
        // The sent text must still show the list as it was at the call, so "late" may not appear.
        list.Add(new StateData("late", "x"));
        RestAPI.AppStateService.SaveAppState(2, "m", Array.Empty<StateData>(), "T");
        RestAPI.AppStateService.SaveAppState(2, "m", new[] { new StateData("b", "2"), new StateData("c", "3") }, "T");
        // The three calls are sent without waiting in between; stepping goes on until the server
        // has received them.
        StepUntil(() => server.Requests.Count == 3);

        // The outer data array of the envelope is cut away: the match starts at "data":[ and those
        // 8 characters are skipped, so the text begins at {"token" and the checks below see the
        // inner data field.
        var sent = server.Requests.Select(r => r.Text[(r.Text.IndexOf("\"data\":[{\"token\"") + 8)..]).ToList();
        // Contains looks for a match anywhere in the list, so the order in which the requests
        // arrived does not matter.
        Assert.Contains(sent, s => s.Contains("""
            "data":[{"name":"a","state":"1"}]
            """.Trim()) && !s.Contains("late"));
        Assert.Contains(sent, s => s.Contains("\"data\":[]"));
        Assert.Contains(sent, s => s.Contains("""
            "data":[{"name":"b","state":"2"},{"name":"c","state":"3"}]
            """.Trim()));
    }

    [Fact]
    public void A_configuration_reply_fills_the_session_and_the_event()
    {
        var config = Config.Replace("BASE", "http://127.0.0.1:1/cfg/");
        var envelope = Replies.Envelope(config);
        // Serve is not used here because the client has to be built with the ConfigBased target;
        // the steps are the same otherwise, with the server first and its address after.
        server = LoopbackServer.Replying(envelope);
        StartCore();
        _ = new RestAPI(Uuid, 0, RestAPI.TargetServer.ConfigBased);
        // The first request has to reach the loopback server, so the base is set by hand; the
        // reply then moves it to the address it names.
        RestAPI.BaseUrl = server.BaseUrl;
        // The reply brings a token of its own, cfg-token. Presetting another value shows that the
        // reply's token goes to the event and leaves the session's token alone.
        RestAPI.Token = "kept";
        var seen = new List<AppConfig_GetAppConfigEvent.Response>();
        AppConfig_GetAppConfigEvent.AddEventListener(AppConfig_GetAppConfigEvent.Type.GetAppConfig, seen.Add);

        var r = Single(seen, () => RestAPI.AppConfigService!.GetAppConfig("T"));

        Assert.Equal(AppConfig_GetAppConfigEvent.Status.Ok, r.eventStatus);
        // The event's config is the whole envelope as received, not just the data object inside
        // it, and the session keeps the same text.
        Assert.Equal(envelope, r.config);
        Assert.Equal(r.config, RestAPI.ConfigJson);
        // The reply holds a nick but no password, so the new credentials have a user and a null
        // password.
        Assert.Equal((31, true, "NICK", null), (RestAPI.SessionTicket, RestAPI.Kiosk, RestAPI.Credentials?.user, RestAPI.Credentials?.password));
        // The player's logged flag reaches the event as playerLogged, yet it does not mark the
        // session's user as logged in.
        Assert.Equal(("kept", false), (RestAPI.Token, RestAPI.UserLogged));
        Assert.Equal("http://127.0.0.1:1/cfg/", RestAPI.BaseUrl);
        Assert.Equal(
            ("ok", "http://127.0.0.1:1/cfg/", "http://127.0.0.1:1/urn/", "apps/b", "cfg-token", 31, "Banderist", "2.1", "web"),
            (r.status, r.baseUrl, r.urnServiceUrl, r.appUrnPath, r.token, r.sessionTicket, r.applicationName, r.applicationVersion, r.deploymentType));
        Assert.Equal((true, true, 4, "NICK", "", true, 12, true),
            (r.saveStateEnabled, r.saveScoreEnabled, r.saveStateMaxSlots, r.playerName, r.playerGender, r.playerLogged, r.playerId, r.kioskEnabled));
    }

    /// <summary>
    /// A null expectation stands for "unchanged": attribute arguments must be constants, and the
    /// server's address is known only at run time. A missing baseUrl and an empty one both leave
    /// the base where it was.
    /// </summary>
    [Theory]
    [InlineData("""{"urnServiceUrl":"http://127.0.0.1:1/urn/","baseUrl":"http://127.0.0.1:1/cfg/"}""", "http://127.0.0.1:1/cfg/")]
    [InlineData("""{"urnServiceUrl":"http://127.0.0.1:1/urn/"}""", null)]
    [InlineData("""{"baseUrl":""}""", null)]
    public void A_configuration_reply_moves_the_base_to_its_baseUrl_and_an_empty_one_keeps_the_current(string container, string? expected)
    {
        server = LoopbackServer.Replying(Replies.Envelope($$"""{"status":"ok","integrativeContainer":{{container}}}"""));
        StartCore();
        _ = new RestAPI(Uuid, 0, RestAPI.TargetServer.ConfigBased);
        RestAPI.BaseUrl = server.BaseUrl;
        var seen = new List<AppConfig_GetAppConfigEvent.Response>();
        AppConfig_GetAppConfigEvent.AddEventListener(AppConfig_GetAppConfigEvent.Type.GetAppConfig, seen.Add);

        Assert.Equal(AppConfig_GetAppConfigEvent.Status.Ok, Single(seen, () => RestAPI.AppConfigService!.GetAppConfig("T")).eventStatus);
        Assert.Equal(expected ?? server.BaseUrl, RestAPI.BaseUrl);
    }

    /// <summary>
    /// The three rows separate empty from missing: an empty nick leaves "old" in place, "ann"
    /// replaces it, and a player object with no nick field leaves no user name in the session.
    /// </summary>
    [Theory]
    [InlineData("\"nick\":\"\",", "old")]
    [InlineData("\"nick\":\"ann\",", "ann")]
    [InlineData("", null)]
    public void Only_a_non_empty_nick_replaces_the_credentials(string nick, string? user)
    {
        // Three dollar signs make triple braces the interpolation, so the fourth opening brace is
        // literal. The nick argument brings its own trailing comma: "ann" gives
        // {"nick":"ann","id":1} and an empty argument gives {"id":1}.
        Serve($$$"""{"status":"ok","player":{{{{nick}}}"id":1}}""");
        RestAPI.Credentials = new Credentials("old", "pw");
        var seen = new List<AppConfig_GetAppConfigEvent.Response>();
        AppConfig_GetAppConfigEvent.AddEventListener(AppConfig_GetAppConfigEvent.Type.GetAppConfig, seen.Add);

        var response = Single(seen, () => RestAPI.AppConfigService!.GetAppConfig("T"));

        Assert.Equal(user, RestAPI.Credentials?.user);
        // Without a nick field the event's player name is empty text, not null; without a logged
        // field the player counts as not logged in.
        Assert.Equal((false, nick == "" ? "" : response.playerName), (response.playerLogged, response.playerName));
    }

    /// <summary>
    /// The first row fails by its status. The second says ok but has a logged value that is no
    /// boolean, so reading fails. Both carry a ticket, a kiosk flag and a nick that could have been
    /// applied, which shows that nothing is stored from a reply that fails partway.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"ERROR","flashvars":{"sessionTicket":9},"kiosk":{"enabled":true},"player":{"nick":"x"}}""", AppConfig_GetAppConfigEvent.Status.Error)]
    [InlineData("""{"status":"ok","flashvars":{"sessionTicket":9},"kiosk":{"enabled":true},"player":{"nick":"x","logged":"maybe"}}""", AppConfig_GetAppConfigEvent.Status.Error)]
    public void A_failed_or_unreadable_configuration_changes_no_session_value(string data, AppConfig_GetAppConfigEvent.Status status)
    {
        Serve(data);
        var seen = new List<AppConfig_GetAppConfigEvent.Response>();
        AppConfig_GetAppConfigEvent.AddEventListener(AppConfig_GetAppConfigEvent.Type.GetAppConfig, seen.Add);

        Assert.Equal(status, Single(seen, () => RestAPI.AppConfigService!.GetAppConfig("T")).eventStatus);
        // The test sets none of these, so the expected values are the ones the session has after
        // the client starts.
        Assert.Equal((0, false, null, null), (RestAPI.SessionTicket, RestAPI.Kiosk, RestAPI.Credentials, RestAPI.ConfigJson));
        Assert.Equal(server.BaseUrl, RestAPI.BaseUrl);
    }

    /// <summary>
    /// Zero is a real time, the Unix epoch, and must not be treated as missing. The larger value
    /// ends in 123, so losing the milliseconds would show.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1_700_000_000_123L)]
    public void The_server_time_arrives_as_milliseconds_and_local_time(long now)
    {
        Serve($$"""{"status":"ok","now":{{now}}}""");
        var seen = new List<ServerStatus_GetServerStatusEvent.Response>();
        ServerStatus_GetServerStatusEvent.AddEventListener(ServerStatus_GetServerStatusEvent.Type.GetServerStatus, seen.Add);

        var response = Single(seen, () => RestAPI.ServerStatusService!.GetServerStatus("T"));

        Assert.Equal(now, response.milliseconds);
        Assert.Equal(DateTimeKind.Local, response.dateTime.Kind);
        // Comparing in UTC keeps the result independent of the time zone of the machine that runs
        // the test.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(now), response.dateTime.ToUniversalTime());
    }

    [Fact]
    public void A_server_time_outside_the_calendar_is_an_unreadable_reply()
    {
        // The number fits a long, so the JSON itself is readable, but that many milliseconds after
        // 1970 lies beyond the range of DateTime. The outcome is an Error with milliseconds left
        // at 0, not an exception in the caller.
        Serve($$"""{"status":"ok","now":{{long.MaxValue}}}""");
        var seen = new List<ServerStatus_GetServerStatusEvent.Response>();
        ServerStatus_GetServerStatusEvent.AddEventListener(ServerStatus_GetServerStatusEvent.Type.GetServerStatus, seen.Add);

        var response = Single(seen, () => RestAPI.ServerStatusService!.GetServerStatus("T"));

        Assert.Equal((ServerStatus_GetServerStatusEvent.Status.Error, 0L), (response.eventStatus, response.milliseconds));
    }

    [Fact]
    public void A_counter_reply_passes_on_its_key_and_count()
    {
        Serve("""{"status":"ok","key":"plays","count":7}""");
        var seen = new List<Metric_GetCounterEvent.Response>();
        Metric_GetCounterEvent.AddEventListener(Metric_GetCounterEvent.Type.GetCounter, seen.Add);

        var response = Single(seen, () => RestAPI.MetricService!.GetCounter("plays", "T"));

        Assert.Equal((Metric_GetCounterEvent.Status.Ok, "plays", 7), (response.eventStatus, response.key, response.count));
    }

    [Fact]
    public void The_code_of_an_increment_reply_is_the_HTTP_status_not_the_reply_text()
    {
        // The reply has a code field of its own with a text in it; the event's numeric code must
        // come from the HTTP response, here 200.
        Serve("""{"status":"ok","code":"counted"}""");
        var seen = new List<Metric_IncrementCounterEvent.Response>();
        Metric_IncrementCounterEvent.AddEventListener(Metric_IncrementCounterEvent.Type.IncrementCounter, seen.Add);

        Assert.Equal(200L, Single(seen, () => RestAPI.MetricService!.IncrementCounter("plays", 1, "T")).code);
    }

    [Fact]
    public void An_increment_is_signed_with_the_ticket_of_the_moment_and_logs_neither_ticket_nor_signature()
    {
        // The same number as the text put into the setting, so the expected signatures can be
        // computed here.
        const int key = 0x5A5A1234;
        Settings.Set(Metric.SignatureKeySetting, "0x5A5A1234");
        Serve("""{"status":"ok"}""");

        RestAPI.SessionTicket = 1000;
        RestAPI.MetricService!.IncrementCounter("plays", 1, "T");
        RestAPI.MetricService.IncrementCounter("plays", 1, "T");
        // The ticket changes while earlier calls may still be under way, so a ticket read at
        // sending time instead of call time could give the wrong signatures.
        RestAPI.SessionTicket = 2000;
        RestAPI.MetricService.IncrementCounter("plays", 1, "T");
        StepUntil(() => server.Requests.Count == 3);

        // Cuts the number out between "signature": and the next comma, which is there because the
        // token field follows it in this request. Both sides are sorted, since requests need not
        // arrive in call order.
        var signatures = server.Requests.Select(r => r.Text).Select(t => int.Parse(t.Split("\"signature\":")[1].Split(',')[0])).Order().ToList();
        Assert.Equal(new[] { (1000 ^ key) + 1, (1000 ^ key) + 1, (2000 ^ key) + 1 }.Order(), signatures);
        // Exactly one Info line per call is expected, so the check below cannot pass merely
        // because nothing was logged.
        var logged = Lines.Where(l => l.Level == LogLevel.Info && l.Text.Contains("IncrementCounter")).ToList();
        Assert.Equal(3, logged.Count);
        // The key is searched for in decimal and as hex digits. Index 0 and index 2 cover both
        // distinct signatures: the lower 16 bits are 0x11DD for ticket 1000 and 0x15E5 for 2000
        // under equal upper bits, so the two equal ones sort first.
        foreach (var secret in new[] { "1000", "2000", key.ToString(), "5A5A1234", signatures[0].ToString(), signatures[2].ToString() })
            Assert.All(logged, l => Assert.DoesNotContain(secret, l.Text));
    }

    /// <summary>
    /// The formula is (ticket ^ key) + increment in unchecked int arithmetic. In the second row
    /// int.MaxValue + 1 wraps to int.MinValue; in the third 0 ^ -1 is -1, and adding int.MaxValue
    /// gives int.MaxValue - 1.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 1, 1001)]
    [InlineData(int.MaxValue, 0, 1, int.MinValue)]
    [InlineData(0, -1, int.MaxValue, int.MaxValue - 1)]
    public void The_signature_wraps_in_32_bits(int ticket, int key, int increment, int expected) =>
        Assert.Equal(expected, Metric.Signature(ticket, key, increment));

    /// <summary>
    /// Null means the setting is not written at all. Hex text is read as 32 bits, so 0xFFFFFFFF
    /// becomes -1 instead of overflowing, and text that is no number yields 0 without an exception.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("12345", 12345)]
    [InlineData("-5", -5)]
    [InlineData("0xFFFFFFFF", -1)]
    [InlineData("change-me", 0)]
    public void The_signature_constant_is_read_from_its_setting(string? text, int expected)
    {
        if (text is not null)
            Settings.Set(Metric.SignatureKeySetting, text);
        Assert.Equal(expected, Metric.SignatureKey());
    }

    /// <summary>
    /// Runs after each test case, since xUnit builds a new instance per case; the server may never
    /// have been started.
    /// </summary>
    public override void Dispose()
    {
        server?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Wraps the data object in a reply envelope and starts the client against the new server. Call
    /// it before setting session values or using a service.
    /// </summary>
    private void Serve(string data)
    {
        server = LoopbackServer.Replying(Replies.Envelope(data));
        StartClient(server.BaseUrl);
    }
}
