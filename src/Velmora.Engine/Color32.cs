namespace Velmora.Engine;

/// <summary>A colour of four bytes (red, green, blue, alpha).</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
}
