using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// One size of a font, made as Raylib's LoadFontEx makes it (the same glyph rasters, packing and padding) but without
/// a window: the glyphs and the atlas are made on a worker, and the frame that first draws the size only uploads.
/// The atlas is kept in a sprite's texture state: Raylib's atlas is grey and alpha with sides of powers of two, and a
/// software OpenGL (llvmpipe) compiles a pipeline of its own for that sampler state, 60 to 100 ms in the frame that
/// first draws text. White with the glyphs' alpha and a side a pixel longer where it was a power of two, it samples
/// to the same colours at the same places and shares the sprites' pipeline.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Raylib's padding around each glyph of a font loaded from a file.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private uint* pixels;
    private readonly int count;
    private readonly int size;
    private readonly int width;
    private readonly int height;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, int size, uint* pixels, int width, int height)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.size = size;
        this.pixels = pixels;
        this.width = width;
        this.height = height;
    }

    /// <summary>The atlas's side in texels, as it will be uploaded.</summary>
    internal (int Width, int Height) Size => (width, height);

    /// <summary>Glyph <paramref name="index"/>'s box in the atlas, its padding left out.</summary>
    internal Rectangle Box(int index) => recs[index];

    /// <summary>The alpha of a texel of the atlas, as it will be uploaded.</summary>
    internal byte Alpha(int x, int y) => (byte)(pixels[y * width + x] >> 24);

    /// <summary>Whether Raylib reads the file as a font (it reads TrueType and OpenType by the file's extension).</summary>
    public static bool Readable(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf" && File.Exists(path);

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="pixels"/>; null when the file is no font. Any thread.</summary>
    public static FontAtlas? Make(string path, int pixels, int[] codepoints)
    {
        // Read through a mapping of the file, not into an array: every size read the whole file, most of a megabyte of
        // garbage each time.
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        if (length is <= 0 or > int.MaxValue)
            return null;
        using var map = MemoryMappedFile.CreateFromFile(file, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
        using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* data = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
        GlyphInfo* glyphs;
        try
        {
            data += view.PointerOffset;
            // Raylib's font reader trusts the file and crashes the process on one that is no font.
            if (FontFaceMetrics.ReadVerticalMetrics(new ReadOnlySpan<byte>(data, (int)length)) is null)
                return null;
            fixed (int* points = codepoints)
                glyphs = RL.LoadFontData(data, (int)length, pixels, points, codepoints.Length, FontType.Default);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
        if (glyphs is null)
            return null;
        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, GlyphPadding, 0);
        // Drawing needs the atlas and each glyph's box only; the glyphs' own pixels, a megabyte or two a size, are for
        // drawing text into images on the CPU, which the game never does.
        for (var i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data is null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            RL.UnloadImage(atlas);
            RL.UnloadFontData(glyphs, codepoints.Length);
            RL.MemFree(recs);
            return null;
        }
        var white = InSpriteState(atlas, UsedRows(recs, codepoints.Length, atlas.Height), out var width, out var height);
        RL.UnloadImage(atlas);
        return new FontAtlas(glyphs, recs, codepoints.Length, pixels, white, width, height);
    }

    /// <summary>Uploads the atlas; the font then owns the glyphs (Raylib's UnloadFont frees them). On the window's thread.</summary>
    public Font Upload()
    {
        Texture2D texture;
        try
        {
            texture = RL.LoadTextureFromImage(new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        finally
        {
            NativeMemory.Free(pixels);
            pixels = null;
        }
        TextureCache.SetSpriteState(texture);
        var font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees an atlas that was never uploaded. Any thread.</summary>
    public void Free()
    {
        NativeMemory.Free(pixels);
        pixels = null;
        if (glyphs is not null)
            RL.UnloadFontData(glyphs, count);
        glyphs = null;
        RL.MemFree(recs);
        recs = null;
    }

    // Raylib packs the glyphs in rows from the top of an atlas it sizes generously: the rows below the last glyph (and
    // the texel row a glyph's padded quad samples at its lower edge) hold nothing, and need not be uploaded.
    private static int UsedRows(Rectangle* recs, int count, int atlasHeight)
    {
        var rows = 1;
        for (var i = 0; i < count; i++)
            rows = Math.Max(rows, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding + 1);
        return Math.Min(rows, atlasHeight);
    }

    private static uint* InSpriteState(Image atlas, int rows, out int width, out int height)
    {
        width = int.IsPow2(atlas.Width) ? atlas.Width + 1 : atlas.Width;
        height = int.IsPow2(rows) ? rows + 1 : rows;
        var pixels = (uint*)NativeMemory.Alloc((nuint)(width * height * 4));
        var greyAlpha = (ushort*)atlas.Data;
        for (var y = 0; y < height; y++)
        {
            var row = pixels + y * width;
            if (y >= rows)
            {
                new Span<uint>(row, width).Fill(0x00FFFFFFu);
                continue;
            }
            var from = greyAlpha + y * atlas.Width;
            for (var x = 0; x < atlas.Width; x++)
                row[x] = 0x00FFFFFFu | ((uint)(from[x] >> 8) << 24);
            if (width > atlas.Width)
                row[atlas.Width] = 0x00FFFFFFu;
        }
        return pixels;
    }
}
