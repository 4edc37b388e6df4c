namespace Velmora.Engine.Raylib;

/// <summary>
/// The part of a raster that holds every pixel that is not fully transparent, one pixel wider on each side so that
/// smooth sampling at its edges sees what the whole raster would: a software OpenGL spends its time on every pixel a
/// quad covers, and a picture's canvas is often mostly empty (a flag pole on a square canvas).
/// </summary>
internal readonly record struct VisibleArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static VisibleArea Of(byte[] rgba, int width, int height)
    {
        int top = -1, bottom = -1, left = width, right = -1;
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4 + 3;
            var first = 0;
            while (first < width && rgba[row + first * 4] == 0)
                first++;
            if (first == width)
                continue;
            var last = width - 1;
            while (rgba[row + last * 4] == 0)
                last--;
            if (top < 0)
                top = y;
            bottom = y;
            left = Math.Min(left, first);
            right = Math.Max(right, last);
        }
        if (top < 0)
            return new VisibleArea(0, 0, 0, 0);
        left = Math.Max(0, left - 1);
        top = Math.Max(0, top - 1);
        right = Math.Min(width - 1, right + 1);
        bottom = Math.Min(height - 1, bottom + 1);
        return new VisibleArea(left, top, right - left + 1, bottom - top + 1);
    }
}
