/*
 * Runs the intro and home scenes in a headless host on the web, device and editor roads, and
 * checks where the flags come from, when Continue can be used, and which panels and voice lines
 * appear. A test first prepares the store, machine settings, credentials or server, then calls
 * EnterHome, then steps the host and looks objects up by path. Replies from a server take real
 * time, so those tests wait with StepUntil instead of a fixed number of frames.
 */
using Banderist.Tests.Content;
using Banderist.Tests.Sync;
using Game;
using Velmora.Audio;
using Velmora.Core;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;
using Velmora.Network.Data;
using Velmora.Tests.Network;

namespace Banderist.Tests.Home;

/// <summary>The real intro and home screen on each road, with a stand-in for the game scene.</summary>
public sealed class HomeTests : SyncFixture
{
    private const string Flags = """{"i":[{"l":1,"p":0,"s":2,"c":["FF0000","","","",""]}]}""";
    /// <summary>
    /// Static, so the tests share one library although xUnit makes a new instance of the class for
    /// each test.
    /// </summary>
    private static readonly ContentLibrary Content = new(GameConfigLoaderTests.ContentRoot());
    /// <summary>
    /// A folder for each test, so the song copied in by one case cannot be found by another.
    /// </summary>
    private readonly string streaming = Directory.CreateTempSubdirectory("banderist-streaming-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(streaming, recursive: true);
    }

    /// <summary>
    /// Looked up again at each read, so a StepUntil condition sees the present state. It fails if
    /// read before home is loaded.
    /// </summary>
    private Button Continue => Host.World.Find("Home/Menu/Continue")!.GetComponent<Button>()!;

    private bool WarningShown => Host.World.Find("Home/Menu/Warning")!.ActiveSelf;

    private static AudioSource Voice => Speaker.I!.TrackOf(Track.Type.Voice)!.AudioSource;

    /// <summary>How often the warning's line has started on the voice track.</summary>
    private static int WarningSaid => Voice.Clip?.Name == Content.Clip(UiConfigFile.Load(Content).warningVoice)!.Name ? Voice.PlayGeneration : 0;

    /// <summary>Starts the game on a road, skips the jingle and runs the home screen's first frame.</summary>
    private void EnterHome(PlatformKind kind, string? pageConfig = null)
    {
        Machine.Set(Lumik.ApplicationUuidKey, Uuid);
        Host = new HeadlessHost(new Platform(kind, streaming, Store.FolderPath)).Start(
            (IntroScene.Name, w => IntroScene.Build(w, Content)),
            (HomeScene.Name, w => HomeScene.Build(w, Content)),
            ("Game", w => w.CreateRoot("Game")));
        Host.Step();
        // Only the web road has a page to send this message; the other roads leave pageConfig
        // null.
        if (pageConfig is not null)
            Host.World.SendPageMessage("Lumik", nameof(Lumik.ApplicationStart), pageConfig);
        // The key is released only while the intro is still active, so that it does not reach the
        // home screen. The assertion after it stops a test that would go on in the wrong scene.
        if (Host.World.Scenes.ActiveIndex == 0)
            Host.ReleaseKey(Key.Space);
        Assert.Equal(1, Host.World.Scenes.ActiveIndex);
        Host.Step();
    }

    [Fact]
    public async Task On_the_web_with_a_user_the_button_waits_for_the_portal_and_the_warning_stays_hidden()
    {
        await using var portal = await StartPortal();
        await portal.Store.SaveStatesAsync(UserId(portal), AppId(portal), 1, "", [new("flags", Flags)]);
        EnterHome(PlatformKind.Web, PageConfig(portal.BaseUrl, await LoggedInToken(portal), logged: true));

        // Read straight after home's first frame: while the account's answer is outstanding, the
        // button must be off and no warning given yet.
        Assert.False(Continue.Interactable);
        Assert.False(WarningShown);
        StepUntil(() => Continue.Interactable);

        Assert.Equal(Flags, GameStateManager.State);
        Assert.False(WarningShown);
    }

    [Fact]
    public void On_the_web_without_a_user_nothing_is_sent_the_button_is_ready_and_the_warning_shows()
    {
        using var server = LoopbackServer.Replying("{}");
        EnterHome(PlatformKind.Web, PageConfig(server.BaseUrl, "guest-token", logged: false));

        Assert.True(Continue.Interactable);
        Assert.True(WarningShown);
        // Comes before the check on requests, since one still under way might not have reached the
        // server when the button is ready.
        Settle();
        Assert.Empty(server.Requests);
        Assert.True(Host.World.Find("Home/Menu/Contest")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_warning_says_its_line_once_when_it_appears_and_again_when_its_panel_is_tapped()
    {
        using var server = LoopbackServer.Replying("{}");
        EnterHome(PlatformKind.Web, PageConfig(server.BaseUrl, "guest-token", logged: false));
        Host.StepSeconds(1.1f);
        Assert.Equal(1, WarningSaid);

        // Shown again while it is shown: no repeat.
        Host.World.Find("Home/Menu")!.GetComponent<Game.Home>()!.LoadCompleteCallback();
        // Gives a wrongly repeated line time to start before the count is read again.
        Host.StepSeconds(0.5f);
        Assert.Equal(1, WarningSaid);

        Host.TapAt(Host.World.Find("Home/Menu/Warning")!.GetComponent<RectTransform>()!.WorldRect.Center);
        Host.Step();
        Assert.Equal(2, WarningSaid);
        // The tap on the panel must replay the line without also leading on to the game.
        Assert.Equal(1, Host.World.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.IOS)]
    [InlineData(PlatformKind.Desktop)]
    public void On_the_device_roads_the_flags_come_from_the_store_at_once_without_a_warning(PlatformKind kind)
    {
        Store.Set("flags", Flags);
        EnterHome(kind);

        // There is no StepUntil here: the stored flags must be in place by the end of home's first
        // frame.
        Assert.True(Continue.Interactable);
        Assert.False(WarningShown);
        Assert.Equal(Flags, GameStateManager.State);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, WarningSaid);
        // The contest form is the hosting page's: without a page the trophy would be a button that does nothing.
        Assert.Null(Host.World.Find("Home/Menu/Contest"));
    }

    [Theory]
    [InlineData(Password, false)]
    [InlineData("wrong", true)]
    public async Task In_the_editor_the_warning_hides_while_logging_in_and_shows_when_the_login_failed(string password, bool warned)
    {
        await using var portal = await StartPortal();
        Machine.Set(Lumik.CustomDomainKey, portal.BaseUrl);
        LocalStorage.SaveCredentials(new Credentials(User, password));
        EnterHome(PlatformKind.Editor);

        Assert.False(Continue.Interactable);
        Assert.False(WarningShown);
        StepUntil(() => Continue.Interactable);

        Assert.Equal(warned, WarningShown);
        // A refused login is still an answer from the account, so the out-of-reach panel stays
        // hidden for both passwords.
        Assert.False(Host.World.Find("Home/Menu/Unreachable")!.ActiveSelf);
        Host.Step();
        Assert.Equal(warned ? 1 : 0, WarningSaid);
        Assert.DoesNotContain(Lines, l => l.Text.Contains(password));
    }

    /// <summary>
    /// The texts steer the test: "nothing listens" picks a closed port, "no answer" a silent
    /// server, and any other text gets an error 500.
    /// </summary>
    public static TheoryData<PlatformKind, string> Unreachable => new()
    {
        { PlatformKind.Web, "nothing listens" },
        { PlatformKind.Web, "no answer" },
        { PlatformKind.Web, "http error" },
        { PlatformKind.Editor, "nothing listens" },
        { PlatformKind.Editor, "no answer" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void When_the_account_cannot_be_reached_home_says_so_and_the_session_starts_from_the_device_copy(PlatformKind kind, string how)
    {
        // A transfer that never answers ends at the time-out, as a connection failure.
        Machine.Set(Velmora.Engine.Http.HttpTransfer.TimeoutSettingKey, "0.3");
        using var server = new LoopbackServer(_ => how == "no answer" ? LoopbackServer.Answer.Silent : LoopbackServer.Answer.Error(500));
        var url = how == "nothing listens" ? ClosedPortUrl() : server.BaseUrl;
        // With sent = true the device copy is a fallback and not a save still waiting, so the
        // Unsent read further down can only come from the flag saved in this test.
        Store.Set(SaveJournal.Key, Velmora.Engine.Json.JsonRecord.ToJson(new SaveJournal.Entry { state = Flags, sent = true }));
        if (kind == PlatformKind.Editor)
        {
            // The editor road takes its address and login from the machine settings and local
            // storage, where the web road gets them from the page's message.
            Machine.Set(Lumik.CustomDomainKey, url);
            LocalStorage.SaveCredentials(new Credentials(User, Password));
        }
        EnterHome(kind, kind == PlatformKind.Web ? PageConfig(url, "page-token", logged: true) : null);

        StepUntil(() => Continue.Interactable);
        Host.Step(2);

        Assert.True(Host.World.Find("Home/Menu/Unreachable")!.ActiveSelf);
        Assert.False(WarningShown);
        Assert.Equal(Content.Clip(UiConfigFile.Load(Content).unreachableVoice)!.Name, Voice.Clip?.Name);
        Assert.Equal(Flags, GameStateManager.State);

        // A flag saved now waits on the device, and the corner mark says so.
        new GameStateManager().Save(FlagMergeTests.Of(FlagMergeTests.A));
        // A second store opened on the same folder shows that the save reached the disk and not
        // only the running game's memory.
        Assert.Equal(FlagMergeTests.Of(FlagMergeTests.A), new SaveJournal(() => new Velmora.Engine.Settings.SettingsStore(Store.FolderPath)).Unsent);
        Host.StepSeconds(2f);
        Assert.True(Host.World.Find("Home/Menu/SavedFlagsMark/Waiting")!.ActiveSelf);
    }

    [Fact]
    public void When_the_account_is_back_while_home_shows_the_out_of_reach_panel_goes()
    {
        // The server's reply function captures this variable, so setting it to true turns the
        // answers from 503 to a valid, empty account without a restart.
        var back = false;
        using var server = new LoopbackServer(_ => back ? LoopbackServer.Answer.Ok("""{"version":3,"headers":[],"bodies":[{"data":[{"status":"ok","slots":[]}]}]}""") : LoopbackServer.Answer.Error(503));
        EnterHome(PlatformKind.Web, PageConfig(server.BaseUrl, "page-token", logged: true));
        var panel = Host.World.Find("Home/Menu/Unreachable")!;
        StepUntil(() => panel.ActiveSelf);

        back = true;
        // Moves the game's clock on by the first retry delay; the StepUntil that follows leaves
        // time for the reply itself.
        Host.StepSeconds((float)SaveJournal.FirstRetrySeconds);
        StepUntil(() => !panel.ActiveSelf);

        Assert.False(WarningShown);
        Assert.Equal(SaveJournal.LoadOutcome.Succeeded, GameStateManager.Journal.Load);
    }

    [Fact]
    public void A_flag_the_full_disk_cannot_take_is_kept_the_child_is_told_and_it_is_written_once_there_is_room()
    {
        using var disk = new FullFolder();
        UseStore(disk.Path);
        EnterHome(PlatformKind.Desktop);
        var mark = Host.World.Find("Home/Menu/SavedFlagsMark/Unwritten")!;
        // Filled only after home is up, so the save below is the write that fails.
        disk.Fill();

        new GameStateManager().Save(Flags);
        Host.StepSeconds(0.5f);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(Content.Clip(UiConfigFile.Load(Content).unwrittenVoice)!.Name, Voice.Clip?.Name);
        // The running store already gives back the new flags although the disk refused them; the
        // fresh store at the end of the test reads what was really written.
        Assert.Equal(Flags, Store.Get("flags"));

        disk.MakeRoom();
        Host.StepSeconds(5f);
        Assert.False(mark.ActiveSelf);
        Assert.Equal(Flags, new Velmora.Engine.Settings.SettingsStore(disk.Path).Get("flags"));
    }

    [Fact]
    public void Continue_reaches_the_button_through_the_revealed_cover_and_moves_on_only_after_the_fade()
    {
        EnterHome(PlatformKind.Desktop);
        Host.StepSeconds(1.1f);

        TapContinue();
        Host.StepSeconds(0.3f);
        Assert.Equal(1, Host.World.Scenes.ActiveIndex);
        // A second tap during the fade must not start another load. The count of 3 below is the
        // intro, home and the game, one load each.
        TapContinue();
        Host.StepSeconds(0.5f);

        Assert.Equal(2, Host.World.Scenes.ActiveIndex);
        Assert.Equal(3, Host.World.Scenes.LoadCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_song_button_plays_the_song_once_or_stays_silent_without_it(bool present)
    {
        if (present)
            File.Copy(Path.Combine(FixtureFolder(), "tone.mp3"), Path.Combine(streaming, Game.Home.SongFile));
        EnterHome(PlatformKind.Desktop);
        var source = Host.World.Find("Home/Menu")!.GetComponent<AudioSource>()!;

        Host.World.Find("Home/Menu/Song")!.GetComponent<Button>()!.Click();
        var heard = false;
        // Stepping moves only game time, so the short sleep gives the song real time to load. The
        // loop ends as soon as it is heard; without the file all 300 frames run before silence is
        // accepted.
        for (var i = 0; i < 300 && !heard; i++)
        {
            Host.Step();
            heard = source.OneShots.Any(o => o.Clip.Name == "song");
            Thread.Sleep(1);
        }

        Assert.Equal(present, heard);
        Assert.Equal(1, Host.World.Scenes.ActiveIndex);
        // A missing song must not be logged as an error.
        Assert.DoesNotContain(Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Taps by screen position instead of calling Click, so anything lying over the button and
    /// catching taps would make the test fail.
    /// </summary>
    private void TapContinue() =>
        Host.TapAt(Host.World.Find("Home/Menu/Continue")!.GetComponent<RectTransform>()!.WorldRect.Center);

    private static string FixtureFolder()
    {
        // Climbs from the folder of the test binaries towards the root until a parent holds the
        // fixtures, so it does not depend on how deep the build output lies.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Velmora.Engine.Tests", "Assets", "Fixtures");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("The audio fixtures were not found.");
    }
}
