using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>How a choice answers a tap: the right one grows, a wrong one fades, the right one pulses when it is hard to find.</summary>
public sealed class QuizMotion : Component
{
    public const float GrownScale = 1.15f;
    public const float FadedAlpha = 0.3f;
    public const float Seconds = 0.25f;

    public enum Motion
    {
        Still,
        Growing,
        Fading,
        Pulsing,
    }

    // Reused: a faded choice is faded again every frame until the next question.
    private readonly List<Image> images = new();
    private float elapsed;

    public Motion Now { get; private set; }

    public void Grow() => Begin(Motion.Growing);

    public void Fade() => Begin(Motion.Fading);

    public void Pulse() => Begin(Motion.Pulsing);

    private void Begin(Motion state)
    {
        Now = state;
        elapsed = 0f;
    }

    protected override void OnFrame()
    {
        if (Now == Motion.Still)
            return;
        elapsed += World.Time.DeltaTime;
        var t = Math.Clamp(elapsed / Seconds, 0f, 1f);
        var rect = Owner.GetComponent<RectTransform>();
        switch (Now)
        {
            case Motion.Growing when rect is not null:
                var s = 1f + (GrownScale - 1f) * (1f - (1f - t) * (1f - t));
                rect.LocalScale = new Vector3(s, s, 1f);
                break;
            case Motion.Fading:
                Owner.GetComponentsInDescendants(images);
                foreach (var image in images)
                    image.Color = image.Color with { a = 1f + (FadedAlpha - 1f) * t };
                break;
            case Motion.Pulsing when rect is not null:
                var p = 1f + 0.08f * MathF.Sin(elapsed * MathF.PI * 3f);
                rect.LocalScale = new Vector3(p, p, 1f);
                break;
        }
    }
}
