namespace Velmora.Engine.UI;

/// <summary>
/// Text drawn in its rectangle, with rich-text tags (see <see cref="RichText"/>) unless <see cref="RichText"/> is off.
/// The layout is computed through font metrics, so the same label lays out headless and in a window; it is kept
/// until the text, the style or the rectangle's size changes.
/// </summary>
public sealed class TextLabel : Graphic
{
    private (string Text, float Size, FontStyle Style, Color Color, TextAlignment Alignment, bool Wrap, bool Rich, float W, float H, IFontMetrics Metrics)? cachedKey;
    private TextLayout? cached;

    public string Text { get; set; } = "";

    /// <summary>Font size in design units.</summary>
    public float FontSize { get; set; } = 36f;

    public FontStyle FontStyle { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    public bool WordWrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>Labels let taps through unless asked otherwise.</summary>
    public override bool RaycastTarget { get; set; }

    /// <summary>
    /// The lines and runs of the current text in the rectangle's own (unscaled) units, measured with the given metrics
    /// or, headless, with fixed-advance ones.
    /// </summary>
    public TextLayout Layout(IFontMetrics? metrics = null)
    {
        metrics ??= FixedAdvanceFontMetrics.Default;
        // In the label's own units: the host scales the runs with the rectangle's world scale.
        var (w, h) = RectTransform?.LocalRect is { } local ? (local.Width, local.Height) : (float.PositiveInfinity, 0f);
        var key = (Text, FontSize, FontStyle, Color, Alignment, WordWrap, RichText, w, h, metrics);
        if (cached is not null && cachedKey == key)
            return cached;
        var spans = RichText
            ? UI.RichText.Parse(Text, FontStyle, Color, FontSize)
            : [new TextSpan(Text, FontStyle, Color, FontSize)];
        cached = TextLayout.Build(spans, w, h, WordWrap, Alignment, metrics, FontSize);
        cachedKey = key;
        return cached;
    }
}
