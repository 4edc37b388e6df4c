using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A named picture with a native size (for an SVG, its view box) and a source that rasterises it at the size it
/// is drawn. Rasters are cached by pixel size; hit tests keep only the alpha of the sizes they read.
/// </summary>
public sealed class Sprite
{
    /// <summary>Largest raster edge, so that a huge rectangle cannot ask for gigabytes.</summary>
    public const int MaximumPixelSize = 4096;

    private const int CachedSizes = 6;
    private const long CachedBytes = 8L << 20;

    private readonly object gate = new();
    private readonly LinkedList<((int W, int H) Size, SpritePixels Pixels)> cache = new();

    // The alpha of the sizes taps last read it at: a picture can be tapped where it shows at more than one size.
    private readonly ((int W, int H) Size, AlphaMask Mask)?[] hitMasks = new ((int, int), AlphaMask)?[3];
    private int nextHitMask;

    public Sprite(string name, Vector2 size, ISpriteSource source, bool isPlaceholder = false)
    {
        if (!(size.X > 0 && size.Y > 0))
            throw new ArgumentOutOfRangeException(nameof(size), $"Sprite {name} needs a positive size, not {size}.");
        Name = name;
        Size = size;
        Source = source;
        IsPlaceholder = isPlaceholder;
    }

    public string Name { get; }

    /// <summary>The native size in its own units (pixels of the authored picture).</summary>
    public Vector2 Size { get; }

    public float AspectRatio => Size.X / Size.Y;

    public ISpriteSource Source { get; }

    /// <summary>True for the stand-in drawn where an asset could not be loaded.</summary>
    public bool IsPlaceholder { get; }

    /// <summary>
    /// Raster pixels per drawn pixel, 1 by default. A smooth picture (a gradient, soft hills) drawn scaled up with
    /// smooth sampling looks the same from a smaller raster, with fewer pixels to make, upload and keep.
    /// </summary>
    public float RasterScale
    {
        get => rasterScale;
        set => rasterScale = value is > 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), $"A raster scale lies in (0, 1], not {value}.");
    }

    private float rasterScale = 1f;

    /// <summary>The raster's side for a picture drawn <paramref name="drawnPixels"/> device pixels wide or high.</summary>
    public int RasterPixels(int drawnPixels) =>
        rasterScale == 1f ? drawnPixels : Math.Max(1, (int)MathF.Round(drawnPixels * rasterScale));

    /// <summary>Whether the last raster made was fully opaque (false until one is made).</summary>
    public bool IsOpaque { get; private set; }

    /// <summary>The raster for drawing at the given pixel size (clamped to 1..<see cref="MaximumPixelSize"/>), cached.</summary>
    public SpritePixels GetPixels(int width, int height)
    {
        var key = (Math.Clamp(width, 1, MaximumPixelSize), Math.Clamp(height, 1, MaximumPixelSize));
        lock (gate)
        {
            for (var node = cache.First; node is not null; node = node.Next)
                if (node.Value.Size == key)
                {
                    cache.Remove(node);
                    cache.AddFirst(node);
                    return node.Value.Pixels;
                }
        }
        var pixels = Source.Rasterise(key.Item1, key.Item2);
        IsOpaque = pixels.IsOpaque;
        lock (gate)
        {
            cache.AddFirst((key, pixels));
            var bytes = 0L;
            foreach (var entry in cache)
                bytes += entry.Pixels.Rgba.LongLength;
            // Bounded by bytes too: six full-window rasters would be a hundred megabytes.
            while (cache.Count > CachedSizes || (cache.Count > 1 && bytes > CachedBytes))
            {
                bytes -= cache.Last!.Value.Pixels.Rgba.LongLength;
                cache.RemoveLast();
            }
        }
        return pixels;
    }

    /// <summary>
    /// A raster for one use, such as a texture upload: a cached one when the size is cached, else a fresh one that is
    /// not kept. Hand it to <see cref="Return"/> when done, so that its buffer serves the next one.
    /// </summary>
    public SpritePixels Borrow(int width, int height)
    {
        var key = (Math.Clamp(width, 1, MaximumPixelSize), Math.Clamp(height, 1, MaximumPixelSize));
        lock (gate)
        {
            foreach (var entry in cache)
                if (entry.Size == key)
                    return entry.Pixels;
        }
        var buffer = RasterBuffers.Rent(key.Item1 * key.Item2 * 4);
        var pixels = Source.RasteriseInto(key.Item1, key.Item2, buffer);
        if (pixels is null)
        {
            RasterBuffers.Return(buffer);
            pixels = Source.Rasterise(key.Item1, key.Item2);
        }
        IsOpaque = pixels.IsOpaque;
        return pixels;
    }

    /// <summary>Takes back a raster from <see cref="Borrow"/>; its buffer is reused unless the sprite still holds it.</summary>
    public void Return(SpritePixels pixels)
    {
        if (pixels.IsBorrowed)
            RasterBuffers.Return(pixels.Rgba);
    }

    /// <summary>The raster at the sprite's native size.</summary>
    public SpritePixels GetPixels() => GetPixels(PixelSize(Size.X), PixelSize(Size.Y));

    /// <summary>
    /// The longest side of the raster a hit test reads: a tap needs no finer edge, and the first tap on a big picture
    /// rasterised all of it in the tap's frame (10-13 ms for a layer of the flag on the maker's artboard).
    /// </summary>
    public const int HitTestSide = 256;

    /// <summary>Alpha (0..1) at normalised u (right) and v (up) of the sprite drawn at the given size in pixels.</summary>
    public float AlphaAt(float u, float v, float drawnWidth, float drawnHeight) =>
        HitTestPixels(drawnWidth, drawnHeight).AlphaAt(u, v);

    /// <summary>
    /// Makes (and caches) the raster a hit test of the sprite drawn at the given size reads, for a worker to do before
    /// the tap: the first tap on a picture otherwise rasterises it in the tap's frame.
    /// </summary>
    public void PrepareHitTest(float drawnWidth, float drawnHeight) => HitTestPixels(drawnWidth, drawnHeight);

    private AlphaMask HitTestPixels(float drawnWidth, float drawnHeight)
    {
        var shrink = MathF.Min(1f, HitTestSide / MathF.Max(1f, MathF.Max(MathF.Abs(drawnWidth), MathF.Abs(drawnHeight))));
        var (width, height) = (PixelSize(drawnWidth * shrink), PixelSize(drawnHeight * shrink));
        lock (gate)
        {
            foreach (var kept in hitMasks)
                if (kept is { } k && k.Size == (width, height))
                    return k.Mask;
        }
        var pixels = Borrow(width, height);
        AlphaMask mask;
        try
        {
            mask = new AlphaMask(pixels);
        }
        finally
        {
            Return(pixels);
        }
        lock (gate)
        {
            hitMasks[nextHitMask] = ((width, height), mask);
            nextHitMask = (nextHitMask + 1) % hitMasks.Length;
        }
        return mask;
    }

    /// <summary>A sprite of one colour (a white one can be tinted to anything).</summary>
    public static Sprite Solid(string name, Color32 color, int width = 4, int height = 4) =>
        new(name, new Vector2(width, height), new FixedPixelsSource(SpritePixels.Solid(width, height, color)));

    public static Sprite FromPixels(string name, SpritePixels pixels) =>
        new(name, new Vector2(pixels.Width, pixels.Height), new FixedPixelsSource(pixels));

    public override string ToString() => Name;

    internal static int PixelSize(float size) => (int)Math.Clamp(MathF.Round(MathF.Abs(size)), 1f, MaximumPixelSize);
}
