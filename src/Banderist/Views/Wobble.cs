using System.Numerics;
using Velmora.Engine.UI;

namespace Game;

/// <summary>A short side-to-side shake of a button that cannot be used yet: it heard the tap and does nothing.</summary>
public sealed class Wobble : OneShotMotion<Vector3>
{
    public const float Seconds = 0.4f;
    public const float Reach = 14f;

    public bool Wobbling => Running;

    protected override float Length => Seconds;

    protected override Vector3? Read() => GetComponent<RectTransform>()?.LocalPosition;

    protected override void Write(Vector3 value) => GetComponent<RectTransform>()!.LocalPosition = value;

    protected override Vector3 At(Vector3 rest, float t) => rest + new Vector3(Reach * (1f - t) * MathF.Sin(t * 6f * MathF.PI), 0f, 0f);
}
