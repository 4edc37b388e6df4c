using System.Collections;
using System.Text;
using Velmora.Engine;
using Velmora.Engine.Http;
using Velmora.Engine.Json;
using Velmora.Network.Events;

namespace Velmora.Network;

/// <summary>
/// The base of the portal's services: turns a request's JSON into a POST to the service's gateway URL and
/// runs the request routine that every request kind shares.
/// </summary>
public abstract class ServiceBase : Component
{
    internal const string NetworkErrorText = "Network error";
    internal const string HttpErrorText = "Http error";

    /// <summary>Status text of a reply that arrived but could not be read (not JSON, no payload, a bad value).</summary>
    internal const string MalformedReplyText = "Malformed reply";

    private const int Ok = 0;
    private const int Error = 1;
    private const int NetworkError = 2;
    private const int HttpError = 3;

    /// <summary>The service's name in the gateway URL; every service overrides it.</summary>
    public virtual string? Service => null;

    /// <summary>Always true; kept for the services' callers.</summary>
    protected bool NetworkServicesEnabled() => true;

    /// <summary>A prepared, unsent POST of the UTF-8 JSON to this service's gateway URL.</summary>
    protected HttpTransfer Request(string jsonRequest)
    {
        var body = Encoding.UTF8.GetBytes(jsonRequest);
        var transfer = HttpTransfer.Post(RestAPI.GatewayUrl(Service ?? ""), body);
        transfer.SetRequestHeader("Content-Type", "application/json");
        return transfer;
    }

    /// <summary>
    /// Starts the request routine of one request: it sends at once, and when the transfer has finished it
    /// classifies the outcome, lets <paramref name="apply"/> read the reply's payload (and update the session),
    /// and raises one response. <paramref name="failed"/> runs for every failure before the response is raised.
    /// </summary>
    private protected void Send<TReply, TData, TResponse>(
        string jsonRequest,
        Func<string, TReply> read,
        Action<TData, TResponse> apply,
        Action<TResponse> raise,
        Action? failed = null,
        string networkErrorText = NetworkErrorText)
        where TReply : IServerResponse<TData>
        where TData : class
        where TResponse : class, IServiceResponse, new() =>
        StartRoutine(RequestRoutine(jsonRequest, read, apply, raise, failed, networkErrorText));

    /// <summary>The common result rule: "ERROR" is an error, any other status is success; true on success.</summary>
    private protected static bool CommonRule(string? status, IServiceResponse response)
    {
        var failed = status == "ERROR";
        response.SetOutcome(failed ? Error : Ok, status);
        return !failed;
    }

    /// <summary>Sets an application-level error with the given status text.</summary>
    private protected static void Fail(IServiceResponse response, string? status) => response.SetOutcome(Error, status);

    private IEnumerator RequestRoutine<TReply, TData, TResponse>(
        string jsonRequest,
        Func<string, TReply> read,
        Action<TData, TResponse> apply,
        Action<TResponse> raise,
        Action? failed,
        string networkErrorText)
        where TReply : IServerResponse<TData>
        where TData : class
        where TResponse : class, IServiceResponse, new()
    {
        // Disposed on every path: at the end, on an error, or when the routine is stopped with its object.
        using var transfer = Request(jsonRequest);
        transfer.Send();
        yield return transfer;

        var response = new TResponse();
        string? error = transfer.Error;
        switch (transfer.Outcome)
        {
            case TransferOutcome.Success:
                if (ReadReply(transfer.Text, read, apply, response) is { } fault)
                {
                    // Nothing half-read reaches the listeners.
                    response = new TResponse();
                    response.SetOutcome(Error, MalformedReplyText);
                    error = fault;
                    failed?.Invoke();
                }
                break;
            case TransferOutcome.ProtocolError:
                response.SetOutcome(HttpError, HttpErrorText);
                failed?.Invoke();
                break;
            case TransferOutcome.DataProcessingError:
                // An answer arrived but its body could not be taken: a reply that cannot be read.
                response.SetOutcome(Error, MalformedReplyText);
                failed?.Invoke();
                break;
            default:
                response.SetOutcome(NetworkError, networkErrorText);
                failed?.Invoke();
                break;
        }
        response.SetTransfer(error, transfer.StatusCode);
        raise(response);
    }

    /// <summary>Reads and applies a reply; the description of what was wrong, or null when it was fine.</summary>
    private static string? ReadReply<TReply, TData, TResponse>(string? text, Func<string, TReply> read, Action<TData, TResponse> apply, TResponse response)
        where TReply : IServerResponse<TData>
        where TData : class
        where TResponse : class, IServiceResponse
    {
        if (string.IsNullOrEmpty(text))
            return "The reply has no body.";
        try
        {
            if (read(text).FirstData is not { } data)
                return "The reply has no body with a data element.";
            apply(data, response);
            return null;
        }
        catch (Exception e) when (e is JsonRecordException or FormatException or ArgumentOutOfRangeException)
        {
            return e.Message;
        }
    }
}
