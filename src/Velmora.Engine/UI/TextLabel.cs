namespace Velmora.Engine.UI;

/// <summary>
/// Text drawn in its rectangle, with rich-text tags (see <see cref="RichText"/>) unless <see cref="RichText"/> is off.
/// The layout is computed through font metrics, so the same label lays out headless and in a window; it is kept
/// until the text, the style or the rectangle's size changes.
/// </summary>
public sealed class TextLabel : Graphic
{
    private (string Text, float Size, float MinSize, FontStyle Style, Color Color, TextAlignment Alignment, bool Wrap, bool Rich, float W, float H, IFontMetrics Metrics)? cachedKey;
    private TextLayout? cached;

    public string Text { get; set; } = "";

    /// <summary>Font size in design units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>
    /// When above 0, a text that does not fit the rectangle at <see cref="FontSize"/> is laid out smaller, down to
    /// this size, until it does; measured with the same metrics as the drawing, so it fits whatever the font.
    /// </summary>
    public float MinFontSize { get; set; }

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
        var key = (Text, FontSize, MinFontSize, FontStyle, Color, Alignment, WordWrap, RichText, w, h, metrics);
        if (cached is not null && cachedKey == key)
            return cached;
        var size = FontSize;
        cached = Build(size, w, h, metrics);
        while (MinFontSize > 0f && size > MinFontSize && !Fits(cached, w, h))
        {
            size = MathF.Max(MinFontSize, size * 0.94f);
            cached = Build(size, w, h, metrics);
        }
        cachedKey = key;
        return cached;
    }

    /// <summary>
    /// This label showing <paramref name="text"/> instead, on an object of its own at this label's size and world scale,
    /// never attached: how the label would lay out that text, for a host to make its fonts ahead.
    /// </summary>
    public TextLabel CopyApart(string text)
    {
        var copy = new SceneObject(Owner.Name);
        var size = RectTransform?.LocalRect.Size ?? System.Numerics.Vector2.Zero;
        var rect = copy.AddComponent<RectTransform>().Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, size);
        rect.LocalScale = RectTransform?.WorldScale ?? System.Numerics.Vector3.One;
        return copy.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = FontSize;
            l.MinFontSize = MinFontSize;
            l.FontStyle = FontStyle;
            l.Alignment = Alignment;
            l.WordWrap = WordWrap;
            l.RichText = RichText;
            l.Color = Color;
        });
    }

    private TextLayout Build(float size, float w, float h, IFontMetrics metrics)
    {
        var spans = RichText
            ? UI.RichText.Parse(Text, FontStyle, Color, size)
            : [new TextSpan(Text, FontStyle, Color, size)];
        return TextLayout.Build(spans, w, h, WordWrap, Alignment, metrics, size);
    }

    private static bool Fits(TextLayout layout, float w, float h) =>
        (!float.IsFinite(h) || h <= 0f || layout.Height <= h + 0.01f)
        && (!float.IsFinite(w) || layout.Lines.All(line => line.Width <= w + 0.01f));
}
