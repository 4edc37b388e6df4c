namespace Velmora.Engine.UI;

/// <summary>How wide text is and how tall its lines are, in design units, for a font size in design units.</summary>
public interface IFontMetrics
{
    float MeasureWidth(string text, float fontSize, FontStyle style);

    /// <summary>Distance from one baseline to the next.</summary>
    float LineHeight(float fontSize);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    float Ascent(float fontSize);
}
