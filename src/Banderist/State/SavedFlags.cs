using Velmora.Data;
using Velmora.Engine.Json;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Game;

/// <summary>
/// Turns the loaded state text into the saved flags without ever losing a child's flags: a text that
/// cannot be read, or that holds empty entries or flags the current content cannot show, is kept aside
/// before a later save can overwrite it.
/// </summary>
public static class SavedFlags
{
    /// <summary>The settings key under which a state text that could not be used in full is kept.</summary>
    public const string DamagedKey = "flags.damaged";

    /// <summary>Keeps a state text aside; when not set, in the device's settings store.</summary>
    public static Action<string>? KeepAside { get; set; }

    /// <summary>
    /// Stores <paramref name="json"/> under <see cref="DamagedKey"/>, or under a numbered key after it when an
    /// earlier, different text is kept there already; returns the key used.
    /// </summary>
    public static string KeepIn(SettingsStore store, string json)
    {
        var key = DamagedKey;
        for (var n = 1; store.Get(key) is { } held && held != json; n++)
            key = $"{DamagedKey}.{n}";
        store.Set(key, json);
        return key;
    }

    /// <summary>The saved flags of <paramref name="json"/> that the content can show; see the class summary.</summary>
    public static List<Slot> Restore(string? json, GameState gameState, GameConfig config)
    {
        List<Slot> slots;
        int empty;
        try
        {
            slots = GameStateCoder.Decode(json, gameState, out empty);
        }
        catch (JsonRecordException e)
        {
            EngineLog.Warning($"The saved flags cannot be read and are kept under \"{DamagedKey}\": {e.Message}");
            Keep(json!);
            return new List<Slot>();
        }

        var shown = slots.FindAll(slot => Fits(slot, config));
        if (shown.Count < slots.Count || empty > 0)
        {
            EngineLog.Warning($"{slots.Count - shown.Count + empty} saved flag(s) are empty or do not fit the current content; the saved text is kept under \"{DamagedKey}\".");
            Keep(json!);
        }
        return shown;
    }

    /// <summary>Whether every index of the flag lies inside the content; 0 always does.</summary>
    public static bool Fits(Slot slot, GameConfig config)
    {
        if (!Inside(slot.areaId, config.flagLayersFull.Count) || !Inside(slot.areaId, config.flagLayersThumb.Count))
            return false;
        if (!Inside(slot.shapeId, config.iconsFull.Count) || !Inside(slot.shapeId, config.iconsThumb.Count))
            return false;
        var positions = slot.areaId < config.iconPositions.Count ? config.iconPositions[slot.areaId] : int.MaxValue;
        return Inside(slot.positionId, positions);
    }

    private static bool Inside(int id, int count) => id == 0 || (id > 0 && id < count);

    private static void Keep(string json)
    {
        try
        {
            if (KeepAside is { } keep)
                keep(json);
            else
                KeepIn(DeviceSettings.Store, json);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "Keeping the saved flags aside");
        }
    }
}
