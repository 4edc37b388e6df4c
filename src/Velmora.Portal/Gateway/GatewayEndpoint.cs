/*
 * Turns one HTTP post into one handler call and its reply. The route names the service, the
 * envelope names the request kind, and RequestKinds maps the two to a handler. The handler writes
 * into a memory buffer between the envelope's start and end, and the buffer is sent only after all
 * of that has succeeded. Transport and payload errors become plain-text HTTP errors, while
 * refusals such as a dead token are ordinary replies with status 200.
 */
using System.Buffers;
using System.Data.Common;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Velmora.Portal.Gateway;

/// <summary>POST {base}rest/{service}/amfJson: one envelope in, one envelope out.</summary>
internal sealed class GatewayEndpoint(GatewayContext context, ILogger logger)
{
    /// <summary>
    /// Environment.TickCount64, in milliseconds, at the last logged database failure. Concurrent
    /// requests share it, hence the Interlocked access.
    /// </summary>
    private long lastProblemLine;

    /// <summary>
    /// The writer does not check the structure, so a handler that leaves an object or array open
    /// would send broken JSON without an exception.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { SkipValidation = true };

    public async Task Handle(HttpContext http)
    {
        var service = http.Request.RouteValues["service"] as string ?? "";
        if (!RequestKinds.Services.TryGetValue(service, out var kinds))
        {
            await Plain(http, StatusCodes.Status404NotFound, "unknown service");
            return;
        }

        // Only JSON: a web page can send a form or plain text to any address without asking, but not JSON.
        if (!http.Request.HasJsonContentType())
        {
            await Plain(http, StatusCodes.Status415UnsupportedMediaType, "the body must be sent as application/json");
            return;
        }

        JsonDocument document;
        try
        {
            document = await JsonDocument.ParseAsync(http.Request.Body, default, http.RequestAborted);
        }
        catch (JsonException)
        {
            await Plain(http, StatusCodes.Status400BadRequest, "body is not JSON");
            return;
        }
        catch (BadHttpRequestException ex)
        {
            // The server's own refusal keeps its status code, for example 413 for a body that is
            // too large.
            await Plain(http, ex.StatusCode, "request body refused");
            return;
        }

        // The payload elements point into the document's memory, so it must stay undisposed until
        // the handler has finished.
        using (document)
        {
            // Nothing reaches the client while the handler runs, so an exception halfway through
            // can still be answered with a clean 400 or 503.
            var buffer = new ArrayBufferWriter<byte>(512);
            try
            {
                var (target, data) = Envelope.Read(document.RootElement);
                if (!kinds.TryGetValue(target, out var handler))
                {
                    await Plain(http, StatusCodes.Status404NotFound, "unknown request kind");
                    return;
                }
                // Disposing the writer at the end of the try block flushes it, so the buffer is
                // complete when its length is read below.
                await using var reply = new Utf8JsonWriter(buffer, WriterOptions);
                Envelope.WriteStart(reply);
                await handler(context.ForClient(http.Connection.RemoteIpAddress), data, reply);
                Envelope.WriteEnd(reply);
            }
            catch (PayloadException ex)
            {
                await Plain(http, StatusCodes.Status400BadRequest, ex.Message);
                return;
            }
            catch (Exception ex) when (ex is DbException or TimeoutException)
            {
                // The database is down, gone or failing: say so once a second at most, and let the client try later.
                var now = Environment.TickCount64;
                var last = Interlocked.Read(ref lastProblemLine);
                // Only the request that swaps in its own time logs. If two requests both read 5000
                // and arrive at 6200, one exchange succeeds and the other finds the value changed
                // and stays silent; both still answer 503.
                if (now - last >= 1000 && Interlocked.CompareExchange(ref lastProblemLine, now, last) == last)
                    logger.LogError("The database is not available: {Reason}", ex.Message);
                http.Response.Headers.RetryAfter = "5";
                await Plain(http, StatusCodes.Status503ServiceUnavailable, "the portal's database is not available");
                return;
            }

            http.Response.StatusCode = StatusCodes.Status200OK;
            http.Response.ContentType = "application/json; charset=utf-8";
            http.Response.ContentLength = buffer.WrittenCount;
            await http.Response.Body.WriteAsync(buffer.WrittenMemory, http.RequestAborted);
        }
    }

    private static Task Plain(HttpContext http, int status, string reason)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "text/plain; charset=utf-8";
        return http.Response.WriteAsync(reason, Encoding.UTF8);
    }
}
