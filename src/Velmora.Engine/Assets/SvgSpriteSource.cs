using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Assets;

/// <summary>
/// An SVG picture, parsed once and rasterised at whatever pixel size it is drawn, into unpremultiplied RGBA so that
/// tinted white edges keep their colour. With a <see cref="RasterDiskCache"/> that knows the picture, it is not
/// even parsed until a raster is asked for that the cache does not hold, and only the most recently used parsed
/// pictures are kept (<see cref="RecentPictures"/>); the others are parsed again from their text when needed. Of a
/// parse only Skia's own recording of the drawing is kept: the SVG library's document, scene graph and drawing
/// model (managed trees many times the picture's size) go at once, while still young for the collector.
/// </summary>
public sealed class SvgSpriteSource : ISpriteSource
{
    private readonly object gate = new();
    private readonly string? text;
    private readonly string? key;
    private readonly RasterDiskCache? cache;
    private readonly string? origin;
    private bool unreadable;
    private SKPicture? picture;

    private SvgSpriteSource(SKPicture? picture, SKRect bounds, string? text = null, string? key = null,
        RasterDiskCache? cache = null, string? origin = null)
    {
        this.picture = picture;
        this.text = text;
        this.key = key;
        this.cache = cache;
        this.origin = origin;
        Bounds = bounds;
        Recent = new LinkedListNode<SvgSpriteSource>(this);
        if (picture is not null && text is not null)
            RecentPictures.Used(this);
    }

    /// <summary>This source's place among the recently used pictures.</summary>
    internal LinkedListNode<SvgSpriteSource> Recent { get; }

    /// <summary>Whether the parsed picture is held (false when only its text is).</summary>
    internal bool IsParsed => picture is not null;

    /// <summary>Lets go of the parsed picture, unless it is being drawn just now; its text is parsed again when needed.</summary>
    internal void ReleaseParsed()
    {
        if (text is null || !Monitor.TryEnter(gate))
            return;
        try
        {
            picture?.Dispose();
            picture = null;
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    /// <summary>The picture's native size: the width and height the SVG declares (its view box when it declares none).</summary>
    public SKRect Bounds { get; }

    /// <summary>
    /// An SVG text, parsed when it is first drawn if <paramref name="cache"/> knows its size, or if the SVG declares
    /// it plainly and <paramref name="parseNow"/> is false; else parsed now, which throws
    /// <see cref="InvalidDataException"/> when it is not a drawable SVG. One found unreadable later draws as a placeholder.
    /// </summary>
    public static SvgSpriteSource FromText(string svgText, RasterDiskCache? cache, bool parseNow = false, string? origin = null)
    {
        if (cache is null)
            return FromText(svgText);
        var key = RasterDiskCache.KeyOf(svgText);
        if (cache.ReadBounds(key) is { } known)
            return new SvgSpriteSource(null, SKRect.Create(known.Left, known.Top, known.Width, known.Height), svgText, key, cache, origin);
        if (!parseNow && SvgDeclaredSize.Of(svgText) is { } declared)
        {
            cache.WriteBounds(key, 0f, 0f, declared.Width, declared.Height);
            return new SvgSpriteSource(null, SKRect.Create(declared.Width, declared.Height), svgText, key, cache, origin);
        }
        var (picture, bounds) = Parse(svgText);
        cache.WriteBounds(key, bounds.Left, bounds.Top, bounds.Width, bounds.Height);
        return new SvgSpriteSource(picture, bounds, svgText, key, cache, origin);
    }

    /// <summary>Parses SVG text; throws <see cref="InvalidDataException"/> when it is not a drawable SVG.</summary>
    public static SvgSpriteSource FromText(string svgText)
    {
        var (picture, bounds) = Parse(svgText);
        return new SvgSpriteSource(picture, bounds);
    }

    private static (SKPicture Picture, SKRect Bounds) Parse(string svgText)
    {
        using var svg = new SKSvg();
        SKPicture? parsed;
        try
        {
            parsed = svg.FromSvg(svgText);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable SVG ({e.Message})", e);
        }
        var bounds = BoundsOf(parsed);
        // A recording of our own outlives the library's objects, which go with this method.
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(bounds).DrawPicture(parsed);
        return (recorder.EndRecording(), bounds);
    }

    public static SvgSpriteSource FromFile(string path, RasterDiskCache? cache = null, bool parseNow = false) =>
        FromText(File.ReadAllText(path), cache, parseNow, path);

    public SpritePixels Rasterise(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        // Skia draws straight into the result's memory; it is cleared first, so it need not start zeroed.
        var bytes = GC.AllocateUninitializedArray<byte>(width * height * 4);
        Draw(width, height, bytes);
        return new SpritePixels(width, height, bytes);
    }

    public SpritePixels? RasteriseInto(int width, int height, byte[] buffer)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        Draw(width, height, buffer);
        return new SpritePixels(width, height, buffer, exact: false);
    }

    private void Draw(int width, int height, byte[] bytes)
    {
        var length = width * height * 4;
        if (bytes.Length < length)
            throw new ArgumentException($"A {width} x {height} raster needs {length} bytes.", nameof(bytes));
        if (cache is not null && cache.TryRead(key!, width, height, bytes))
            return;
        if (unreadable || !TryDrawPicture(width, height, bytes))
        {
            PlaceholderSprite.Fill(bytes.AsSpan(0, length), width);
            return;
        }
        if (text is not null)
            RecentPictures.Used(this);
        Unpremultiply(bytes.AsSpan(0, length));
        cache?.Write(key!, width, height, bytes);
    }

    // Only a picture parsed at its first draw can fail here; it says so once and draws as a placeholder.
    private bool TryDrawPicture(int width, int height, byte[] bytes)
    {
        try
        {
            DrawPicture(width, height, bytes);
            return true;
        }
        catch (InvalidDataException e)
        {
            unreadable = true;
            Logging.EngineLog.Error($"Picture {origin ?? "(from text)"} cannot be read ({e.Message}); a placeholder is shown instead.");
            return false;
        }
    }

    private void DrawPicture(int width, int height, byte[] bytes)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            lock (gate)
            {
                using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
                using var surface = SKSurface.Create(pixmap)
                    ?? throw new InvalidOperationException($"No raster surface of {width} x {height} pixels.");
                picture ??= Parse(text!).Picture;
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / Bounds.Width, height / Bounds.Height);
                canvas.Translate(-Bounds.Left, -Bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>
    /// Divides colour by alpha in place. Only edge pixels need it (opaque and empty ones are left as they are),
    /// which makes this far cheaper than asking Skia for an unpremultiplied read.
    /// </summary>
    internal static void Unpremultiply(Span<byte> rgba)
    {
        for (var at = 0; at < rgba.Length; at += 4)
        {
            uint alpha = rgba[at + 3];
            if (alpha is 0 or 255)
                continue;
            var half = alpha / 2;
            rgba[at] = (byte)Math.Min(255u, (rgba[at] * 255u + half) / alpha);
            rgba[at + 1] = (byte)Math.Min(255u, (rgba[at + 1] * 255u + half) / alpha);
            rgba[at + 2] = (byte)Math.Min(255u, (rgba[at + 2] * 255u + half) / alpha);
        }
    }

    private static SKRect BoundsOf(SKPicture? picture)
    {
        if (picture is null)
            throw new InvalidDataException("not a readable SVG");
        var bounds = picture.CullRect;
        if (!(bounds.Width > 0 && bounds.Height > 0) || float.IsInfinity(bounds.Width) || float.IsInfinity(bounds.Height))
            throw new InvalidDataException("the SVG has no size (no view box, width or height)");
        return bounds;
    }
}
