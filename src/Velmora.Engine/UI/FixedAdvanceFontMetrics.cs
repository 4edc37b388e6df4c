namespace Velmora.Engine.UI;

/// <summary>
/// Every character as wide as a fixed share of the font size: predictable layout without a font, for the
/// headless host and tests.
/// </summary>
public sealed class FixedAdvanceFontMetrics(float advance = 0.5f, float lineHeight = 1.2f, float ascent = 0.9f) : IFontMetrics
{
    public static FixedAdvanceFontMetrics Default { get; } = new();

    public float MeasureWidth(string text, float fontSize, FontStyle style)
    {
        var characters = 0;
        for (var i = 0; i < text.Length; i++)
            if (!char.IsLowSurrogate(text[i]))
                characters++;
        return characters * advance * fontSize;
    }

    public float LineHeight(float fontSize) => lineHeight * fontSize;

    public float Ascent(float fontSize) => ascent * fontSize;
}
