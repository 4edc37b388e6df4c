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

    /// <summary>The picture's view box (its native size) in its own units.</summary>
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
        var premultiplied = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bytes = new byte[width * height * 4];
        lock (gate)
        {
            using var surface = SKSurface.Create(premultiplied)
                ?? throw new InvalidOperationException($"No raster surface of {width} x {height} pixels.");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / Bounds.Width, height / Bounds.Height);
            canvas.Translate(-Bounds.Left, -Bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
            var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
            try
            {
                // Reading into an unpremultiplied layout makes Skia divide the colour by alpha.
                var unpremultiplied = premultiplied.WithAlphaType(SKAlphaType.Unpremul);
                if (!surface.ReadPixels(unpremultiplied, handle.AddrOfPinnedObject(), width * 4, 0, 0))
                    throw new InvalidOperationException("Reading the rasterised SVG failed.");
            }
            finally
            {
                handle.Free();
            }
        }
        return new SpritePixels(width, height, bytes);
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
