using System.Buffers.Binary;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// One font file's advances and vertical metrics, as fractions of the font size in Raylib's sense (the height
/// from the lowest descender to the highest ascender), read without a window.
/// </summary>
internal sealed unsafe class FontFaceMetrics
{
    private const int ReferenceSize = 96;
    private readonly Dictionary<int, float> advances = new();

    private FontFaceMetrics(float ascent, float lineHeight, float fallbackAdvance)
    {
        Ascent = ascent;
        LineHeight = lineHeight;
        FallbackAdvance = fallbackAdvance;
    }

    /// <summary>From the top of a line to its baseline.</summary>
    public float Ascent { get; }

    /// <summary>From one baseline to the next.</summary>
    public float LineHeight { get; }

    public float FallbackAdvance { get; }

    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : FallbackAdvance;

    /// <summary>Null when the file is missing or not a font Raylib can read.</summary>
    public static FontFaceMetrics? Load(string? path)
    {
        if (path is null || !File.Exists(path))
            return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (ReadVerticalMetrics(bytes) is not { } vertical)
            return null;
        var codepoints = FontCache.BuildCodepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(data, bytes.Length, ReferenceSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return null;
        var span = vertical.Ascender - vertical.Descender;
        var metrics = new FontFaceMetrics(vertical.Ascender / span, (span + vertical.LineGap) / span, 0.5f);
        for (var i = 0; i < codepoints.Length; i++)
            metrics.advances[glyphs[i].Value] = glyphs[i].AdvanceX / (float)ReferenceSize;
        RL.UnloadFontData(glyphs, codepoints.Length);
        return metrics;
    }

    /// <summary>The ascender, descender (negative) and line gap of the font's horizontal header, in font units.</summary>
    internal static (float Ascender, float Descender, float LineGap)? ReadVerticalMetrics(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
            return null;
        var start = 0;
        // A collection: the first font in it.
        if (font[..4].SequenceEqual("ttcf"u8))
        {
            if (font.Length < 16)
                return null;
            start = (int)BinaryPrimitives.ReadUInt32BigEndian(font[12..]);
        }
        if (start < 0 || start + 12 > font.Length)
            return null;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[(start + 4)..]);
        for (var t = 0; t < tables; t++)
        {
            var record = start + 12 + t * 16;
            if (record + 16 > font.Length)
                return null;
            if (!font.Slice(record, 4).SequenceEqual("hhea"u8))
                continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (offset < 0 || offset + 10 > font.Length)
                return null;
            float ascender = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 4)..]);
            float descender = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 6)..]);
            float gap = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 8)..]);
            return ascender - descender > 0 ? (ascender, descender, gap) : null;
        }
        return null;
    }
}
