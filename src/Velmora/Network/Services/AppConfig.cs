using Velmora.Network.Data;
using Velmora.Network.Events;

namespace Velmora.Network;

/// <summary>The application's configuration from the portal.</summary>
public class AppConfig : ServiceBase
{
    public override string? Service => "AppConfig";

    /// <summary>
    /// Reads the portal's boolean text ("true" or "false" in any letter case); no value reads as false.
    /// </summary>
    /// <exception cref="FormatException">The text is not boolean text.</exception>
    internal static bool ReadLogged(string? logged) =>
        logged is null ? false : bool.TryParse(logged, out var value) ? value : throw new FormatException("player.logged is not boolean text.");

    public void GetAppConfig(string? token)
    {
        string? replyText = null;
        Send(AppConfig_GetAppConfig.Request(token),
            text =>
            {
                replyText = text;
                return AppConfig_GetAppConfig.Response(text);
            },
            (AppConfig_GetAppConfig.ResponseData data, AppConfig_GetAppConfigEvent.Response response) =>
            {
                if (!CommonRule(data.status, response))
                    return;
                // Read everything that can fail before the session changes.
                var logged = ReadLogged(data.player.logged);

                RestAPI.SessionTicket = data.flashvars.sessionTicket;
                RestAPI.ConfigJson = replyText;
                RestAPI.Kiosk = data.kiosk.enabled;
                if (data.player.nick != "")
                    RestAPI.Credentials = new Credentials(data.player.nick, null);
                // The same record's baseUrl is what the web start takes as the gateway base; an empty one keeps
                // the current base rather than leaving the next request without an address.
                if (!string.IsNullOrEmpty(data.integrativeContainer.baseUrl))
                    RestAPI.BaseUrl = data.integrativeContainer.baseUrl;

                response.config = replyText;
                response.baseUrl = data.integrativeContainer.baseUrl;
                response.urnServiceUrl = data.integrativeContainer.urnServiceUrl;
                response.appUrnPath = data.engine.appUrnPath;
                response.token = data.flashvars.token;
                response.sessionTicket = data.flashvars.sessionTicket;
                response.applicationName = data.application.name;
                response.applicationVersion = data.application.version;
                response.deploymentType = data.application.deploymentType;
                response.saveStateEnabled = data.application.saveStateEnabled;
                response.saveScoreEnabled = data.application.saveScoreEnabled;
                response.saveStateMaxSlots = data.application.saveStateMaxSlots;
                response.playerName = data.player.nick ?? "";
                response.playerGender = data.player.gender ?? "";
                response.playerLogged = logged;
                response.playerId = data.player.id;
                response.kioskEnabled = data.kiosk.enabled;
            },
            response => AppConfig_GetAppConfigEvent.InvokeEvent(AppConfig_GetAppConfigEvent.Type.GetAppConfig, response));
    }
}
