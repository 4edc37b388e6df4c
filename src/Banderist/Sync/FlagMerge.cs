using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Json;
using Velmora.Engine.Logging;

namespace Game;

/// <summary>
/// Joins the account's saved flags and this device's so that no flag of either is lost, while a flag the child
/// deleted here stays deleted.
/// </summary>
/// <remarks>
/// The rule, in plain words: start from the account's list as it is, without the flags the child deleted on
/// this device (those the account held when this device last saw it, the base, and the device no longer holds).
/// Every flag of the device that the account does not hold is put in front, in the device's order, since those
/// are the flags made here that have not arrived yet. A flag counts as held when the account has one with the
/// same layout, icon place, icon shape and colours; flags are counted one for one, so a design on both sides
/// comes out once and a design saved twice here and once there twice. Flags that another session added or
/// deleted are the account's business: added ones stay, and a deleted one the device still holds comes back,
/// since the child still sees it here. When nothing changes, the account's text is kept word for word. A text
/// that cannot be read is kept aside on this device and counts as no flags, so it never replaces the other side.
/// </remarks>
public static class FlagMerge
{
    /// <summary>The joined text, and whether it differs from the account's, so that it has to be sent.</summary>
    public readonly record struct Result(string? Text, bool Changed);

    public static Result Merge(string? account, string? device, string? accountBefore = null)
    {
        var defaults = new GameState(new List<Color>(ColorTools.GreyscaleGreys(5, ColorTools.Gradient.WhiteToBlack)));
        var held = Read(account, defaults, "account");
        var here = Read(device, defaults, "device") ?? [];
        if (held is null)
            account = null;
        held ??= [];

        var deletedHere = Without(Read(accountBefore, defaults, "base") ?? [], here);
        var kept = Without(held, deletedHere);
        var missing = Without(here, held);
        if (missing.Count == 0 && kept.Count == held.Count)
            return new Result(account, false);

        missing.AddRange(kept);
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

    /// <summary>The flags of <paramref name="from"/> in order, less one for each identical flag of <paramref name="less"/>.</summary>
    private static List<Slot> Without(List<Slot> from, List<Slot> less)
    {
        var unmatched = new List<Slot>(less);
        var left = new List<Slot>();
        foreach (var slot in from)
        {
            var match = unmatched.FindIndex(other => Same(slot, other));
            if (match >= 0)
                unmatched.RemoveAt(match);
            else
                left.Add(slot);
        }
        return left;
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
