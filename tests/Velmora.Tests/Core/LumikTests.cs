/*
 * Checks how the Lumik core starts, survives scene changes, runs the intro jingle and talks to a
 * web page, on several simulated platforms. Tests build scenes with CoreFixture's CoreScene, start
 * a host, then drive it with steps, taps, keys or page messages. The active scene index is the
 * main evidence: 0 means the intro is still showing and 1 means it was left. Log lines, the
 * registered Lumik.I and the RestAPI statics supply the rest, and the fixture resets process state
 * around each test.
 */
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Tools;
using Velmora.Events;
using Velmora.Network;

namespace Velmora.Tests.Core;

[Collection(ProcessStateCollection.Name)]
public sealed class LumikTests : CoreFixture
{
    [Fact]
    public void Registers_once_survives_scene_loads_and_a_later_copy_destroys_itself()
    {
        // The home scene brings its own core with the opposite verbose value, so Trace.Verbose
        // staying true shows that the copy withdrew without applying its settings.
        var host = Start(PlatformKind.Android, CoreScene(core => core.verbose = true), CoreScene(core => core.verbose = false));
        var first = Lumik.I!;
        var (startup, container) = (first.startup, first.container);
        Assert.True(Trace.Verbose);

        Lumik.LoadNextScene();
        host.Step();

        Assert.Equal(1, host.World.Scenes.ActiveIndex);
        Assert.Same(first, Lumik.I);
        Assert.False(first.IsDestroyed);
        Assert.Same(startup, first.startup);
        Assert.Same(container, first.container);
        Assert.True(Trace.Verbose);
        Assert.Single(host.World.FindAll<Lumik>());
    }

    [Fact]
    public void Start_up_sets_normal_speed_everywhere_and_sixty_frames_only_on_ios()
    {
        var ios = Start(PlatformKind.IOS, CoreScene());
        Assert.Equal(60, ios.World.Time.TargetFrameRate);
        Assert.Equal(1f, ios.World.Time.TimeScale);

        // Both hosts live in one process. Without this reset the second core would find one
        // already registered and destroy itself as a later copy.
        Lumik.ResetInstance();
        var android = Start(PlatformKind.Android, CoreScene(core => core.networkServises = false));
        // -1 is the value when start-up sets no frame rate. Startup and container must exist even
        // with network services switched off.
        Assert.Equal(-1, android.World.Time.TargetFrameRate);
        Assert.NotNull(Lumik.I!.startup);
        Assert.NotNull(Lumik.I.container);
    }

    /// <summary>
    /// A sceneAfter of 1 means the intro was left within two frames. Only the editor without forced
    /// playback does that; forcing it, or running on a device, keeps scene 0 active.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Editor, false, 1)]
    [InlineData(PlatformKind.Editor, true, 0)]
    [InlineData(PlatformKind.Android, false, 0)]
    public void First_frame_skips_the_jingle_only_in_the_editor_without_forced_playback(PlatformKind kind, bool force, int sceneAfter)
    {
        var host = Start(kind, CoreScene(jingle: j => j.playbackForce = force));

        host.Step(2);

        Assert.Equal(sceneAfter, host.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void A_jingle_that_may_not_play_moves_on_at_once()
    {
        var host = Start(PlatformKind.Android, CoreScene(jingle: j => j.playbackEnabled = false));

        host.Step();

        Assert.Equal(1, host.World.Scenes.ActiveIndex);
    }

    /// <summary>
    /// The audio source is added before the jingle on the same object, so the sound is already
    /// there when the jingle starts. Its 2.6 seconds leave ample time to interrupt it.
    /// </summary>
    private static Action<World> SoundingJingle => world =>
    {
        CoreScene()(world);
        var jingle = world.CreateRoot("Jingle");
        jingle.AddComponent<AudioSource>(a => a.Clip = new AudioClip("jingle/jingle", 2.6f));
        jingle.AddComponent<Velmora.Jingle.Jingle>();
    };

    [Fact]
    public void The_jingle_sounds_after_a_short_delay_and_a_released_space_key_ends_it()
    {
        var host = Start(PlatformKind.Desktop, SoundingJingle);
        var sound = host.World.FindFirst<AudioSource>()!;

        // 0.2 seconds is past the start delay but far short of the 2.6 second clip, so the later
        // scene change can only come from the key.
        host.StepSeconds(0.2f);
        Assert.True(sound.IsPlaying);
        Assert.Equal(0, host.World.Scenes.ActiveIndex);

        // No step follows the release: the scene has to change within the key call itself.
        host.ReleaseKey(Key.Space);
        Assert.Equal(1, host.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void A_tap_during_the_delay_ends_the_intro_before_it_sounds()
    {
        var host = Start(PlatformKind.Android, SoundingJingle);
        var sound = host.World.FindFirst<AudioSource>()!;
        host.Step();

        host.TapAt(new System.Numerics.Vector2(10, 10), touch: true);

        Assert.Equal(1, host.World.Scenes.ActiveIndex);
        // A generation of 0 proves the sound never started. IsPlaying would be false as well for a
        // sound that had started and been cut off.
        Assert.Equal(0, sound.PlayGeneration);
    }

    [Fact]
    public void On_the_web_a_tap_before_the_page_starts_the_game_does_not_skip_the_intro()
    {
        var host = Start(PlatformKind.Web, SoundingJingle);
        host.Step();

        // Both ways of skipping are tried before the page's start message, and the two steps give
        // a wrongly accepted one time to show. The same tap is repeated after the message and must
        // then work.
        host.TapAt(new System.Numerics.Vector2(10, 10), touch: true);
        host.ReleaseKey(Key.Space);
        host.Step(2);
        Assert.Equal(0, host.World.Scenes.ActiveIndex);

        // A posted message needs the following step before its effect can be relied on, unlike
        // SendPageMessage, whose effects other tests check straight away.
        host.World.PostPageMessage("Lumik", "ApplicationStart", "{}");
        host.Step();
        host.TapAt(new System.Numerics.Vector2(10, 10), touch: true);
        Assert.Equal(1, host.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void The_last_scene_has_no_next_one_to_load()
    {
        var host = Start(PlatformKind.Android, CoreScene());
        // Index 2 is the last of the fixture's three scenes, so a next one does not exist. The
        // request must end in a warning and leave the scene alone.
        host.World.Scenes.LoadNow(2);

        Lumik.LoadNextScene();
        host.Step();

        Assert.Equal(2, host.World.Scenes.ActiveIndex);
        Assert.Contains(Lines, l => l.Level == Velmora.Engine.Logging.LogLevel.Warning && l.Text.StartsWith("LoadNextScene"));
    }

    [Fact]
    public void A_core_started_outside_the_first_scene_plays_nothing_and_stays()
    {
        // In the editor a core in the first scene skips the intro and moves on. Here it sits in
        // scene 1, where the same behaviour would lead to scene 2, so staying at 1 shows that the
        // intro logic is tied to the first scene.
        var host = Start(PlatformKind.Editor, _ => { }, CoreScene());
        host.World.Scenes.LoadNow(1);

        host.Step(3);

        Assert.Equal(1, host.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void On_the_web_the_page_starts_the_game_and_its_configuration_stays_out_of_the_log()
    {
        // Verbose must be on, or the missing token would prove nothing; the ApplicationStart line
        // confirms that the message was logged. Disabled playback makes the page's start lead
        // directly to scene 1.
        var host = Start(PlatformKind.Web, CoreScene(core => core.verbose = true, j => j.playbackEnabled = false));
        host.Step(3);
        Assert.Equal(0, host.World.Scenes.ActiveIndex);

        host.World.PostPageMessage("Lumik", "ApplicationStart", "{\"token\":\"secret-token\"}");
        host.Step();

        Assert.Equal(1, host.World.Scenes.ActiveIndex);
        Assert.Contains(Lines, line => line.Text.Contains("ApplicationStart"));
        Assert.DoesNotContain(Lines, line => line.Text.Contains("secret-token"));
    }

    [Fact]
    public void A_repeated_page_start_replaces_the_session_without_growing_the_core_or_restarting_the_jingle()
    {
        var started = 0;
        var host = Start(PlatformKind.Web, CoreScene(core => core.applicationConfig.section_application.appUuid = AppUuid, j => j.Started += () => started++));
        host.World.SendPageMessage("Lumik", "ApplicationStart", """{"flashvars":{"token":"first"}}""");
        // Counted after the first start, so whatever that start added is already included and only
        // growth from repeats would alter it.
        var components = Lumik.I!.Owner.Components.Count;
        host.StepSeconds(0.5f);

        // The numbered tokens show that the last message wins: the loop ends at 999. Were the
        // jingle restarted by a repeat, the started counter would exceed 1.
        for (var i = 0; i < 1000; i++)
            host.World.SendPageMessage("Lumik", "ApplicationStart", "{\"flashvars\":{\"token\":\"again " + i + "\"}}");
        host.StepSeconds(0.5f);

        Assert.Equal(components, Lumik.I.Owner.Components.Count);
        Assert.Equal("again 999", RestAPI.Token);
        Assert.Equal(1, started);
        Assert.Equal(0, host.World.Scenes.ActiveIndex);
    }

    /// <summary>
    /// "True" mutes to 0 and "false" restores 1, whatever the casing. "maybe" is no boolean, so the
    /// volume stays at its preset 0.5 and nothing is logged. The logged number is the resulting
    /// volume, not the received text.
    /// </summary>
    [Theory]
    [InlineData("True", 0f, ":D SoundMute( 0 )")]
    [InlineData("false", 1f, ":D SoundMute( 1 )")]
    [InlineData("maybe", 0.5f, null)]
    public void SoundMute_sets_the_listener_volume_from_boolean_text(string value, float volume, string? line)
    {
        var host = Start(PlatformKind.Web, CoreScene(core => core.verbose = true));
        host.World.Audio.ListenerVolume = 0.5f;

        host.World.SendPageMessage("Lumik", "SoundMute", value);

        Assert.Equal(volume, host.World.Audio.ListenerVolume);
        Assert.Equal(line is null ? [] : new[] { line }, Lines.Select(l => l.Text).Where(t => t.Contains("SoundMute")));
    }

    private readonly List<bool> answers = new();

    private void Answer(IntegrativeContainerEvent.Response response) => answers.Add(response.shown);

    [Fact]
    public void Outside_the_page_the_contest_form_is_answered_at_once_as_not_shown()
    {
        var host = Start(PlatformKind.Android, CoreScene());
        IntegrativeContainerEvent.AddEventListener(IntegrativeContainerEvent.Type.ContestFormClosed, Answer);

        // Outside the web no page can answer, so the listener hears false before ShowContestForm
        // returns. Code waiting for the answer would otherwise hang.
        Lumik.ShowContestForm(0);
        Assert.Equal([false], answers);
        host.World.SendPageMessage("Lumik", "ContestFormClosed", "TRUE");
        // Text that is not a boolean raises no event, which is why the list ends with two answers
        // and not three.
        host.World.SendPageMessage("Lumik", "ContestFormClosed", "nonsense");

        Assert.Equal([false, true], answers);
        Assert.DoesNotContain(Lines, l => l.Text.Contains("ShowContestForm"));
    }

    [Fact]
    public void On_the_web_the_page_shows_the_form_and_answers_itself()
    {
        var host = Start(PlatformKind.Web, CoreScene(core => core.verbose = true));
        IntegrativeContainerEvent.AddEventListener(IntegrativeContainerEvent.Type.ContestFormClosed, Answer);

        Lumik.ShowContestForm(7);
        // On the web the core must not answer in the page's place, or listeners would hear two
        // results for one form.
        Assert.Empty(answers);
        host.World.SendPageMessage("Lumik", "ContestFormClosed", "false");

        Assert.Equal([false], answers);
        Assert.Contains(":D ContestFormClosed( False )", Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The flag decides on Android, in the editor and on iOS. The web case has the flag set and
    /// still expects no client, because there it waits for the page's configuration.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, true, true)]
    [InlineData(PlatformKind.Editor, true, true)]
    [InlineData(PlatformKind.IOS, false, false)]
    [InlineData(PlatformKind.Web, true, false)]
    public void The_portal_client_is_created_at_start_only_where_network_services_are_wanted(PlatformKind kind, bool network, bool created)
    {
        Start(kind, CoreScene(core =>
        {
            core.networkServises = network;
            core.applicationConfig.section_application.appUuid = AppUuid;
        }));

        Assert.Equal(created, Lumik.I!.restApi is not null);
        // The token service must appear and be absent together with the client.
        Assert.Equal(created, RestAPI.TokenService is not null);
        Assert.NotNull(Lumik.I.startup);
        Assert.NotNull(Lumik.I.container);
    }

    [Fact]
    public void The_page_start_creates_the_client_from_its_configuration_and_a_later_core_changes_nothing()
    {
        // The home scene's core asks for network services, so if it were allowed to start it could
        // replace the client. Seeing the same client object afterwards shows that it was not.
        var host = Start(PlatformKind.Web, CoreScene(core => core.applicationConfig.section_application.appUuid = AppUuid),
            CoreScene(core => core.networkServises = true));
        host.World.SendPageMessage("Lumik", "ApplicationStart", "{\"baseUrl\":\"http://127.0.0.1:9/\"}");
        var client = Lumik.I!.restApi;
        Assert.NotNull(client);

        Lumik.LoadNextScene();
        host.Step();

        Assert.Same(client, Lumik.I.restApi);
        Assert.Single(host.World.FindAll<Lumik>());
    }
}
