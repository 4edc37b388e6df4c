namespace Velmora.Engine.UI;

/// <summary>A piece of text in one style, colour and size.</summary>
public readonly record struct TextSpan(string Text, FontStyle Style, Color Color, float FontSize);
