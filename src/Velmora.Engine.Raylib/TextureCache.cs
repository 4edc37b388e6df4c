using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// GPU textures of sprites at the pixel size they are drawn at. A sprite drawn at a new size (the window
/// was resized) gets a new texture; sizes not drawn for a while are released.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int KeepFrames = 120;
    private readonly Dictionary<(object Sprite, int Width, int Height), Entry> textures = new();
    private long frame;

    public int Count => textures.Count;

    /// <summary>
    /// The texture of <paramref name="sprite"/> at the given size, made from <paramref name="rasterise"/>'s
    /// unpremultiplied RGBA rows (top row first) on first use; null when the sprite gives no pixels.
    /// </summary>
    public Texture2D? Get(object sprite, int width, int height, Func<int, int, (byte[] Rgba, int Width, int Height)?> rasterise)
    {
        var key = (sprite, width, height);
        if (textures.TryGetValue(key, out var entry))
        {
            entry.LastUsed = frame;
            return entry.Texture;
        }
        var pixels = rasterise(width, height);
        Texture2D? texture = pixels is { } p && p.Width > 0 && p.Height > 0 && p.Rgba.Length >= p.Width * p.Height * 4
            ? Upload(p.Rgba, p.Width, p.Height)
            : null;
        textures[key] = new Entry(texture, frame);
        return texture;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0)
            return;
        foreach (var (key, entry) in textures.Where(p => frame - p.Value.LastUsed > KeepFrames).ToList())
        {
            if (entry.Texture is { } t)
                RL.UnloadTexture(t);
            textures.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            if (entry.Texture is { } t)
                RL.UnloadTexture(t);
        textures.Clear();
    }

    private static Texture2D Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            // At its own size on whole pixels bilinear sampling hits texel centres exactly; while scaling it stays smooth.
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            // A turned sprite samples at its edges; repeating would bleed the opposite edge in.
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private sealed class Entry(Texture2D? texture, long lastUsed)
    {
        public Texture2D? Texture { get; } = texture;

        public long LastUsed { get; set; } = lastUsed;
    }
}
