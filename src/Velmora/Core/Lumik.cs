using System.Globalization;
using Velmora.Build;
using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;
using Velmora.Network;
using Velmora.Tools;
using JingleIntro = Velmora.Jingle.Jingle;

namespace Velmora.Core;

/// <summary>
/// The application core: the single instance that starts with the first scene, survives every scene load,
/// switches logging, creates the start-up tweaks, the page bridge and the portal client, and plays the
/// intro jingle. The hosting page reaches it through the operations marked callable from the page.
/// </summary>
public class Lumik : Component
{
    public bool verbose;
    public ApplicationConfig applicationConfig = new();
    public ContestConfig contestConfig = new();
    public bool networkServises;
    public RestAPI.TargetServer targetServer;

    /// <summary>Base URL of the portal for the custom server; the makers' public address from the settings.</summary>
    public string customDomain = MachineSettings.Current.Get(CustomDomainKey, "");

    /// <summary>Key of the portal's switch-user-token feature: a secret, so it comes from the settings.</summary>
    public int switchTokenKey = int.TryParse(MachineSettings.Current.Get(SwitchTokenKeyKey), out var key) ? key : 0;
    public RestAPI? restApi;
    public Startup? startup;
    public IntegrativeContainer? container;
    private bool pageStarted;

    public const string CustomDomainKey = "portal.customDomain";
    public const string SwitchTokenKeyKey = "portal.switchTokenKey";
    public const string ApplicationUuidKey = "application.uuid";

    public static string Version => "6.3.0";

    /// <summary>The registered core; empty until the first core has registered.</summary>
    public static Lumik? I { get; private set; }

    public static ApplicationConfig ApplicationConfig => Instance.applicationConfig;

    public static ContestConfig ContestConfig => Instance.contestConfig;

    public static bool NetworkServises => Instance.networkServises;

    /// <summary>Loads the scene after the active one (a single, replacing load).</summary>
    public static void LoadNextScene()
    {
        var scenes = Instance.World.Scenes;
        if (scenes.ActiveIndex + 1 >= scenes.Count)
        {
            EngineLog.Warning($"LoadNextScene: scene {scenes.ActiveIndex} is the last one; staying.");
            return;
        }
        scenes.Load(scenes.ActiveIndex + 1);
    }

    public static void ShowContestForm(int score) => Instance.container?.ShowContestForm(score);

    private static Lumik Instance => I ?? throw new InvalidOperationException("No application core has registered.");

    /// <summary>Forgets the registered core, for a fresh world in tests.</summary>
    internal static void ResetInstance() => I = null;

    protected override void OnCreate()
    {
        if (!InstanceRegistered())
            return;
        Trace.Verbose = verbose;
        InitServices();
    }

    protected override void OnFirstFrame()
    {
        if (World.Platform.Kind != PlatformKind.Web)
            PlayJingle();
    }

    protected override void OnDestroy()
    {
        if (I == this)
            I = null;
    }

    /// <summary>
    /// The page's start: a client from its configuration, then the jingle. A later call takes the page's new
    /// session into a new client (on the services already there) and leaves the jingle and the scenes alone.
    /// </summary>
    [PageCallable]
    public void ApplicationStart(string? config)
    {
        restApi = new RestAPI(applicationConfig.section_application.appUuid, switchTokenKey, config);
        // The configuration text carries the session token and ticket, so it stays out of the log.
        if (pageStarted)
        {
            Trace.Log("ApplicationStart( ) again: the page's new session replaces the earlier one");
            return;
        }
        pageStarted = true;
        Trace.Log("ApplicationStart( )");
        PlayJingle();
    }

    [PageCallable]
    public void SoundMute(string? value)
    {
        if (!bool.TryParse(value, out var mute))
            return;
        World.Audio.ListenerVolume = mute ? 0f : 1f;
        Trace.Log(string.Format(CultureInfo.InvariantCulture, "SoundMute( {0} )", World.Audio.ListenerVolume));
    }

    [PageCallable]
    public void ContestFormClosed(string? value) => container?.ContestFormClosed(value);

    private bool InstanceRegistered()
    {
        if (I is not null && !I.IsDestroyed)
        {
            Owner.Destroy();
            return false;
        }
        I = this;
        Owner.KeepAcrossScenes();
        return true;
    }

    private void InitServices()
    {
        // The application UUID is a machine setting; the authored asset carries none.
        if (MachineSettings.Current.Get(ApplicationUuidKey) is { Length: > 0 } uuid)
            applicationConfig.section_application.appUuid = uuid;
        startup ??= new Startup(World);
        container ??= new IntegrativeContainer();
        if (restApi is not null || !networkServises || World.Platform.Kind == PlatformKind.Web)
            return;
        restApi = new RestAPI(applicationConfig.section_application.appUuid, switchTokenKey, targetServer);
    }

    private void PlayJingle()
    {
        if (World.Scenes.ActiveIndex != 0)
            return;
        if (!World.Platform.IsEditor || JingleIntro.PlaybackForceInEditor)
            JingleIntro.Play();
        else
            LoadNextScene();
    }
}
