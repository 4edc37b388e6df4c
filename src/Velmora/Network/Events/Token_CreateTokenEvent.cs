using Velmora.Events;

namespace Velmora.Network.Events;

/// <summary>The bus on which the results of CreateToken requests arrive.</summary>
public sealed class Token_CreateTokenEvent : EventBus<Token_CreateTokenEvent, Token_CreateTokenEvent.Type, Token_CreateTokenEvent.Event, Token_CreateTokenEvent.Response>, IEventBus
{
    public static bool WarnsThroughTrace => true;

    public enum Type
    {
        CreateToken = 0,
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

        /// <summary>The session token of the reply.</summary>
        public string? token;

        /// <summary>The session ticket issued with the token.</summary>
        public int sessionTicket;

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
