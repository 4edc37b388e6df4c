using Velmora.Portal.Storage;

namespace Velmora.Portal;

public sealed partial class PortalStore
{
    /// <summary>
    /// Records a score for a slot and returns the credit granted: how far it beats the slot's best so far
    /// (the whole score for a first positive score), otherwise 0.
    /// </summary>
    public Task<int> SaveRankAsync(long userId, long applicationId, int slotNumber, int score) => Write(s =>
    {
        var first = s.Command("""
            INSERT INTO ranks (user_id, app_id, slot_number, score) VALUES (@user, @app, @slot, @score)
            ON CONFLICT (user_id, app_id, slot_number) DO NOTHING
            """).With("@user", userId).With("@app", applicationId).With("@slot", slotNumber)
            .With("@score", score).ExecuteNonQuery() == 1;
        if (first)
            return Math.Max(0, score);
        // An update that changes nothing, to hold the row: another portal's save of this slot waits for ours.
        var best = s.Command("""
            UPDATE ranks SET score = ranks.score WHERE user_id = @user AND app_id = @app AND slot_number = @slot
            RETURNING score
            """).With("@user", userId).With("@app", applicationId).With("@slot", slotNumber).ScalarLong()!.Value;
        if (best >= score)
            return 0;
        s.Command("""
            UPDATE ranks SET score = @score WHERE user_id = @user AND app_id = @app AND slot_number = @slot
            """).With("@user", userId).With("@app", applicationId).With("@slot", slotNumber)
            .With("@score", score).ExecuteNonQuery();
        return (int)Math.Max(0L, score - Math.Max(best, 0L));
    });

    /// <summary>The best score of each ranked slot of a user in an application.</summary>
    public List<SlotScore> Ranks(long userId, long applicationId) => Read(s =>
    {
        using var reader = s.Command("""
            SELECT slot_number, score FROM ranks WHERE user_id = @user AND app_id = @app ORDER BY slot_number
            """).With("@user", userId).With("@app", applicationId).ExecuteReader();
        var ranks = new List<SlotScore>();
        while (reader.Read())
            ranks.Add(new SlotScore(reader.GetInt32(0), reader.GetInt32(1)));
        return ranks;
    });

    public long GetCounter(long applicationId, string key) =>
        Read(s => (long?)s.Command("SELECT count FROM counters WHERE app_id = @app AND key = @key")
            .With("@app", applicationId).With("@key", key).ExecuteScalar() ?? 0L);

    /// <summary>Adds to a counter of the application and returns its new value.</summary>
    public Task<long> IncrementCounterAsync(long applicationId, string key, int increment) =>
        Write(s => (long)s.Command("""
            INSERT INTO counters (app_id, key, count) VALUES (@app, @key, @inc)
            ON CONFLICT (app_id, key) DO UPDATE SET count = counters.count + excluded.count
            RETURNING count
            """).With("@app", applicationId).With("@key", key).With("@inc", increment).ExecuteScalar()!);
}
