using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Assets;

/// <summary>Writes a raster as a PNG file, never over an existing file.</summary>
public static class PngFile
{
    /// <summary>
    /// Writes <paramref name="pixels"/> (unpremultiplied RGBA) to a new file at <paramref name="path"/>; throws
    /// <see cref="IOException"/> when the file exists or cannot be made, <see cref="UnauthorizedAccessException"/>
    /// when the folder may not be written.
    /// </summary>
    public static void WriteNew(string path, SpritePixels pixels)
    {
        var info = new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, pixels.Rgba, pixels.Width * 4)
            ?? throw new IOException($"A {pixels.Width} x {pixels.Height} picture cannot be encoded.");
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        try
        {
            data.SaveTo(file);
            file.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A half-written picture is no picture: a full disk leaves nothing behind.
            file.Dispose();
            File.Delete(path);
            throw;
        }
    }
}
