using System.Globalization;

namespace Velmora.Engine;

/// <summary>A colour of four single-precision channels in 0..1 (red, green, blue, alpha).</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>Six upper-case hexadecimal digits of red, green and blue, each channel rounded to 0..255.</summary>
    public string ToHexRgb() => $"{Byte(r):X2}{Byte(g):X2}{Byte(b):X2}";

    /// <summary>Eight upper-case hexadecimal digits, alpha last.</summary>
    public string ToHexRgba() => ToHexRgb() + Byte(a).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>Parses "RRGGBB" or "RRGGBBAA", with or without a leading '#', in either case.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = default;
        if (text is null)
            return false;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        color = new((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
