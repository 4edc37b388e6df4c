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
    private static readonly ContentLibrary Content = new(GameConfigLoaderTests.ContentRoot());
    private readonly string streaming = Directory.CreateTempSubdirectory("banderist-streaming-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(streaming, recursive: true);
    }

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
        if (pageConfig is not null)
            Host.World.SendPageMessage("Lumik", nameof(Lumik.ApplicationStart), pageConfig);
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
        Settle();
        Assert.Empty(server.Requests);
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
        Host.StepSeconds(0.5f);
        Assert.Equal(1, WarningSaid);

        Host.TapAt(Host.World.Find("Home/Menu/Warning")!.GetComponent<RectTransform>()!.WorldRect.Center);
        Host.Step();
        Assert.Equal(2, WarningSaid);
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

        Assert.True(Continue.Interactable);
        Assert.False(WarningShown);
        Assert.Equal(Flags, GameStateManager.State);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, WarningSaid);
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
        Host.Step();
        Assert.Equal(warned ? 1 : 0, WarningSaid);
        Assert.DoesNotContain(Lines, l => l.Text.Contains(password));
    }

    [Fact]
    public void Continue_reaches_the_button_through_the_revealed_cover_and_moves_on_only_after_the_fade()
    {
        EnterHome(PlatformKind.Desktop);
        Host.StepSeconds(1.1f);

        TapContinue();
        Host.StepSeconds(0.3f);
        Assert.Equal(1, Host.World.Scenes.ActiveIndex);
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
        for (var i = 0; i < 300 && !heard; i++)
        {
            Host.Step();
            heard = source.OneShots.Any(o => o.Clip.Name == "song");
            Thread.Sleep(1);
        }

        Assert.Equal(present, heard);
        Assert.Equal(1, Host.World.Scenes.ActiveIndex);
        Assert.DoesNotContain(Lines, l => l.Level == LogLevel.Error);
    }

    private void TapContinue() =>
        Host.TapAt(Host.World.Find("Home/Menu/Continue")!.GetComponent<RectTransform>()!.WorldRect.Center);

    private static string FixtureFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Velmora.Engine.Tests", "Assets", "Fixtures");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("The audio fixtures were not found.");
    }
}
