using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>A part of the artboard's flag that still needs a colour glows white twice, then shows as before.</summary>
public sealed class MissingPulse : Component
{
    public const float Seconds = 0.9f;

    private float elapsed = -1f;
    private Color rest;

    public bool Pulsing => elapsed >= 0f;

    public void Play()
    {
        if (!Pulsing)
            rest = Picture()?.Color ?? rest;
        elapsed = 0f;
    }

    protected override void OnFrame()
    {
        if (!Pulsing || Picture() is not { } image)
            return;
        elapsed += World.Time.DeltaTime;
        if (elapsed >= Seconds)
        {
            image.Color = rest;
            elapsed = -1f;
            return;
        }
        // Two beats towards white, so the glow never passes for a colour the child chose.
        var glow = MathF.Abs(MathF.Sin(elapsed / Seconds * 2f * MathF.PI)) * 0.75f;
        image.Color = new Color(rest.r + (1f - rest.r) * glow, rest.g + (1f - rest.g) * glow, rest.b + (1f - rest.b) * glow, rest.a);
    }

    private Image? Picture() => GetComponent<Image>();
}
