/*
 * Holds a list of colour swatches and answers lookups by hue, by brightness or by both.
 * DefaultSwatches fills the list from a table whose row and column numbers are the enum values,
 * and the lookups then search the list in order. Lookups return the palette's own swatch objects,
 * or colours converted from them.
 */
using Velmora.Engine;

namespace Velmora.Colors;

/// <summary>The framework's house colours as named swatches, looked up by hue and brightness.</summary>
public sealed class ColorPalette : Component
{
    public static string Version => "1.0.0";

    /// <summary>
    /// The numbers are the row indexes of the table in DefaultSwatches; renumbering a hue would
    /// attach it to another row's colours.
    /// </summary>
    public enum Hue
    {
        Blue = 0, Green = 1, Yellow = 2, Orange = 3, Red = 4, Grey = 5, Nephrite = 6, Purple = 7, Skin = 8, Shadow = 9,
    }

    /// <summary>
    /// The numbers are the column indexes of the table in DefaultSwatches.
    /// </summary>
    public enum Brightness
    {
        Lightest = 0, Lighter = 1, Basic = 2, Darker = 3, Darkest = 4, Paper = 5,
    }

    public enum Filters
    {
        All = 0, Hue = 1, Brightness = 2, Single = 3,
    }

    public Filters filters;
    public Hue hue;
    public Brightness brightness;
    /// <summary>
    /// Each palette gets its own list with its own swatch objects, so editing one palette leaves
    /// the others alone.
    /// </summary>
    public List<ColorSwatch> swatches = DefaultSwatches();

    /// <summary>The colour of the hue and step (the last match), or opaque black when the palette has none.</summary>
    public Color GetColor(Hue hue, Brightness brightness) =>
        GetSwatch(hue, brightness) is { } swatch ? swatch.Color : new Color(0f, 0f, 0f, 1f);

    /// <summary>
    /// The last match wins, so a swatch added to the end of the list overrides a default with the
    /// same hue and brightness. The parameters hide the fields of the same names, so only the
    /// arguments decide.
    /// </summary>
    public ColorSwatch? GetSwatch(Hue hue, Brightness brightness) =>
        swatches.LastOrDefault(s => s.hue == hue && s.brightness == brightness);

    /// <summary>
    /// Unlike GetColor, this keeps duplicates: an override appears beside the swatch it overrides,
    /// in list order.
    /// </summary>
    public List<Color> GetColorPalette(Hue hue) => GetSwatchPalette(hue).Select(s => (Color)s.Color).ToList();

    public List<Color> GetColorPalette(Brightness brightness) => GetSwatchPalette(brightness).Select(s => (Color)s.Color).ToList();

    /// <summary>
    /// The list is new but the swatches in it are the palette's own, so changing a swatch's colour
    /// changes the palette.
    /// </summary>
    public List<ColorSwatch> GetSwatchPalette(Hue hue) => swatches.Where(s => s.hue == hue).ToList();

    public List<ColorSwatch> GetSwatchPalette(Brightness brightness) => swatches.Where(s => s.brightness == brightness).ToList();

    /// <summary>The 49 house swatches, hue by hue, brightness by brightness; null cells have no swatch.</summary>
    public static List<ColorSwatch> DefaultSwatches()
    {
        string?[][] table =
        [
            ["CEE6F5", "8BC3FF", "518ECB", "2969AB", "1D4A78", "E6F2FA"],
            ["ECF5A2", "CAD454", "ABB42A", "7C8500", "575D00", "F5FAD0"],
            ["FFF3C9", "FFE182", "FFC80C", "D5A500", "957400", "FFF9E4"],
            ["FFD7C4", "FF9B6B", "F16523", "BD3D00", "842B00", "FFEBE1"],
            ["FFC7CA", "FF7986", "CB0A1D", "93000F", "67000A", "FFE3E4"],
            ["E7EFF5", "C3D7E6", "91B0C4", "486380", "192C3D", "F3F7FA"],
            ["B8EAD2", "98C8AE", "78A48A", "588168", "375F44", null],
            ["FFBADE", "ED98BB", "D83E7C", "9C1B44", "690137", null],
            [null, "E6C4B3", null, "C98867", null, null],
            [null, null, "B7BFC7", null, null, null],
        ];
        var list = new List<ColorSwatch>();
        for (var h = 0; h < table.Length; h++)
            for (var b = 0; b < table[h].Length; b++)
                if (table[h][b] is { } hex)
                {
                    // The six digits are read as one number, red in the highest byte. For "518ECB"
                    // the shifts and the casts, which keep the low eight bits, give 81, 142 and
                    // 203.
                    var v = Convert.ToUInt32(hex, 16);
                    list.Add(new ColorSwatch(new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v), (Hue)h, (Brightness)b));
                }
        return list;
    }
}
