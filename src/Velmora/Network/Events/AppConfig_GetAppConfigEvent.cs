using Velmora.Events;

namespace Velmora.Network.Events;

/// <summary>The bus on which the results of GetAppConfig requests arrive.</summary>
public sealed class AppConfig_GetAppConfigEvent : EventBus<AppConfig_GetAppConfigEvent, AppConfig_GetAppConfigEvent.Type, AppConfig_GetAppConfigEvent.Event, AppConfig_GetAppConfigEvent.Response>, IEventBus
{
    public static bool WarnsThroughTrace => true;

    public enum Type
    {
        GetAppConfig = 0,
    }

    public enum Status
    {
        Ok = 0,
        Error = 1,
        NetworkError = 2,
        HttpError = 3,
    }

    public sealed class Event : ListenerList<Response>;

    public sealed class Response : IServiceResponse
    {
        public Status eventStatus;

        /// <summary>The portal's status text, or the fixed text of a failed transfer.</summary>
        public string? status;

        /// <summary>The HTTP client's error text; null after a successful transfer.</summary>
        public string? error;

        /// <summary>The HTTP status code; 0 when no answer arrived.</summary>
        public long code;

        /// <summary>The whole reply text as received.</summary>
        public string? config;

        public string? baseUrl;

        public string? urnServiceUrl;

        public string? appUrnPath;

        public string? token;

        public int sessionTicket;

        public string? applicationName;

        public string? applicationVersion;

        public string? deploymentType;

        public bool saveStateEnabled;

        public bool saveScoreEnabled;

        public int saveStateMaxSlots;

        public string? playerName;

        public string? playerGender;

        public bool playerLogged;

        public int playerId;

        public bool kioskEnabled;

        void IServiceResponse.SetOutcome(int eventStatus, string? status)
        {
            this.eventStatus = (Status)eventStatus;
            this.status = status;
        }

        void IServiceResponse.SetTransfer(string? error, long code)
        {
            this.error = error;
            this.code = code;
        }
    }
}
