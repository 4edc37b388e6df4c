using Velmora.Engine;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>A design drawn as a picture on its own, from the sprites the screen draws, without the interface.</summary>
public static class FlagPicture
{
    /// <summary>The design at <paramref name="width"/> x <paramref name="height"/> pixels, opaque where the flag is.</summary>
    public static SpritePixels Draw(Slot design, LayoutPicture layout, IReadOnlyList<Sprite> shapes, int width, int height)
    {
        var rgba = new float[width * height * 4];
        for (var k = 0; k < layout.Layers.Count; k++)
        {
            var pixels = layout.Layers[k].Source.Rasterise(width, height);
            Lay(rgba, width, pixels, 0, 0, ColourOf(design, k + 1));
        }
        if (design.positionId > 0 && design.positionId < layout.Places.Count && design.shapeId >= 0 && design.shapeId < shapes.Count)
        {
            var shape = shapes[design.shapeId];
            var scale = width / layout.Width;
            foreach (var part in layout.Places[design.positionId])
            {
                // The shape keeps its aspect inside the part's rectangle, as the screen draws it.
                var fit = MathF.Min(part.w / shape.Size.X, part.h / shape.Size.Y) * scale;
                int w = Math.Max(1, (int)MathF.Round(shape.Size.X * fit)), h = Math.Max(1, (int)MathF.Round(shape.Size.Y * fit));
                var pixels = shape.Source.Rasterise(w, h);
                Lay(rgba, width, pixels, (int)MathF.Round(part.x * scale - w / 2f), (int)MathF.Round(part.y * scale - h / 2f), ColourOf(design, 0));
            }
        }
        var bytes = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            for (var c = 0; c < 3; c++)
                bytes[i + c] = (byte)MathF.Round(Math.Clamp(a > 0f ? rgba[i + c] / a : 0f, 0f, 1f) * 255f);
            bytes[i + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
        }
        return new SpritePixels(width, height, bytes);
    }

    // A white picture tinted by a colour, laid over what is there (premultiplied while composing).
    private static void Lay(float[] rgba, int width, SpritePixels picture, int left, int top, Color tint)
    {
        var height = rgba.Length / 4 / width;
        for (var y = 0; y < picture.Height; y++)
        {
            var ty = top + y;
            if (ty < 0 || ty >= height)
                continue;
            for (var x = 0; x < picture.Width; x++)
            {
                var tx = left + x;
                if (tx < 0 || tx >= width)
                    continue;
                var s = (y * picture.Width + x) * 4;
                var a = picture.Rgba[s + 3] / 255f * tint.a;
                if (a <= 0f)
                    continue;
                var d = (ty * width + tx) * 4;
                rgba[d] = picture.Rgba[s] / 255f * tint.r * a + rgba[d] * (1f - a);
                rgba[d + 1] = picture.Rgba[s + 1] / 255f * tint.g * a + rgba[d + 1] * (1f - a);
                rgba[d + 2] = picture.Rgba[s + 2] / 255f * tint.b * a + rgba[d + 2] * (1f - a);
                rgba[d + 3] = a + rgba[d + 3] * (1f - a);
            }
        }
    }

    private static Color ColourOf(Slot design, int index) => index < design.colors.Count ? design.colors[index] : Color.White;
}
