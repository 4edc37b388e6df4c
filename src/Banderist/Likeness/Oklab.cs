using System.Numerics;
using Velmora.Engine;

namespace Game;

/// <summary>
/// The Oklab colour space: a straight distance in it matches how different two colours look, which a distance
/// in red, green and blue does not (dark blues sit far apart there, light greens close together).
/// </summary>
public static class Oklab
{
    /// <summary>L (lightness, 0 black to 1 white), a and b of a colour with sRGB channels in 0..1.</summary>
    public static Vector3 FromSrgb(float r, float g, float b)
    {
        r = Linear(r);
        g = Linear(g);
        b = Linear(b);
        var l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
        var m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
        var s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
        return new Vector3(
            0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s,
            1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s,
            0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s);
    }

    public static Vector3 From(Color c) => FromSrgb(c.r, c.g, c.b);

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
