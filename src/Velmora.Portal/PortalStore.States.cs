using Velmora.Portal.Storage;

namespace Velmora.Portal;

public sealed partial class PortalStore
{
    /// <summary>The occupied slots of a user in an application, by slot number.</summary>
    public List<SlotInfo> ListSlots(long userId, long applicationId) => Read(s =>
    {
        using var reader = s.Command("""
            SELECT slot_number, metadata FROM slots
            WHERE user_id = @user AND app_id = @app ORDER BY slot_number
            """).With("@user", userId).With("@app", applicationId).ExecuteReader();
        var slots = new List<SlotInfo>();
        while (reader.Read())
            slots.Add(new SlotInfo(reader.GetInt32(0), reader.GetString(1)));
        return slots;
    });

    /// <summary>
    /// Sets a slot's metadata and writes the given named states into it; states of other names stay.
    /// Answers once the write is committed.
    /// </summary>
    public Task<bool> SaveStatesAsync(long userId, long applicationId, int slotNumber, string metadata,
        IReadOnlyList<KeyValuePair<string, string>> states) => Write(s =>
    {
        s.Command("""
            INSERT INTO slots (user_id, app_id, slot_number, metadata) VALUES (@user, @app, @slot, @meta)
            ON CONFLICT (user_id, app_id, slot_number) DO UPDATE SET metadata = excluded.metadata
            """).With("@user", userId).With("@app", applicationId).With("@slot", slotNumber)
            .With("@meta", metadata).ExecuteNonQuery();
        foreach (var (name, state) in states)
            s.Command("""
                INSERT INTO states (user_id, app_id, slot_number, name, state) VALUES (@user, @app, @slot, @name, @state)
                ON CONFLICT (user_id, app_id, slot_number, name) DO UPDATE SET state = excluded.state
                """).With("@user", userId).With("@app", applicationId).With("@slot", slotNumber)
                .With("@name", name).With("@state", state).ExecuteNonQuery();
        return true;
    });

    /// <summary>One named state of a slot, or null when the slot or the name is not there.</summary>
    public string? LoadState(long userId, long applicationId, int slotNumber, string name) =>
        Read(s => (string?)s.Command("""
            SELECT state FROM states
            WHERE user_id = @user AND app_id = @app AND slot_number = @slot AND name = @name
            """).With("@user", userId).With("@app", applicationId).With("@slot", slotNumber)
            .With("@name", name).ExecuteScalar());

    /// <summary>Removes a slot with all its states; false when there was no such slot.</summary>
    public Task<bool> RemoveSlotAsync(long userId, long applicationId, int slotNumber) => Write(s =>
    {
        // The slot row first, as a save takes it first: a save and a removal never wait on each other in a ring.
        var removed = s.Command("DELETE FROM slots WHERE user_id = @user AND app_id = @app AND slot_number = @slot")
            .With("@user", userId).With("@app", applicationId).With("@slot", slotNumber).ExecuteNonQuery() == 1;
        s.Command("DELETE FROM states WHERE user_id = @user AND app_id = @app AND slot_number = @slot")
            .With("@user", userId).With("@app", applicationId).With("@slot", slotNumber).ExecuteNonQuery();
        return removed;
    });
}
