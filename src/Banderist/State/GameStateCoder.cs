using System.Globalization;
using System.Text.Json;
using Velmora.Engine;
using Velmora.Engine.Json;

namespace Game;

/// <summary>
/// The saved flags as one compact JSON text and back. A colour equal to its default is stored as the empty
/// text, any other as six upper-case hexadecimal digits RRGGBB. The text is a stored format: whatever is
/// written here must decode again in later versions.
/// </summary>
public static class GameStateCoder
{
    /// <summary>The state text: the saved flags, newest first.</summary>
    public class Storage
    {
        public List<Item> i = new();
    }

    /// <summary>One saved flag.</summary>
    public class Item
    {
        public int a;
        public int p;
        public int s;
        public List<string> c = new();
    }

    /// <summary>The state text of the saved flags; the working flag is not part of it.</summary>
    public static string Encode(GameState gameState)
    {
        var defaults = gameState.DefaultColors;
        var storage = new Storage();
        foreach (var slot in gameState.Slots)
        {
            var item = new Item { a = slot.areaId, p = slot.positionId, s = slot.shapeId, c = new List<string>(slot.colors.Count) };
            for (var k = 0; k < slot.colors.Count; k++)
                item.c.Add(k < defaults.Count && ColorTools.Same(slot.colors[k], defaults[k]) ? "" : ToHex(slot.colors[k]));
            storage.i.Add(item);
        }
        return JsonRecord.ToJson(storage);
    }

    /// <summary>
    /// The saved flags that <paramref name="json"/> describes, colours completed from the defaults; an empty
    /// text gives no flags. Throws <see cref="JsonRecordException"/> for text that is not a state text.
    /// </summary>
    public static List<Slot> Decode(string? json, GameState gameState) => Decode(json, gameState, out _);

    /// <summary>As <see cref="Decode(string?, GameState)"/>; a null entry is no flag and is left out, and counted in <paramref name="skipped"/>.</summary>
    public static List<Slot> Decode(string? json, GameState gameState, out int skipped)
    {
        var slots = new List<Slot>();
        skipped = 0;
        if (string.IsNullOrEmpty(json))
            return slots;
        var storage = JsonRecord.FromJson<Storage>(json);
        // The record reader fills a null entry with defaults, which would show as a grey flag.
        var nulls = NullItems(json);
        var defaults = gameState.DefaultColors;
        for (var n = 0; n < storage.i.Count; n++)
        {
            if (storage.i[n] is not { } item || nulls.Contains(n))
            {
                skipped++;
                continue;
            }
            var slot = new Slot(defaults) { areaId = item.a, positionId = item.p, shapeId = item.s };
            // Entries beyond the last default colour have nothing to replace and are skipped.
            for (var k = 0; k < item.c.Count && k < defaults.Count; k++)
                if (!string.IsNullOrEmpty(item.c[k]))
                    slot.colors[k] = ParseHtml(item.c[k], defaults[k]);
            slots.Add(slot);
        }
        return slots;
    }

    /// <summary>The positions of the null entries of the text's flag list; the text has been read once already.</summary>
    private static HashSet<int> NullItems(string json)
    {
        var nulls = new HashSet<int>();
        if (!json.Contains("null", StringComparison.Ordinal))
            return nulls;
        using var document = JsonDocument.Parse(json.AsMemory().TrimStart('\uFEFF'));
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("i", out var items)
            || items.ValueKind != JsonValueKind.Array)
            return nulls;
        var n = 0;
        foreach (var item in items.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Null)
                nulls.Add(n);
            n++;
        }
        return nulls;
    }

    /// <summary>RRGGBB, each channel times 255 rounded half to even and clamped.</summary>
    public static string ToHex(Color color) =>
        string.Create(6, (Channel(color.r), Channel(color.g), Channel(color.b)), static (text, rgb) =>
        {
            Digits(text[..2], rgb.Item1);
            Digits(text[2..4], rgb.Item2);
            Digits(text[4..], rgb.Item3);
        });

    /// <summary>RGB, RGBA, RRGGBB or RRGGBBAA in either case; text that is none of these gives <paramref name="fallback"/>.</summary>
    public static Color ParseHtml(string text, Color fallback)
    {
        if (text.Length is not (3 or 4 or 6 or 8) || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return fallback;
        if (text.Length <= 4)
        {
            // Each digit stands for a doubled pair: F0A reads as FF00AA.
            uint wide = 0;
            for (var d = text.Length - 1; d >= 0; d--)
            {
                var digit = (value >> (4 * (text.Length - 1 - d))) & 0xF;
                wide |= (digit * 0x11) << (8 * (text.Length - 1 - d));
            }
            value = wide;
        }
        if (text.Length is 3 or 6)
            value = (value << 8) | 0xFF;
        return new Color((value >> 24 & 0xFF) / 255f, (value >> 16 & 0xFF) / 255f, (value >> 8 & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    private static void Digits(Span<char> pair, int value)
    {
        const string Hex = "0123456789ABCDEF";
        pair[0] = Hex[value >> 4];
        pair[1] = Hex[value & 0xF];
    }

    private static int Channel(float channel) => (int)Math.Clamp(MathF.Round(channel * 255f, MidpointRounding.ToEven), 0f, 255f);
}
