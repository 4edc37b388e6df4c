/*
 * Answers the requests that list, save, load and remove a user's saved-state slots. Each handler
 * gets its caller through TryLoggedIn and then asks the store by user id and application id, both
 * taken from the token and not from the payload. When TryLoggedIn returns false it has already
 * written the failure reply, so the handler only has to return.
 */
using System.Text;
using System.Text.Json;

namespace Velmora.Portal.Gateway;

/// <summary>The "AppState" service: saved-state slots of the logged-in user in the token's application.</summary>
internal static class AppStateKinds
{
    public static ValueTask GetAppStates(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        if (!context.TryLoggedIn(data, reply, out var token))
            return ValueTask.CompletedTask;
        Reply.Status(reply, Reply.Ok);
        reply.WriteStartArray("slots");
        foreach (var slot in context.Store.ListSlots(token.UserId!.Value, token.ApplicationId))
        {
            reply.WriteStartObject();
            reply.WriteNumber("slotNumber", slot.SlotNumber);
            reply.WriteString("metadata", slot.Metadata);
            reply.WriteEndObject();
        }
        reply.WriteEndArray();
        return ValueTask.CompletedTask;
    }

    public static async ValueTask SaveAppState(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        // All fields, down to each record's name and state, are read before the login check and
        // the save, so a field of the wrong type ends as HTTP 400 with nothing stored. A missing
        // slot number reads as 0 and a missing "data" as no states.
        var slotNumber = Payload.Int(data, "slotNumber");
        // Keys are matched by case: the request spells this one "metaData", while the slot listing
        // writes "metadata".
        var metadata = Payload.Text(data, "metaData");
        var records = Payload.Records(data, "data");
        var states = new List<KeyValuePair<string, string>>(records.Count);
        foreach (var record in records)
            states.Add(new(Payload.Text(record, "name"), Payload.Text(record, "state")));
        if (!context.TryLoggedIn(data, reply, out var token))
            return;
        await context.Store.SaveStatesAsync(token.UserId!.Value, token.ApplicationId, slotNumber, metadata, states);
        Reply.Status(reply, Reply.Ok);
    }

    public static ValueTask LoadAppState(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var slotNumber = Payload.Int(data, "slotNumber");
        var name = Payload.Text(data, "resourceName");
        if (!context.TryLoggedIn(data, reply, out var token))
            return ValueTask.CompletedTask;
        var state = context.Store.LoadState(token.UserId!.Value, token.ApplicationId, slotNumber, name);
        if (state is null)
        {
            // Nothing saved there yet is not a failure: the client reads an Ok without a state.
            Reply.Status(reply, Reply.Empty);
            return ValueTask.CompletedTask;
        }
        Reply.Status(reply, Reply.Ok);
        // States arrive as plain JSON text but leave as Base64 of their UTF-8 bytes: "ab" is sent
        // as "YWI=".
        reply.WriteBase64String("state", Encoding.UTF8.GetBytes(state));
        return ValueTask.CompletedTask;
    }

    public static async ValueTask RemoveAppState(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var slotNumber = Payload.Int(data, "slotNumber");
        if (!context.TryLoggedIn(data, reply, out var token))
            return;
        var removed = await context.Store.RemoveSlotAsync(token.UserId!.Value, token.ApplicationId, slotNumber);
        Reply.Status(reply, removed ? Reply.Ok : Reply.Empty);
    }
}
