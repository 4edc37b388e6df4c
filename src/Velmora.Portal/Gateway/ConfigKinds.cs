/*
 * Answers two read-only requests: the start-up configuration for a token, and the server's clock.
 * Both need only a token that is alive, not a logged-in user, and reply with a failure before any
 * other field when it is not. The configuration is put together from the portal's options, the
 * token record and the application's name in the store.
 */
using System.Text.Json;

namespace Velmora.Portal.Gateway;

/// <summary>The "AppConfig" and "ServerStatus" services.</summary>
internal static class ConfigKinds
{
    public static ValueTask GetAppConfig(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var token = context.AliveToken(Payload.Text(data, "token"));
        if (token is null)
        {
            Reply.Failure(reply, Reply.InvalidToken);
            return ValueTask.CompletedTask;
        }
        // A configured public address wins; an empty one falls back to the address set on the
        // shared context once the server listens.
        var baseUrl = context.Options.PublicBaseUrl.Length > 0 ? context.Options.PublicBaseUrl : context.BaseUrl;
        Reply.Status(reply, Reply.Ok);

        reply.WriteStartObject("integrativeContainer");
        reply.WriteString("urnServiceUrl", baseUrl);
        reply.WriteString("baseUrl", baseUrl);
        reply.WriteEndObject();

        reply.WriteStartObject("flashvars");
        reply.WriteString("token", token.Token);
        reply.WriteNumber("sessionTicket", token.SessionTicket);
        reply.WriteEndObject();

        reply.WriteStartObject("engine");
        reply.WriteString("appUrnPath", "");
        reply.WriteEndObject();

        reply.WriteStartObject("application");
        // A null name from the store becomes an empty string, so the key always holds text.
        reply.WriteString("name", context.Store.ApplicationName(token.ApplicationId) ?? "");
        reply.WriteString("deploymentType", "local");
        reply.WriteString("version", "");
        reply.WriteBoolean("saveStateEnabled", true);
        reply.WriteBoolean("saveScoreEnabled", true);
        reply.WriteNumber("saveStateMaxSlots", context.Options.SaveStateMaxSlots);
        reply.WriteEndObject();

        reply.WriteStartObject("player");
        reply.WriteString("nick", token.Login ?? "");
        reply.WriteString("gender", "");
        // The flag is sent as the text "true" or "false", not as a JSON boolean. A token without a
        // user gives nick "", logged "false" and id 0.
        reply.WriteString("logged", token.UserId is null ? "false" : "true");
        reply.WriteNumber("id", token.UserId ?? 0);
        reply.WriteEndObject();

        reply.WriteStartObject("kiosk");
        reply.WriteBoolean("enabled", false);
        reply.WriteEndObject();
        return ValueTask.CompletedTask;
    }

    public static ValueTask GetServerStatus(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        if (context.AliveToken(Payload.Text(data, "token")) is null)
        {
            Reply.Failure(reply, Reply.InvalidToken);
            return ValueTask.CompletedTask;
        }
        Reply.Status(reply, Reply.Ok);
        // Unix time in milliseconds, from the same clock that decides whether a token is alive.
        reply.WriteNumber("now", context.Now.ToUnixTimeMilliseconds());
        return ValueTask.CompletedTask;
    }
}
