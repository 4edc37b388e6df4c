using Game;
using Velmora.Core;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;
using Velmora.Events;
using Velmora.Network;
using Velmora.Portal;
using Velmora.Tools;

namespace Banderist.Tests.Sync;

/// <summary>
/// A headless world whose first scene holds the application core on one road, with its own settings store
/// and machine settings; the portal roads talk real HTTP to 127.0.0.1. Every test starts from an empty
/// session and loaded state, and leaves them so.
/// </summary>
public abstract class SyncFixture : IDisposable
{
    protected const string Uuid = "0f8fad5b-d9cb-469f-a165-70867728950e";
    protected const string User = "ann";
    protected const string Password = "secret pw";

    protected readonly List<(LogLevel Level, string Text)> Lines = new();
    protected readonly MachineSettings Machine = new(_ => null);
    private readonly MachineSettings previousMachine = MachineSettings.Current;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("banderist-sync-").FullName;
    private readonly IDisposable sink;

    protected SyncFixture()
    {
        Reset();
        MachineSettings.Current = Machine;
        Store = DeviceSettings.Store = new SettingsStore(dataFolder);
        EngineLog.WriteToStandardError = false;
        sink = EngineLog.Attach((level, text) =>
        {
            lock (Lines)
                Lines.Add((level, text));
        });
    }

    protected SettingsStore Store { get; private set; }

    protected HeadlessHost Host { get; set; } = null!;

    public virtual void Dispose()
    {
        sink.Dispose();
        MachineSettings.Current = previousMachine;
        Reset();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>The game is closed: every process-wide state forgotten, the settings read again from the folder.</summary>
    protected void Restart()
    {
        Reset();
        Store = DeviceSettings.Store = new SettingsStore(dataFolder);
    }

    /// <summary>The settings store of the game from now on, in <paramref name="folder"/>.</summary>
    protected void UseStore(string folder) => Store = DeviceSettings.Store = new SettingsStore(folder);

    /// <summary>The core alone on a road; on the editor road with network services towards <paramref name="portalUrl"/>.</summary>
    protected Lumik StartCore(PlatformKind kind, string? portalUrl = null, string uuid = Uuid)
    {
        Host = new HeadlessHost(new Platform(kind, dataPath: dataFolder)).Start(("Intro", world =>
            world.CreateRoot("Lumik").AddComponent<Lumik>(core =>
            {
                core.applicationConfig.section_application.appUuid = uuid;
                core.networkServises = portalUrl is not null;
                core.targetServer = RestAPI.TargetServer.Custom;
                core.customDomain = portalUrl ?? "";
            })));
        return Lumik.I!;
    }

    /// <summary>The web road as the page starts it: the core gets the page's configuration for this portal and token.</summary>
    protected void StartWeb(string portalUrl, string? token, bool logged = true, string uuid = Uuid) =>
        StartCore(PlatformKind.Web, uuid: uuid).ApplicationStart(PageConfig(portalUrl, token, logged));

    protected static string PageConfig(string portalUrl, string? token, bool logged) =>
        $$$"""{"integrativeContainer":{"baseUrl":"{{{portalUrl}}}"},"flashvars":{"token":"{{{token}}}","sessionTicket":7},"player":{"nick":"{{{User}}}","logged":"{{{logged}}}"},"kiosk":{"enabled":false}}""";

    /// <summary>A local portal that knows the game and one child.</summary>
    protected static async Task<PortalServer> StartPortal()
    {
        var portal = await PortalServer.StartAsync(new PortalOptions { PasswordIterations = 1000 });
        portal.Store.AddApplication(Uuid, "Banderist");
        portal.Store.AddUser(User, Password);
        return portal;
    }

    /// <summary>A session token of the child, as the portal's page would hand it over.</summary>
    protected static async Task<string> LoggedInToken(PortalServer portal)
    {
        var token = await portal.Store.CreateTokenAsync(portal.Store.FindApplication(Uuid)!.Value);
        await portal.Store.BindUserAsync(token.Token, portal.Store.FindUser(User)!.Id);
        return token.Token;
    }

    protected static long AppId(PortalServer portal) => portal.Store.FindApplication(Uuid)!.Value;

    protected static long UserId(PortalServer portal) => portal.Store.FindUser(User)!.Id;

    /// <summary>Steps frames until the condition holds, giving the network a moment each frame; bounded.</summary>
    protected void StepUntil(Func<bool> condition, int maxFrames = 20_000) =>
        Assert.True(Host.StepUntil(condition, maxFrames, pauseMilliseconds: 1), $"Still waiting after {maxFrames} frames.");

    /// <summary>Steps a little wall-clock time, so that anything still on its way would arrive.</summary>
    protected void Settle(int milliseconds = 150)
    {
        var end = DateTime.UtcNow.AddMilliseconds(milliseconds);
        while (DateTime.UtcNow < end)
        {
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>An address on 127.0.0.1 where nothing listens.</summary>
    protected static string ClosedPortUrl()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private static void Reset()
    {
        Lumik.ResetInstance();
        Velmora.Jingle.Jingle.ResetInstance();
        RestAPI.ResetSession();
        EventBuses.ResetAll();
        GameStateManager.ResetState();
        DeviceSettings.Reset();
        Trace.Verbose = false;
    }
}
