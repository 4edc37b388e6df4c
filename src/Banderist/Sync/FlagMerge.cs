using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Json;
using Velmora.Engine.Logging;

namespace Game;

/// <summary>
/// Joins two state texts of saved flags so that no flag of either is lost.
/// </summary>
/// <remarks>
/// The rule, in plain words: start from the account's list as it is. Every flag of this device that the
/// account does not hold is put in front of it, in the device's order, since those are the flags made here
/// that have not arrived yet. A flag counts as held when the account has one with the same layout, icon place,
/// icon shape and colours; each flag of the account stands for one flag of the device, so a design saved twice
/// here and once there comes out twice, and a design on both sides once. When the device adds nothing, the
/// account's text is kept word for word. A text that cannot be read is kept aside on this device and counts as
/// no flags, so it never replaces the other side.
/// </remarks>
public static class FlagMerge
{
    /// <summary>The joined text, and whether the device added flags the account lacked.</summary>
    public readonly record struct Result(string? Text, bool DeviceAdded);

    public static Result Merge(string? account, string? device)
    {
        var defaults = new GameState(new List<Color>(ColorTools.GreyscaleGreys(5, ColorTools.Gradient.WhiteToBlack)));
        var held = Read(account, defaults, "account");
        var here = Read(device, defaults, "device");
        if (held is null)
            account = null;

        var unmatched = new List<Slot>(held ?? []);
        var missing = new List<Slot>();
        foreach (var slot in here ?? [])
        {
            var match = unmatched.FindIndex(other => Same(slot, other));
            if (match >= 0)
                unmatched.RemoveAt(match);
            else
                missing.Add(slot);
        }
        if (missing.Count == 0)
            return new Result(account, false);

        missing.AddRange(held ?? []);
        defaults.Slots = missing;
        return new Result(GameStateCoder.Encode(defaults), true);
    }

    /// <summary>Same layout, icon place, shape and colours (the game's colour equality).</summary>
    public static bool Same(Slot a, Slot b)
    {
        if (a.areaId != b.areaId || a.positionId != b.positionId || a.shapeId != b.shapeId || a.colors.Count != b.colors.Count)
            return false;
        for (var k = 0; k < a.colors.Count; k++)
            if (!ColorTools.Same(a.colors[k], b.colors[k]))
                return false;
        return true;
    }

    private static List<Slot>? Read(string? text, GameState defaults, string side)
    {
        try
        {
            return GameStateCoder.Decode(text, defaults);
        }
        catch (JsonRecordException e)
        {
            EngineLog.Warning($"The {side}'s saved flags cannot be read and are kept under \"{SavedFlags.DamagedKey}\": {e.Message}");
            try
            {
                SavedFlags.KeepIn(DeviceSettings.Store, text!);
            }
            catch (Exception kept)
            {
                EngineLog.Exception(kept, "Keeping the saved flags aside");
            }
            return null;
        }
    }
}
