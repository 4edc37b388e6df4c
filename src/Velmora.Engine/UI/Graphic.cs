using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Something the user interface draws inside its object's <see cref="RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a tap can land on it; what is not a target lets taps through.</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => Owner.GetComponent<RectTransform>();

    /// <summary>The colour to draw with: <see cref="Color"/>, dimmed while a button on the object is not interactable.</summary>
    public Color DrawColor =>
        Owner.GetComponent<Button>() is { Interactable: false } button ? Multiply(Color, button.DisabledTint) : Color;

    /// <summary>Whether a tap at the design point lands on this graphic.</summary>
    public virtual bool HitTest(Vector2 designPoint) => RectTransform?.Contains(designPoint) ?? false;

    internal static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
