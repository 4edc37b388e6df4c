using Velmora.Engine;

namespace Game;

/// <summary>Grey ramps, the palette copy and colour equality of the flag game.</summary>
public static class ColorTools
{
    public enum Gradient
    {
        BlackToWhite = 0,
        WhiteToBlack = 1,
    }

    /// <summary>Two colours closer than this (sum of squared channel differences) count as equal.</summary>
    public const float EqualityThreshold = 9.99999944e-11f;

    /// <summary>A copy of the authored palette, set by <see cref="InitColorPalette"/>.</summary>
    public static List<Color> colorPalette = new();

    /// <summary>The ramp without its black and white ends.</summary>
    public static Color[] GreyscaleGreys(int shades, Gradient direction)
    {
        var greys = new Color[shades];
        var step = 1f / (shades + 1);
        for (var i = 0; i < shades; i++)
            greys[i] = Grey(step * (i + 1), direction);
        return greys;
    }

    /// <summary>The ramp from one end, without the other end.</summary>
    public static Color[] GreyscaleFull(int shades, Gradient direction)
    {
        var greys = new Color[shades];
        var step = 1f / shades;
        for (var i = 0; i < shades; i++)
            greys[i] = Grey(step * i, direction);
        return greys;
    }

    public static Color GreyShade(int colorId, int colors, Gradient direction) => Grey(1f / colors * colorId, direction);

    public static void InitColorPalette(List<Color> colorPalette) => ColorTools.colorPalette = new List<Color>(colorPalette);

    /// <summary>A palette colour, every entry equally likely.</summary>
    public static Color RandomColor() => colorPalette[Random.Shared.Next(colorPalette.Count)];

    /// <summary>Equality of the flag game, in single precision.</summary>
    public static bool Same(Color first, Color second)
    {
        float dr = first.r - second.r, dg = first.g - second.g, db = first.b - second.b, da = first.a - second.a;
        return dr * dr + dg * dg + db * db + da * da < EqualityThreshold;
    }

    private static Color Grey(float x, Gradient direction)
    {
        if (direction == Gradient.WhiteToBlack)
            x = 1f - x;
        return new Color(x, x, x, 1f);
    }
}
