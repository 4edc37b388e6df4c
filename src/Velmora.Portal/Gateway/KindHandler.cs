using System.Text.Json;

namespace Velmora.Portal.Gateway;

/// <summary>Answers one request kind: reads the payload record and writes the fields of the reply record.</summary>
internal delegate ValueTask KindHandler(GatewayContext context, JsonElement data, Utf8JsonWriter reply);
