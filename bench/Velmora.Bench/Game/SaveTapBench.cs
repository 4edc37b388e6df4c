using BenchmarkDotNet.Attributes;
using Game;
using Velmora.Core;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Settings;
using Velmora.Network;
using Velmora.Portal;

namespace Velmora.Bench.Game;

/// <summary>
/// A tap on Save up to the moment its flight may start: the state text of the gallery written to the settings
/// file (flushed to disk) and, on the web road, the send to the local portal begun. It must fit in one frame
/// (16.7 ms at 60 frames a second).
/// </summary>
[MemoryDiagnoser]
public class SaveTapBench
{
    private const string Uuid = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private readonly string folder = Directory.CreateTempSubdirectory("banderist-bench-save-").FullName;
    private HeadlessHost host = null!;
    private PortalServer? portal;
    private GameState state = null!;
    private string text = "";

    [Params(PlatformKind.Desktop, PlatformKind.Web)]
    public PlatformKind Road { get; set; }

    /// <summary>Saved flags in the gallery when the child taps Save.</summary>
    [Params(6, 60)]
    public int Flags { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        DeviceSettings.Store = new SettingsStore(folder);
        host = new HeadlessHost(new Platform(Road, dataPath: folder)).Start(("Intro", world =>
            world.CreateRoot("Lumik").AddComponent<Lumik>(core => core.applicationConfig.section_application.appUuid = Uuid)));
        if (Road == PlatformKind.Web)
            StartWeb();
        state = new GameState(new List<Color>(ColorTools.GreyscaleGreys(5, ColorTools.Gradient.WhiteToBlack)));
        for (var n = 0; n < Flags; n++)
        {
            state.AreaId = n % 4;
            state.Colors[1] = new Color(n % 256 / 255f, 128 / 255f, 1f);
            state.Colors[2] = new Color(1f, n * 3 % 256 / 255f, 0f);
            state.Save();
        }
        text = GameStateCoder.Encode(state);
    }

    /// <summary>The previous tap's send has landed, so this tap starts one of its own.</summary>
    [IterationSetup]
    public void Landed()
    {
        if (Road == PlatformKind.Web && !host.StepUntil(() => GameStateManager.Journal.InFlight is null, 20_000, pauseMilliseconds: 1))
            throw new InvalidOperationException("The web road's save did not land.");
    }

    [Benchmark]
    public void TapSave()
    {
        new GameStateManager().Save(GameStateCoder.Encode(state));
        if (Road == PlatformKind.Web && GameStateManager.Journal.InFlight is null)
            throw new InvalidOperationException("The web road's save did not start its send.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        portal?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    private void StartWeb()
    {
        portal = PortalServer.StartAsync(new PortalOptions { PasswordIterations = 1000 }).GetAwaiter().GetResult();
        var app = portal.Store.AddApplication(Uuid, "Banderist");
        var user = portal.Store.AddUser("ann", "pw");
        var token = portal.Store.CreateTokenAsync(app).GetAwaiter().GetResult();
        portal.Store.BindUserAsync(token.Token, user).GetAwaiter().GetResult();
        Lumik.I!.ApplicationStart($$$"""{"integrativeContainer":{"baseUrl":"{{{portal.BaseUrl}}}"},"flashvars":{"token":"{{{token.Token}}}","sessionTicket":7},"player":{"nick":"ann","logged":"true"},"kiosk":{"enabled":false}}""");
        var loaded = false;
        new GameStateManager().LoadWebGL(() => loaded = true);
        if (!host.StepUntil(() => loaded, 20_000, pauseMilliseconds: 1) || GameStateManager.Journal.Load != SaveJournal.LoadOutcome.Succeeded)
            throw new InvalidOperationException("The web road's load did not succeed.");
    }
}
