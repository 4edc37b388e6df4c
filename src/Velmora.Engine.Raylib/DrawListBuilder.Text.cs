using Velmora.Engine.UI;

namespace Velmora.Engine.Raylib;

public sealed partial class DrawListBuilder
{
    /// <summary>Slant of italic text: the font has no italic face loaded, so upright glyphs lean.</summary>
    private const float ItalicSkew = 0.2f;

    private RaylibFontMetrics metrics = new(null, null);

    /// <summary>The metrics labels are laid out with, and that place each glyph.</summary>
    public RaylibFontMetrics Metrics
    {
        get => metrics;
        set => metrics = value;
    }

    partial void AddOther(Graphic graphic)
    {
        if (graphic is TextLabel label)
            AddLabel(label);
    }

    /// <summary>
    /// The glyph commands of these labels alone, as a window of the given size in window units would draw them; they
    /// need not belong to a world.
    /// </summary>
    public IReadOnlyList<DrawCommand> BuildLabels(IReadOnlyList<TextLabel> labels, float width, float height, float dpiScale = 1f)
    {
        commands.Clear();
        viewport = DesignViewport.Fit(width, height);
        dpi = dpiScale > 0f ? dpiScale : 1f;
        if (viewport.Scale > 0f)
            for (var i = 0; i < labels.Count; i++)
                AddLabel(labels[i]);
        return commands;
    }

    private void AddLabel(TextLabel label)
    {
        if (label.RectTransform is not { } rect || string.IsNullOrEmpty(label.Text) || label.DrawColor.a <= 0f)
            return;
        var layout = label.Layout(metrics);
        var world = rect.WorldRect;
        var scale = rect.WorldScale;
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        var dimmed = label.DrawColor.a / MathF.Max(label.Color.a, 1e-6f);
        // Index loops: an interface's enumerator is an allocation, per label and line, every frame.
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
            for (var r = 0; r < lines[l].Runs.Count; r++)
            {
                var run = lines[l].Runs[r];
                if (run.Color.a <= 0f)
                    continue;
                var pixels = (int)MathF.Round(run.FontSize * sy * viewport.Scale * dpi);
                if (pixels < 1)
                    continue;
                var color = run.Color.WithAlpha(Math.Clamp(run.Color.a * dimmed, 0f, 1f));
                var bold = (run.Style & FontStyle.Bold) != 0;
                var skew = (run.Style & FontStyle.Italic) != 0 ? ItalicSkew : 0f;
                // The glyph is placed by the top of its line box, so that its baseline lands on the run's.
                var baselineDesign = world.YMax - run.Baseline * sy;
                var top = viewport.OffsetY + (DesignViewport.DesignHeight - baselineDesign) * viewport.Scale
                          - metrics.Ascent(pixels / dpi);
                top = MathF.Round(top * dpi) / dpi;
                var x = world.X + run.X * sx;
                foreach (var rune in run.Text.EnumerateRunes())
                {
                    var advance = metrics.Advance(rune.Value, run.FontSize, run.Style) * sx;
                    if (!System.Text.Rune.IsWhiteSpace(rune))
                    {
                        var left = MathF.Round((viewport.OffsetX + x * viewport.Scale) * dpi) / dpi;
                        commands.Add(new DrawCommand(DrawKind.Glyph, new WindowRect(left, top, 0f, 0f), color)
                        {
                            Codepoint = rune.Value,
                            PixelWidth = pixels,
                            Bold = bold,
                            Skew = skew,
                        });
                    }
                    x += advance;
                }
            }
    }
}
