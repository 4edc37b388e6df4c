using System.Text;
using Velmora.Engine.UI;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The real glyph metrics of the window's text font for the engine's text layout. A font size is the height
/// from the lowest descender to the highest ascender, as the window draws it. Without a font file it measures
/// like the fixed-advance metrics, matching the built-in font's rough proportions.
/// </summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly Lazy<FontFaceMetrics?> regular;
    private readonly Lazy<FontFaceMetrics?> bold;

    // Reading a face's advances rasterises its characters once, tens of milliseconds: every measure of the process
    // shares the reading of a file.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<FontFaceMetrics?>> Faces = new();

    public RaylibFontMetrics(string? regularPath, string? boldPath)
    {
        regular = new Lazy<FontFaceMetrics?>(() => Shared(regularPath));
        bold = new Lazy<FontFaceMetrics?>(() => Shared(boldPath ?? regularPath) ?? regular.Value);
    }

    private static FontFaceMetrics? Shared(string? path) =>
        path is null ? null : Faces.GetOrAdd(path, p => new Lazy<FontFaceMetrics?>(() => FontFaceMetrics.Load(p))).Value;

    /// <summary>Reads the faces on a worker, and lays out some text with them, so that the first frame that measures text need not.</summary>
    public void ReadOnWorker() => Task.Run(() =>
    {
        _ = (regular.Value, bold.Value);
        TextWarming.Run(this);
    });

    public float MeasureWidth(string text, float fontSize, FontStyle style)
    {
        var face = Face(style);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
            width += face?.Advance(rune.Value) ?? FixedAdvance;
        return width * fontSize;
    }

    /// <summary>The advance of one character, in design units.</summary>
    public float Advance(int codepoint, float fontSize, FontStyle style) => (Face(style)?.Advance(codepoint) ?? FixedAdvance) * fontSize;

    public float LineHeight(float fontSize) => (regular.Value?.LineHeight ?? 1.2f) * fontSize;

    public float Ascent(float fontSize) => (regular.Value?.Ascent ?? 0.8f) * fontSize;

    private const float FixedAdvance = 0.5f;

    private FontFaceMetrics? Face(FontStyle style) => (style & FontStyle.Bold) != 0 ? bold.Value : regular.Value;
}
