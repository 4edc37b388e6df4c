/*
 * Asks the portal for its status and clock through the inherited Send, and reports both the raw
 * time and its local form in one event.
 */
using Velmora.Network.Events;

namespace Velmora.Network;

/// <summary>The portal's status and current time.</summary>
public class ServerStatus : ServiceBase
{
    public override string? Service => "ServerStatus";

    public void GetServerStatus(string? token) =>
        Send(ServerStatus_GetServerStatus.Request(token), ServerStatus_GetServerStatus.Response,
            (ServerStatus_GetServerStatus.ResponseData data, ServerStatus_GetServerStatusEvent.Response response) =>
            {
                if (!CommonRule(data.status, response))
                    return;
                // The value counts milliseconds from 1 January 1970 UTC, so 0 would be that
                // instant, shown in dateTime in this machine's time zone.
                response.milliseconds = data.now;
                // A time outside the calendar's range makes the reply unreadable.
                response.dateTime = DateTimeOffset.FromUnixTimeMilliseconds(data.now).LocalDateTime;
            },
            response => ServerStatus_GetServerStatusEvent.InvokeEvent(ServerStatus_GetServerStatusEvent.Type.GetServerStatus, response));
}
