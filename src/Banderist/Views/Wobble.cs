using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>A short side-to-side shake of a button that cannot be used yet: it heard the tap and does nothing.</summary>
public sealed class Wobble : Component
{
    public const float Seconds = 0.4f;
    public const float Reach = 14f;

    private float elapsed = -1f;
    private Vector3 rest;

    public bool Wobbling => elapsed >= 0f;

    public void Play()
    {
        if (!Wobbling && GetComponent<RectTransform>() is { } rect)
            rest = rect.LocalPosition;
        elapsed = 0f;
    }

    protected override void OnFrame()
    {
        if (!Wobbling || GetComponent<RectTransform>() is not { } rect)
            return;
        elapsed += World.Time.DeltaTime;
        if (elapsed >= Seconds)
        {
            rect.LocalPosition = rest;
            elapsed = -1f;
            return;
        }
        var t = elapsed / Seconds;
        rect.LocalPosition = rest + new Vector3(Reach * (1f - t) * MathF.Sin(t * 6f * MathF.PI), 0f, 0f);
    }
}
