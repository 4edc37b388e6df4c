using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>A part of the artboard's flag that still needs a colour glows white twice, then shows as before.</summary>
public sealed class MissingPulse : OneShotMotion<Color>
{
    public const float Seconds = 0.9f;

    public bool Pulsing => Running;

    protected override float Length => Seconds;

    protected override Color? Read() => GetComponent<Image>()?.Color;

    protected override void Write(Color value) => GetComponent<Image>()!.Color = value;

    // Two beats towards white, so the glow never passes for a colour the child chose.
    protected override Color At(Color rest, float t)
    {
        var glow = MathF.Abs(MathF.Sin(t * 2f * MathF.PI)) * 0.75f;
        return new Color(rest.r + (1f - rest.r) * glow, rest.g + (1f - rest.g) * glow, rest.b + (1f - rest.b) * glow, rest.a);
    }
}
