namespace Velmora.Engine.UI;

/// <summary>Where a label's lines sit in its rectangle, vertically and horizontally.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
