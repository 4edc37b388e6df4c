using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Tools;

namespace Velmora.Transition;

/// <summary>
/// A full-screen cover of one colour whose opacity fades: <see cref="Type.In"/> hides the scene behind the
/// colour, <see cref="Type.Out"/> reveals it. The variants differ only in what they paint.
/// </summary>
public abstract class TransitionBase : Component
{
    public static string Version => "2.0.0";

    public enum Type
    {
        In = 0,
        Out = 1,
    }

    /// <summary>Called once when a fade has finished.</summary>
    public delegate void Callback();

    public Color color = new(0f, 0f, 0f, 1f);
    public float duration = 1f;
    public Easing.Type easingType = Easing.Type.Linear;
    public bool autoPlayOut;

    protected virtual void ApplyColor(Color value)
    {
    }

    public void Cover() => ApplyColor(color);

    public void Cover(Color value) => ApplyColor(value);

    /// <summary>A fade with the authored colour, duration and curve.</summary>
    public void Fade(Type type, Callback? OnComplete = null) => Fade(type, color, duration, easingType, OnComplete);

    public void Fade(Type type, float duration, Easing.Type easingType = Easing.Type.Linear, Callback? OnComplete = null) =>
        Fade(type, color, duration, easingType, OnComplete);

    public void Fade(Type type, Color color, float duration = 1f, Easing.Type easingType = Easing.Type.Linear, Callback? OnComplete = null) =>
        StartRoutine(DoFade(type, color, duration, easingType, OnComplete));

    protected override void OnCreate()
    {
        // A cover of unit size spans the whole view of the scene's camera.
        if (World.FindFirst<Camera>() is { } camera && GetComponent<Transform>() is { } transform)
        {
            var height = 2f * camera.OrthographicSize;
            transform.LocalScale = new Vector3(height * camera.Aspect, height, 0f);
        }
    }

    protected override void OnFirstFrame()
    {
        if (autoPlayOut)
            Fade(Type.Out);
    }

    private IEnumerator DoFade(Type type, Color color, float duration, Easing.Type curve, Callback? onComplete)
    {
        var start = color.WithAlpha(type == Type.In ? 0f : color.a);
        var end = color.WithAlpha(type == Type.In ? color.a : 0f);
        ApplyColor(start);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var progress = Math.Clamp(Easing.Ease(curve, elapsed, 0f, 1f, duration), 0f, 1f);
            ApplyColor(new Color(
                start.r + (end.r - start.r) * progress,
                start.g + (end.g - start.g) * progress,
                start.b + (end.b - start.b) * progress,
                start.a + (end.a - start.a) * progress));
            yield return null;
            elapsed += World.Time.DeltaTime;
        }
        ApplyColor(end);
        onComplete?.Invoke();
    }
}
