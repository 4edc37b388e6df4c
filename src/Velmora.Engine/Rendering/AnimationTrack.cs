/*
 * Turns a few timed values into a value for any moment. The static factories pack each kind of
 * value into a Vector4, the constructor puts the keyframes in order, and Animator passes its
 * playhead to Sample and unpacks the result according to Property. Sample remembers no earlier
 * call, so times may be asked for in any order.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Keyframes of one property of one object, found by its path of names below the animator ("" for the animator's
/// own object). Values are interpolated linearly and held before the first and after the last keyframe.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keyframes)
    {
        Path = path;
        Property = property;
        // The sort is stable, so keyframes sharing a time keep their given order.
        Keyframes = keyframes.OrderBy(k => k.Time).ToList();
        // Length and Sample index the first and last keyframe, so at least one must exist.
        if (Keyframes.Count == 0)
            throw new ArgumentException($"Track {property} of '{path}' has no keyframes.", nameof(keyframes));
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keyframes { get; }

    public float Length => Keyframes[^1].Time;

    public static AnimationTrack Position(string path, params (float Time, Vector3 Value)[] keys) =>
        new(path, AnimatedProperty.Position, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0f))));

    public static AnimationTrack Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        new(path, AnimatedProperty.Scale, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0f))));

    public static AnimationTrack Color(string path, params (float Time, Color Value)[] keys) =>
        new(path, AnimatedProperty.Color, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value.r, k.Value.g, k.Value.b, k.Value.a))));

    /// <summary>
    /// The alpha goes in X, where Animator reads it, not in W as for Color.
    /// </summary>
    public static AnimationTrack Alpha(string path, params (float Time, float Value)[] keys) =>
        new(path, AnimatedProperty.Alpha, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0f, 0f, 0f))));

    public static AnimationTrack Rotation(string path, params (float Time, float Degrees)[] keys) =>
        new(path, AnimatedProperty.Rotation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Degrees, 0f, 0f, 0f))));

    public Vector4 Sample(float time)
    {
        if (time <= Keyframes[0].Time)
            return Keyframes[0].Value;
        // Stops at the first keyframe not before the time; of two at 1 s, the earlier rules at
        // exactly 1 s, the later just after.
        for (var i = 1; i < Keyframes.Count; i++)
        {
            var (a, b) = (Keyframes[i - 1], Keyframes[i]);
            if (time <= b.Time)
            {
                var span = b.Time - a.Time;
                // Keyframes of 0 at 1 s and 10 at 3 s give 2.5 at 1.5 s: 0.5 / 2 is a quarter of
                // the way.
                return span <= 0f ? b.Value : Vector4.Lerp(a.Value, b.Value, (time - a.Time) / span);
            }
        }
        return Keyframes[^1].Value;
    }
}
