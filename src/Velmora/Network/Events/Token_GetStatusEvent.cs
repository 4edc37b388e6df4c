using Velmora.Events;

namespace Velmora.Network.Events;

/// <summary>The bus on which the results of GetStatus requests arrive.</summary>
public sealed class Token_GetStatusEvent : EventBus<Token_GetStatusEvent, Token_GetStatusEvent.Type, Token_GetStatusEvent.Event, Token_GetStatusEvent.Response>, IEventBus
{
    public static bool WarnsThroughTrace => false;

    public enum Type
    {
        GetStatus = 0,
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
