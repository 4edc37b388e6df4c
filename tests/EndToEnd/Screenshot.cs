using SkiaSharp;

namespace EndToEnd;

/// <summary>A decoded screenshot with the pixel questions the tests ask of it.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly SKBitmap bitmap;

    private Screenshot(SKBitmap bitmap) => this.bitmap = bitmap;

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot was written to {path}.");
        return new Screenshot(SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable PNG."));
    }

    public SKColor At(int x, int y) => bitmap.GetPixel(x, y);

    /// <summary>How many pixels of the box (window pixels, top left, size) are within <paramref name="tolerance"/> of a colour.</summary>
    public int Count(int x, int y, int width, int height, SKColor colour, int tolerance = 24)
    {
        var count = 0;
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
                if (Near(bitmap.GetPixel(i, j), colour, tolerance))
                    count++;
        return count;
    }

    /// <summary>The first and last column of the box that hold a pixel near <paramref name="colour"/>; (0, 0) when none does.</summary>
    public (int Left, int Right) InkExtent(int x, int y, int width, int height, SKColor colour, int tolerance = 24)
    {
        var (left, right) = (int.MaxValue, -1);
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
                if (Near(bitmap.GetPixel(i, j), colour, tolerance))
                    (left, right) = (Math.Min(left, i), Math.Max(right, i));
        return right < 0 ? (0, 0) : (left, right);
    }

    /// <summary>How many pixels near <paramref name="colour"/> each column of the box holds.</summary>
    public double[] InkColumns(int x, int y, int width, int height, SKColor colour, int tolerance = 24)
    {
        var columns = new double[width];
        for (var i = 0; i < width; i++)
            columns[i] = Count(x + i, y, 1, height, colour, tolerance);
        return columns;
    }

    public static bool Near(SKColor a, SKColor b, int tolerance = 24) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;

    public void Dispose() => bitmap.Dispose();
}
