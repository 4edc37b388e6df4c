using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>
/// Small rasters of flags for comparing them: a world flag in Oklab, cut to its own extent, and the coverage of a
/// layout's layers and icons. Everything is drawn from the sprites the screen draws.
/// </summary>
public static class FlagRaster
{
    public const int Width = 48;
    public const int Height = 32;
    public const int Pixels = Width * Height;

    // World flags and icons are drawn finer and averaged down, so thin stripes and small stars count by their area.
    private const int Fine = 3;

    /// <summary>A world flag: per pixel its Oklab colour and how much of the pixel the flag covers (0..1).</summary>
    public sealed record WorldFlag(Vector3[] Colour, float[] Weight, float TotalWeight);

    // A picture's raster is the same for every configuration that loads it (each game scene loads its own).
    private static readonly ConditionalWeakTable<Sprite, WorldFlag> Made = new();

    /// <summary>The flag's picture cut to its opaque extent and stretched to the raster, as a child builds it at 3:2; made once per sprite.</summary>
    public static WorldFlag OfWorldFlag(Sprite sprite) => Made.GetValue(sprite, Make);

    private static WorldFlag Make(Sprite sprite)
    {
        int fw = Width * Fine, fh = Height * Fine;
        var rgba = RgbaOf(sprite, fw, fh);
        int x0 = fw, y0 = fh, x1 = -1, y1 = -1;
        for (var y = 0; y < fh; y++)
            for (var x = 0; x < fw; x++)
                if (rgba[(y * fw + x) * 4 + 3] >= 128)
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x);
                    y1 = Math.Max(y1, y);
                }
        if (x1 < 0)
            (x0, y0, x1, y1) = (0, 0, fw - 1, fh - 1);
        var colour = new Vector3[Pixels];
        var weight = new float[Pixels];
        var total = 0f;
        float bw = (x1 - x0 + 1) / (float)Width, bh = (y1 - y0 + 1) / (float)Height;
        for (var j = 0; j < Height; j++)
            for (var i = 0; i < Width; i++)
            {
                int sx0 = x0 + (int)(i * bw), sx1 = Math.Max(sx0 + 1, x0 + (int)((i + 1) * bw));
                int sy0 = y0 + (int)(j * bh), sy1 = Math.Max(sy0 + 1, y0 + (int)((j + 1) * bh));
                float r = 0, g = 0, b = 0, a = 0;
                var n = 0;
                for (var y = sy0; y < sy1; y++)
                    for (var x = sx0; x < sx1; x++)
                    {
                        var at = (y * fw + x) * 4;
                        var alpha = rgba[at + 3] / 255f;
                        r += rgba[at] * alpha;
                        g += rgba[at + 1] * alpha;
                        b += rgba[at + 2] * alpha;
                        a += alpha;
                        n++;
                    }
                var p = j * Width + i;
                weight[p] = a / n;
                total += weight[p];
                colour[p] = a > 0 ? Oklab.FromSrgb(r / a / 255f, g / a / 255f, b / a / 255f) : Vector3.Zero;
            }
        return new WorldFlag(colour, weight, total);
    }

    /// <summary>How much of each pixel a layer picture covers (0..1), the picture filling the whole flag.</summary>
    public static float[] Coverage(Sprite layer)
    {
        var pixels = RgbaOf(layer, Width, Height);
        var cover = new float[Pixels];
        for (var p = 0; p < Pixels; p++)
            cover[p] = pixels[p * 4 + 3] / 255f;
        return cover;
    }

    [ThreadStatic]
    private static float[]? fineCover;

    [ThreadStatic]
    private static byte[]? rasterBuffer;

    // A raster read before the next one is made on the same thread: into one buffer per thread, where the source can.
    private static byte[] RgbaOf(Sprite sprite, int width, int height)
    {
        var length = Math.Max(1, width) * Math.Max(1, height) * 4;
        if (rasterBuffer is null || rasterBuffer.Length < length)
            rasterBuffer = new byte[Math.Max(length, Width * Fine * Height * Fine * 4)];
        return (sprite.Source.RasteriseInto(width, height, rasterBuffer) ?? sprite.Source.Rasterise(width, height)).Rgba;
    }

    /// <summary>
    /// How much of each pixel an icon place covers with the given shape, as (pixel, cover) for the pixels it touches;
    /// places are in the layout's design units (<paramref name="frameWidth"/> wide), by their centres.
    /// </summary>
    public static (int Pixel, float Cover)[] IconCoverage(Sprite shape, IReadOnlyList<TemplateData.Place> place, float frameWidth)
    {
        int fw = Width * Fine, fh = Height * Fine;
        // Kept per thread: the challenge search makes hundreds of these on a worker.
        var fine = fineCover ??= new float[fw * fh];
        Array.Clear(fine);
        var scale = fw / frameWidth;
        foreach (var part in place)
        {
            // The shape keeps its aspect inside the part's rectangle, as the screen draws it.
            var fit = MathF.Min(part.w / shape.Size.X, part.h / shape.Size.Y);
            int w = Math.Max(1, (int)MathF.Round(shape.Size.X * fit * scale)), h = Math.Max(1, (int)MathF.Round(shape.Size.Y * fit * scale));
            int left = (int)MathF.Round(part.x * scale - w / 2f), top = (int)MathF.Round(part.y * scale - h / 2f);
            var rgba = RgbaOf(shape, w, h);
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    int fx = left + x, fy = top + y;
                    if (fx < 0 || fy < 0 || fx >= fw || fy >= fh)
                        continue;
                    var a = rgba[(y * w + x) * 4 + 3] / 255f;
                    ref var at = ref fine[fy * fw + fx];
                    at = 1f - (1f - at) * (1f - a);
                }
        }
        var touched = new List<(int, float)>();
        for (var j = 0; j < Height; j++)
            for (var i = 0; i < Width; i++)
            {
                var sum = 0f;
                for (var y = 0; y < Fine; y++)
                    for (var x = 0; x < Fine; x++)
                        sum += fine[(j * Fine + y) * fw + i * Fine + x];
                if (sum > 0f)
                    touched.Add((j * Width + i, sum / (Fine * Fine)));
            }
        return touched.ToArray();
    }
}
