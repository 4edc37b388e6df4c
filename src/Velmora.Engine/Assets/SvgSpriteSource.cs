using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Assets;

/// <summary>
/// An SVG picture, parsed once and rasterised at whatever pixel size it is drawn, into unpremultiplied RGBA so that
/// tinted white edges keep their colour.
/// </summary>
public sealed class SvgSpriteSource : ISpriteSource
{
    private readonly object gate = new();
    private readonly SKSvg svg;
    private readonly SKPicture picture;

    private SvgSpriteSource(SKSvg svg, SKPicture picture, SKRect bounds)
    {
        this.svg = svg;
        this.picture = picture;
        Bounds = bounds;
    }

    /// <summary>The picture's native size: the width and height the SVG declares (its view box when it declares none).</summary>
    public SKRect Bounds { get; }

    /// <summary>Parses SVG text; throws <see cref="InvalidDataException"/> when it is not a drawable SVG.</summary>
    public static SvgSpriteSource FromText(string svgText)
    {
        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(svgText);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            svg.Dispose();
            throw new InvalidDataException($"not a readable SVG ({e.Message})", e);
        }
        return Wrap(svg, picture);
    }

    public static SvgSpriteSource FromFile(string path) => FromText(File.ReadAllText(path));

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
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            lock (gate)
            {
                using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
                using var surface = SKSurface.Create(pixmap)
                    ?? throw new InvalidOperationException($"No raster surface of {width} x {height} pixels.");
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
        Unpremultiply(bytes.AsSpan(0, length));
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

    private static SvgSpriteSource Wrap(SKSvg svg, SKPicture? picture)
    {
        if (picture is null)
        {
            svg.Dispose();
            throw new InvalidDataException("not a readable SVG");
        }
        var bounds = picture.CullRect;
        if (!(bounds.Width > 0 && bounds.Height > 0) || float.IsInfinity(bounds.Width) || float.IsInfinity(bounds.Height))
        {
            svg.Dispose();
            throw new InvalidDataException("the SVG has no size (no view box, width or height)");
        }
        return new SvgSpriteSource(svg, picture, bounds);
    }
}
