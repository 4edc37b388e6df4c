/*
 * Answers requests for a user's slot scores and for an application's named counters. Scores need a
 * logged-in user and are stored under that user and application, while counters need only a token
 * that is alive and are shared by the whole application. An increment must also carry a signature
 * that matches the one computed here.
 */
using System.Text.Json;

namespace Velmora.Portal.Gateway;

/// <summary>The "Ranking" and "Metric" services.</summary>
internal static class ScoreKinds
{
    public static ValueTask GetRanking(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        // On false the failure reply is already written, so nothing may be added to it.
        if (!context.TryLoggedIn(data, reply, out var token))
            return ValueTask.CompletedTask;
        Reply.Status(reply, Reply.Ok);
        // Beyond the status the client reads nothing; the slots' best scores are here for other readers.
        reply.WriteStartArray("ranks");
        foreach (var rank in context.Store.Ranks(token.UserId!.Value, token.ApplicationId))
        {
            reply.WriteStartObject();
            reply.WriteNumber("slotNumber", rank.SlotNumber);
            reply.WriteNumber("score", rank.Score);
            reply.WriteEndObject();
        }
        reply.WriteEndArray();
        return ValueTask.CompletedTask;
    }

    public static async ValueTask SaveRank(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var slotNumber = Payload.Int(data, "slotNumber");
        var score = Payload.Int(data, "score");
        // These four results are dropped: the calls only make a wrongly typed field a bad request.
        // Just the slot number and the score reach the store.
        Payload.Int(data, "time");
        Payload.Bool(data, "finished");
        Payload.Text(data, "answer");
        Payload.Int(data, "level");
        if (!context.TryLoggedIn(data, reply, out var token))
            return;
        var credit = await context.Store.SaveRankAsync(token.UserId!.Value, token.ApplicationId, slotNumber, score);
        Reply.Status(reply, Reply.Ok);
        reply.WriteNumber("credit", credit);
    }

    public static ValueTask GetCounter(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var token = context.AliveToken(Payload.Text(data, "token"));
        // Read before the token is judged, so a key of the wrong type is a bad request even with a
        // dead token.
        var key = Payload.Text(data, "key");
        if (token is null)
        {
            Reply.Failure(reply, Reply.InvalidToken);
            return ValueTask.CompletedTask;
        }
        Reply.Status(reply, Reply.Ok);
        reply.WriteString("key", key);
        reply.WriteNumber("count", Clamp(context.Store.GetCounter(token.ApplicationId, key)));
        return ValueTask.CompletedTask;
    }

    public static async ValueTask IncrementCounter(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        // The refusals below carry a "code" in place of the "message" that Reply.Failure writes,
        // so they are written by hand.
        var key = Payload.Text(data, "key");
        var increment = Payload.Int(data, "increment");
        var signature = Payload.Int(data, "signature");
        var token = context.AliveToken(Payload.Text(data, "token"));
        if (token is null)
        {
            Reply.Status(reply, Reply.Error);
            reply.WriteString("code", "invalidToken");
            return;
        }
        // Without a configured K nothing can be checked, so nothing is counted.
        if (context.MetricKey is not { } k
            || MetricSignature.Compute(token.SessionTicket, k, increment) != signature)
        {
            Reply.Status(reply, Reply.Error);
            reply.WriteString("code", "badSignature");
            return;
        }
        var count = await context.Store.IncrementCounterAsync(token.ApplicationId, key, increment);
        Reply.Status(reply, Reply.Ok);
        reply.WriteString("code", "ok");
        reply.WriteNumber("count", Clamp(count));
    }

    /// <summary>
    /// The store counts in 64 bits but the reply stays within 32: 3000000000 is sent as 2147483647.
    /// Only the reply is limited, not the stored count.
    /// </summary>
    private static int Clamp(long count) => (int)Math.Clamp(count, int.MinValue, int.MaxValue);
}
