namespace Velmora.Engine.UI;

/// <summary>
/// Text drawn in one style on one line. <see cref="X"/> is measured from the left of the label's rectangle and
/// <see cref="Baseline"/> downwards from its top, in design units.
/// </summary>
public readonly record struct TextRun(string Text, float X, float Baseline, float Width, float FontSize, FontStyle Style, Color Color);
