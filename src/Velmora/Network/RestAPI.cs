using Velmora.Core;
using Velmora.Engine.Json;
using Velmora.Engine.Settings;
using Velmora.Network.Data;
using Velmora.Network.Events;
using Velmora.Tools;

namespace Velmora.Network;

/// <summary>
/// The client of the games portal: the process-wide session state and the six services, attached to the
/// application core's scene object. The instance only marks that the client was constructed.
/// </summary>
public class RestAPI
{
    /// <summary>Setting holding the production portal's base URL (absolute, ending in "/").</summary>
    public const string ProductionUrlKey = "portal.productionUrl";

    /// <summary>Setting holding the test portal's base URL (absolute, ending in "/").</summary>
    public const string TestUrlKey = "portal.testUrl";

    private const string GatewayPath = "rest/";
    private const string GatewaySuffix = "/amfJson";

    /// <summary>Constructor for phones, tablets and the editor: the server is chosen here, no request is sent.</summary>
    public RestAPI(string? uuid, int switchTokenKey, TargetServer server)
    {
        Trace.Log("RestAPI Mobile and Editor init");
        if (!ServicesEnabled(uuid))
            return;
        Server = server;
        SwitchTokenKey = switchTokenKey;
    }

    /// <summary>Constructor for the web page: the session comes from the page's configuration text.</summary>
    public RestAPI(string? uuid, int switchTokenKey, string? config)
    {
        Trace.Log("RestAPI WebGL init");
        if (!ServicesEnabled(uuid))
            return;
        SwitchTokenKey = switchTokenKey;
        if (ConfigWebGL(config))
            Trace.LogWarning("RestAPI ok");
    }

    /// <summary>Which portal the client talks to.</summary>
    public enum TargetServer
    {
        /// <summary>The base URL comes from the configuration the web page hands over.</summary>
        ConfigBased = 0,
        LumikProduction = 1,
        LumikTest = 2,

        /// <summary>The core's <c>customDomain</c>.</summary>
        Custom = 3,
    }

    public static string Version => "1.1.0";

    /// <summary>The application UUID, stored once it has passed validation.</summary>
    public static string? UUID { get; private set; }

    /// <summary>The key of the switch-user-token feature as handed over by the core.</summary>
    public static int SwitchTokenKey { get; private set; }

    public static TargetServer Server { get; private set; } = TargetServer.ConfigBased;

    /// <summary>Absolute base URL of the portal, ending in "/"; the gateway path is appended without a separator.</summary>
    public static string? BaseUrl { get; set; }

    /// <summary>The portal session token; null means no session.</summary>
    public static string? Token { get; set; }

    public static bool UserLogged { get; set; }

    /// <summary>The logged-in or announced user; may be null.</summary>
    public static Credentials? Credentials { get; set; }

    /// <summary>The session ticket issued together with the token.</summary>
    public static int SessionTicket { get; set; }

    /// <summary>Raw text of the last configuration reply.</summary>
    public static string? ConfigJson { get; set; }

    public static bool Kiosk { get; set; }

    /// <summary>The last switch-user token.</summary>
    public static string? SwitchUserToken { get; set; }

    /// <summary>The gateway URL template; its one placeholder {0} is the service name.</summary>
    public static string URL => EncodeGatewayUrl();

    public static Token? TokenService { get; private set; }

    public static AppConfig? AppConfigService { get; private set; }

    public static ServerStatus? ServerStatusService { get; private set; }

    public static AppState? AppStateService { get; private set; }

    public static Ranking? RankingService { get; private set; }

    public static Metric? MetricService { get; private set; }

    /// <summary>The gateway URL of one service, with the base URL updated for the current server first.</summary>
    internal static string GatewayUrl(string service)
    {
        EncodeGatewayUrl();
        // Concatenated, not formatted: a brace in a page-supplied base URL must not break the address.
        return string.Concat(BaseUrl, GatewayPath, service, GatewaySuffix);
    }

    /// <summary>Forgets the whole session and the service references, for a fresh world in tests.</summary>
    internal static void ResetSession()
    {
        UUID = null;
        SwitchTokenKey = 0;
        Server = TargetServer.ConfigBased;
        BaseUrl = null;
        Token = null;
        UserLogged = false;
        Credentials = null;
        SessionTicket = 0;
        ConfigJson = null;
        Kiosk = false;
        SwitchUserToken = null;
        TokenService = null;
        AppConfigService = null;
        ServerStatusService = null;
        AppStateService = null;
        RankingService = null;
        MetricService = null;
    }

    private static string EncodeGatewayUrl()
    {
        switch (Server)
        {
            case TargetServer.Custom:
                BaseUrl = Lumik.I?.customDomain;
                break;
            case TargetServer.LumikTest:
                BaseUrl = MachineSettings.Current.Get(TestUrlKey, "");
                break;
            case TargetServer.LumikProduction:
                BaseUrl = MachineSettings.Current.Get(ProductionUrlKey, "");
                break;
        }
        return string.Concat(BaseUrl, GatewayPath, "{0}", GatewaySuffix);
    }

    private bool ServicesEnabled(string? uuid)
    {
        if (!Validator.IsUuid(uuid))
        {
            Trace.LogWarning("UUID in Application Config is not valid!");
            return false;
        }
        UUID = uuid;
        AddServices();
        return true;
    }

    private void AddServices()
    {
        var core = (Lumik.I ?? throw new InvalidOperationException("The portal client needs the application core.")).Owner;
        TokenService = Service<Token>(core);
        AppConfigService = Service<AppConfig>(core);
        ServerStatusService = Service<ServerStatus>(core);
        AppStateService = Service<AppState>(core);
        RankingService = Service<Ranking>(core);
        MetricService = Service<Metric>(core);
    }

    // A later client (the page may start the game again) takes the services already there, with their requests in
    // flight, so the core does not grow by six components with every start.
    private static T Service<T>(Engine.SceneObject core) where T : ServiceBase, new() =>
        core.GetComponent<T>() ?? core.AddComponent<T>();

    /// <summary>
    /// Reads the page's configuration record into the session. A text that cannot be read leaves an empty
    /// session and one warning, so the game still starts; false then.
    /// </summary>
    private static bool ConfigWebGL(string? config)
    {
        AppConfig_GetAppConfig.ResponseData data;
        bool logged;
        try
        {
            data = AppConfig_GetAppConfig.ResponseConfig(config ?? "");
            logged = AppConfig.ReadLogged(data.player.logged);
        }
        catch (Exception e) when (e is JsonRecordException or FormatException)
        {
            // The text carries the session token and ticket: only where it went wrong is logged.
            Token = null;
            SessionTicket = 0;
            UserLogged = false;
            Credentials = null;
            Kiosk = false;
            var where = e is JsonRecordException json ? json.Path ?? "not JSON" : "player.logged";
            Trace.LogWarning($"RestAPI WebGL config could not be read ({where}); starting without a session", true);
            return false;
        }

        BaseUrl = data.integrativeContainer.baseUrl;
        UserLogged = logged;
        Credentials = new Credentials(data.player.nick, null);
        SessionTicket = data.flashvars.sessionTicket;
        Token = data.flashvars.token;
        Kiosk = data.kiosk.enabled;
        return true;
    }

    /// <summary>A listener for token creation results; nothing in the game registers it.</summary>
    private void CreateTokenMobileEditorHandler(Token_CreateTokenEvent.Response response)
    {
        Token_CreateTokenEvent.RemoveEventListener(Token_CreateTokenEvent.Type.CreateToken, CreateTokenMobileEditorHandler);
        Trace.LogWarning(response.eventStatus != Token_CreateTokenEvent.Status.Ok ? "RestAPI create Token fail!" : "RestAPI ok");
    }
}
