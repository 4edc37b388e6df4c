/*
 * Drives the loads and saves of GameStateManager on the web, editor and device roads, and checks
 * what reaches the portal, the save journal and the settings store. A test starts the core, begins
 * a load with Done as its callback and steps frames until calls rises; Settle then gives a second
 * callback or a late request time to show itself. State and Journal are static, so a fresh
 * GameStateManager carries on where the last one stopped, and the fixture resets them around each
 * test. The portal is a real local one, or a loopback server with scripted answers where failures
 * or timing matter.
 */
using Game;
using Velmora.Engine;
using Velmora.Engine.Http;
using Velmora.Network.Data;
using Velmora.Tests.Network;
using static Velmora.Tests.Network.LoopbackServer;

using static Banderist.Tests.Sync.FlagMergeTests;

namespace Banderist.Tests.Sync;

public sealed class GameStateManagerTests : SyncFixture
{
    private const string Flags = """{"i":[{"l":2,"p":1,"s":0,"c":["FF0000","","0000FF","",""]}]}""";
    /// <summary>
    /// Differs from Flags, so a test can tell portal text left alone from text a save has
    /// overwritten.
    /// </summary>
    private const string Older = """{"i":[{"l":0,"p":0,"s":0,"c":["","","","",""]}]}""";

    /// <summary>
    /// A count and not a flag, so that a load which calls back twice fails the test.
    /// </summary>
    private int calls;

    private void Done() => calls++;

    [Fact]
    public async Task Web_load_with_no_slot_sends_no_load_request_and_keeps_the_state()
    {
        await using var portal = await StartPortal();
        // The game is given the address of the watch, not of the portal; otherwise its requests
        // would go unrecorded.
        using var watch = new GatewayWatch(portal.BaseUrl);
        StartWeb(watch.BaseUrl, await LoggedInToken(portal));

        new GameStateManager().LoadWebGL(Done);
        StepUntil(() => calls > 0);
        Settle();

        Assert.Equal(1, calls);
        Assert.Null(GameStateManager.State);
        // The whole list is compared: the account has no slot, so the listing must not be followed
        // by a load.
        Assert.Equal(["getAppStates"], watch.Targets);
    }

    [Fact]
    public async Task Web_load_of_slot_one_delivers_the_flags_text_once()
    {
        await using var portal = await StartPortal();
        await portal.Store.SaveStatesAsync(UserId(portal), AppId(portal), 1, "", [new("flags", Flags)]);
        StartWeb(portal.BaseUrl, await LoggedInToken(portal));

        new GameStateManager().LoadWebGL(Done);
        StepUntil(() => calls > 0);
        Settle();

        Assert.Equal((1, Flags), (calls, GameStateManager.State));
    }

    [Fact]
    public async Task Editor_load_logs_in_and_loads_then_saves_back_to_the_portal()
    {
        await using var portal = await StartPortal();
        await portal.Store.SaveStatesAsync(UserId(portal), AppId(portal), 1, "", [new("flags", Of(C))]);
        StartCore(PlatformKind.Editor, portal.BaseUrl);

        new GameStateManager().LoadEditor(Done, new Credentials(User, Password));
        StepUntil(() => calls > 0);
        Assert.Equal(Of(C), GameStateManager.State);

        new GameStateManager().Save(Of(A, C));
        StepUntil(() => portal.Store.LoadState(UserId(portal), AppId(portal), 1, "flags") == Of(A, C));
        // The portal stores the text before the game has handled the answer, so the journal may
        // clear some frames after the store has changed.
        StepUntil(() => GameStateManager.Journal.Unsent is null);
        Assert.Equal(1, calls);
        Assert.Null(Store.Get("flags"));
    }

    [Fact]
    public async Task A_flag_deleted_in_the_game_is_deleted_on_the_account_too()
    {
        await using var portal = await StartPortal();
        await portal.Store.SaveStatesAsync(UserId(portal), AppId(portal), 1, "", [new("flags", Of(B, A))]);
        StartWeb(portal.BaseUrl, await LoggedInToken(portal));
        new GameStateManager().LoadWebGL(Done);
        StepUntil(() => calls > 0);

        // The account held B and A at the load, so a save with A alone must remove B there and not
        // merge it back in.
        new GameStateManager().Save(Of(A));

        StepUntil(() => portal.Store.LoadState(UserId(portal), AppId(portal), 1, "flags") == Of(A));
    }

    [Fact]
    public async Task Editor_load_with_a_rejected_login_lists_no_slots_and_saves_stay_on_the_device()
    {
        await using var portal = await StartPortal();
        await portal.Store.SaveStatesAsync(UserId(portal), AppId(portal), 1, "", [new("flags", Older)]);
        using var watch = new GatewayWatch(portal.BaseUrl);
        StartCore(PlatformKind.Editor, watch.BaseUrl);

        new GameStateManager().LoadEditor(Done, new Credentials(User, "wrong"));
        StepUntil(() => calls > 0);
        new GameStateManager().Save(Flags);
        Settle();

        Assert.Equal(1, calls);
        Assert.Equal(SaveJournal.LoadOutcome.NotLoggedIn, GameStateManager.Journal.Load);
        // No getAppStates after the failed login: the load ends there, and the later save adds no
        // request either.
        Assert.Equal(["createToken", "login"], watch.Targets);
        // The child's portal history is untouched; this session's flags are kept on the device, not under the desktop road's key.
        Assert.Equal(Older, portal.Store.LoadState(UserId(portal), AppId(portal), 1, "flags"));
        // A new journal over a new store on the same folder shows what is on disk, not what the
        // running game remembers.
        Assert.Equal(Flags, new SaveJournal(() => new Velmora.Engine.Settings.SettingsStore(Store.FolderPath)).Unsent);
        Assert.Null(Store.Get("flags"));
        Assert.Contains(Lines, l => l.Level == Velmora.Engine.Logging.LogLevel.Warning && l.Text.Contains("kept on this device"));
    }

    /// <summary>
    /// Each row is a label and the server's answer; null stands for a port where nothing listens.
    /// The last row lists slot 1 properly and then refuses everything else, so that the load fails
    /// at its second request and not its first.
    /// </summary>
    public static TheoryData<string, Func<Captured, Answer>?> Failures => new()
    {
        { "nothing listens", null },
        { "garbage", _ => Answer.Ok("<html>not the gateway</html>") },
        { "http error", _ => Answer.Error(500) },
        { "dropped", _ => Answer.Drop },
        { "no answer", _ => Answer.Silent },
        { "slot list refused", _ => Answer.Ok(Envelope("""{"status":"ERROR"}""")) },
        { "slot load fails", c => Answer.Ok(c.Text.Contains("getAppStates")
            ? Envelope("""{"status":"ok","slots":[{"slotNumber":1,"metadata":""}]}""")
            : Envelope("""{"status":"ERROR"}""")) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_portal_ends_the_load_once_and_the_saves_wait_in_the_journal(string how, Func<Captured, Answer>? answer)
    {
        // The label only names the row in the test results; the discard counts as its use.
        _ = how;
        // A transfer that never answers ends at the time-out, as a connection failure.
        Machine.Set(HttpTransfer.TimeoutSettingKey, "0.3");
        // Also started for the null row, where the game is sent to a closed port instead and this
        // server's count stays at 0.
        using var server = new LoopbackServer(answer ?? (_ => Answer.Ok("")));
        StartWeb(answer is null ? ClosedPortUrl() : server.BaseUrl, "page-token");

        new GameStateManager().LoadWebGL(Done);
        StepUntil(() => calls > 0);
        // Taken after the load and before the save, so an equal count at the end means that the
        // save sent nothing.
        var requests = server.Requests.Count;
        new GameStateManager().Save(Flags);
        Settle();

        Assert.Equal(1, calls);
        Assert.Equal(SaveJournal.LoadOutcome.Unreachable, GameStateManager.Journal.Load);
        Assert.Null(GameStateManager.State);
        Assert.Equal(requests, server.Requests.Count);
        Assert.Equal(Flags, GameStateManager.Journal.Unsent);
        Assert.Equal(Flags, new SaveJournal(() => new Velmora.Engine.Settings.SettingsStore(Store.FolderPath)).Unsent);
        Assert.Null(Store.Get("flags"));
    }

    [Theory]
    [InlineData(PlatformKind.Editor)]
    [InlineData(PlatformKind.Web)]
    public void Without_a_client_the_load_ends_at_once(PlatformKind kind)
    {
        // The server would answer a listing correctly, so an empty request list means that the
        // game never asked.
        using var server = LoopbackServer.Replying(Envelope("""{"status":"ok","slots":[]}"""));
        // A UUID the client rejects leaves it without services.
        if (kind == PlatformKind.Web)
            StartWeb(server.BaseUrl, "page-token", uuid: "not-a-uuid");
        else
            StartCore(kind, server.BaseUrl, uuid: "not-a-uuid");
        var manager = new GameStateManager();

        if (kind == PlatformKind.Web)
            manager.LoadWebGL(Done);
        else
            manager.LoadEditor(Done, new Credentials(User, Password));
        // No frame has been stepped since the load began, so the callback must have come from
        // within the load call itself.
        Assert.Equal(1, calls);
        manager.Save(Flags);
        Settle();

        Assert.Equal(1, calls);
        Assert.Empty(server.Requests);
        Assert.Equal(Flags, GameStateManager.Journal.Unsent);
    }

    [Fact]
    public void On_the_web_a_save_before_any_load_is_kept_and_not_sent()
    {
        using var server = new LoopbackServer(_ => Answer.Ok(Envelope("""{"status":"ok"}""")));
        StartWeb(server.BaseUrl, "page-token");

        new GameStateManager().Save(Of(A));
        Settle();
        // Moves the game clock past the longest retry delay, so a save wrongly put on the retry
        // clock would go out now.
        Host.StepSeconds((float)SaveJournal.LongestRetrySeconds);
        Settle();

        Assert.Empty(server.Requests);
        Assert.Equal(Of(A), GameStateManager.Journal.Unsent);
    }

    /// <summary>A portal in memory that answers the slot list, the slot load and the save; saves wait for <paramref name="release"/> and the first <paramref name="refusals"/> fail.</summary>
    private static LoopbackServer FakePortal(ManualResetEventSlim? release = null, int refusals = 0)
    {
        // The text of the last accepted save, null before the first one. A request that is neither
        // a listing nor a slot load is taken for a save, so login requests would be misread here;
        // the web road brings its token from the page.
        string? held = null;
        var saves = 0;
        return new LoopbackServer(c =>
        {
            if (c.Text.Contains("getAppStates"))
                return Answer.Ok(Envelope("""{"status":"ok","slots":[]}"""));
            // The state goes back as Base64 of its UTF-8 bytes, although a save brings it as plain
            // text.
            if (c.Text.Contains("loadAppState"))
                return Answer.Ok(Envelope(held is null ? """{"status":"ok"}""" : $$"""{"status":"ok","state":"{{Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(held))}}"}"""));
            // The limit frees the server's thread if a test fails before it sets the event.
            release?.Wait(TimeSpan.FromSeconds(10));
            // With refusals at 2, saves 1 and 2 get an error and save 3 is the first to be held.
            if (Interlocked.Increment(ref saves) <= refusals)
                return Answer.Error(500);
            held = System.Text.Json.JsonDocument.Parse(c.Text).RootElement.GetProperty("bodies")[0].GetProperty("data")[0]
                .GetProperty("data")[0].GetProperty("state").GetString();
            return Answer.Ok(Envelope("""{"status":"ok"}"""));
        });
    }

    /// <summary>
    /// Counts saves as they arrive, including those still waiting for an answer and those refused.
    /// </summary>
    private static List<string> SavedStates(LoopbackServer server) => server.Requests.Where(r => r.Text.Contains("saveAppState")).Select(r => r.Text).ToList();

    [Fact]
    public void Saves_go_one_at_a_time_and_only_the_newest_waiting_one_follows()
    {
        var release = new ManualResetEventSlim();
        using var server = FakePortal(release);
        StartWeb(server.BaseUrl, "page-token");
        new GameStateManager().LoadWebGL(Done);
        StepUntil(() => calls > 0);

        var maker = new GameStateManager();
        maker.Save(Of(A));
        StepUntil(() => SavedStates(server).Count == 1);
        // Both saves come while the first is held at the server. The second replaces the first in
        // the shared journal, so B, A alone must never be sent.
        maker.Save(Of(B, A));
        new GameStateManager().Save(Of(C, B, A));
        Settle(50);
        Assert.Single(SavedStates(server));
        release.Set();
        StepUntil(() => SavedStates(server).Count == 2);
        Settle();

        var saves = SavedStates(server);
        Assert.Equal(2, saves.Count);
        Assert.Contains(Quoted(Of(A)), saves[0]);
        Assert.Contains(Quoted(Of(C, B, A)), saves[1]);
        Assert.Contains("\"slotNumber\":1,\"metaData\":\"\",\"data\":[{\"name\":\"flags\"", saves[1]);
        Assert.Null(GameStateManager.Journal.Unsent);
    }

    [Fact]
    public void A_save_the_portal_refused_goes_again_with_the_next_save_and_then_on_the_clock()
    {
        using var server = FakePortal(refusals: 2);
        StartWeb(server.BaseUrl, "page-token");
        new GameStateManager().LoadWebGL(Done);
        StepUntil(() => calls > 0);

        new GameStateManager().Save(Of(A));
        // Both conditions are needed: nothing is in flight before the save leaves either, and the
        // count already rises while the refusal is still on its way.
        StepUntil(() => GameStateManager.Journal.InFlight is null && SavedStates(server).Count == 1);
        new GameStateManager().Save(Of(B, A));
        StepUntil(() => GameStateManager.Journal.InFlight is null && SavedStates(server).Count == 2);
        Assert.Equal(Of(B, A), GameStateManager.Journal.Unsent);
        // Asks about a later moment instead of stepping to it, since stepping could set off the
        // retry.
        Assert.True(GameStateManager.Journal.Waiting(Host.World.Time.UnscaledNow + SaveJournal.WaitShownAfterSeconds));

        // No new save is made here; the third attempt, the first to be accepted, must come from
        // the clock.
        Host.StepSeconds((float)SaveJournal.LongestRetrySeconds);
        StepUntil(() => GameStateManager.Journal.Unsent is null);
        Assert.Contains(Quoted(Of(B, A)), SavedStates(server)[^1]);
        Assert.False(GameStateManager.Journal.Waiting(Host.World.Time.UnscaledNow + 100));
    }

    [Theory]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.IOS)]
    [InlineData(PlatformKind.Desktop)]
    public void The_device_road_keeps_the_flags_in_the_settings_store(PlatformKind kind)
    {
        StartCore(kind);
        // This road calls back before LoadMobile returns, so no frames are stepped.
        new GameStateManager().LoadMobile(Done);
        Assert.Equal(1, calls);
        Assert.Null(GameStateManager.State);

        new GameStateManager().Save(Flags);
        new GameStateManager().LoadMobile(Done);

        Assert.Equal(2, calls);
        Assert.Equal(Flags, GameStateManager.State);
        Assert.Equal(Flags, new Velmora.Engine.Settings.SettingsStore(Store.FolderPath).Get("flags"));
    }

    /// <summary>
    /// Case matters: Ok and ok get different colours, and only the latter is bold.
    /// </summary>
    [Theory]
    [InlineData("Ok", "<color=#A6AE3A>Ok</color>")]
    [InlineData("Error", "<color=#E34444>Error</color>")]
    [InlineData("NetworkError", "<color=#F46C30>NetworkError</color>")]
    [InlineData("HttpError", "<color=#FFA300>HttpError</color>")]
    [InlineData("ok", "<b><color=#4B88CF>ok</color></b>")]
    public void ColorIt_wraps_a_status_name_in_its_colour(string text, string expected) =>
        Assert.Equal(expected, GameStateManager.ColorIt(text));

    [Fact]
    public void ParseSlots_writes_two_lines_per_slot()
    {
        // Each line ends in a newline, the last one too, and empty metadata still gets its line.
        Assert.Equal("SlotNumber: 2\nMetadata: m\nSlotNumber: 5\nMetadata: \n",
            GameStateManager.ParseSlots([new SlotMetadata { slotNumber = 2, metadata = "m" }, new SlotMetadata { slotNumber = 5, metadata = "" }]));
        Assert.Equal("", GameStateManager.ParseSlots([]));
    }

    /// <summary>
    /// The state as it stands inside a request's JSON, with each quote escaped by a backslash.
    /// Nothing else is escaped, which is enough for the flag texts used here.
    /// </summary>
    private static string Quoted(string state) => "\"" + state.Replace("\"", "\\\"") + "\"";

    /// <summary>
    /// The data is placed unescaped inside the braces of one object, so it must be a complete JSON
    /// object itself or the result won't parse as the client expects.
    /// </summary>
    private static string Envelope(string data) => $$$"""{"version":3,"headers":[],"bodies":[{"data":[{{{data}}}]}]}""";
}
