/*
 * Computes eased values between a start and an end, either through a curve's own method or by
 * number through Ease. Ease looks the number up in the Curves table, whose order has to follow the
 * Type enum. The methods are pure functions of their arguments and share only constants. The
 * curves with OutIn in their names are not written out: the OutIn helper joins an out curve and an
 * in curve, each covering half the time and half the change.
 */
namespace Velmora.Tools;

/// <summary>
/// Penner's easing curves with out-in compositions. Every curve takes (time, from, to, duration) where
/// <c>to</c> is the total change: at time = duration each yields from + to. Time is not clamped.
/// All arithmetic is single precision, as the fades that use it expect.
/// </summary>
public static class Easing
{
    public static string Version => "1.0.0";

    /// <summary>The curves; the numbers are fixed and travel as plain integers.</summary>
    public enum Type
    {
        Linear = 0,
        ExpoOut = 1, ExpoIn = 2, ExpoInOut = 3, ExpoOutIn = 4,
        CircOut = 5, CircIn = 6, CircInOut = 7, CircOutIn = 8,
        QuadOut = 9, QuadIn = 10, QuadInOut = 11, QuadOutIn = 12,
        SineOut = 13, SineIn = 14, SineInOut = 15, SineOutIn = 16,
        CubicOut = 17, CubicIn = 18, CubicInOut = 19, CubicOutIn = 20,
        QuartOut = 21, QuartIn = 22, QuartInOut = 23, QuartOutIn = 24,
        QuintOut = 25, QuintIn = 26, QuintInOut = 27, QuintOutIn = 28,
        ElasticOut = 29, ElasticIn = 30, ElasticInOut = 31, ElasticOutIn = 32,
        BounceOut = 33, BounceIn = 34, BounceInOut = 35, BounceOutIn = 36,
        BackOut = 37, BackIn = 38, BackInOut = 39, BackOutIn = 40,
    }

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;
    /// <summary>
    /// Sets how far the Back curves overshoot: with this value BackIn dips below the start by about
    /// a tenth of the change.
    /// </summary>
    private const float BackS = 1.70158f;

    private delegate float Curve(float t, float b, float c, float d);

    /// <summary>
    /// The position in this array is the number in Type, so both must change together. CubicInOut
    /// is 19 and stands at index 19, after Linear and four curves for each earlier family.
    /// </summary>
    private static readonly Curve[] Curves =
    [
        Linear,
        ExpoOut, ExpoIn, ExpoInOut, ExpoOutIn,
        CircOut, CircIn, CircInOut, CircOutIn,
        QuadOut, QuadIn, QuadInOut, QuadOutIn,
        SineOut, SineIn, SineInOut, SineOutIn,
        CubicOut, CubicIn, CubicInOut, CubicOutIn,
        QuartOut, QuartIn, QuartInOut, QuartOutIn,
        QuintOut, QuintIn, QuintInOut, QuintOutIn,
        ElasticOut, ElasticIn, ElasticInOut, ElasticOutIn,
        BounceOut, BounceIn, BounceInOut, BounceOutIn,
        BackOut, BackIn, BackInOut, BackOutIn,
    ];

    /// <summary>The curve named by <paramref name="type"/>; any value outside 1..40 is <see cref="Linear"/>.</summary>
    public static float Ease(Type type, float time, float from, float to, float duration)
    {
        // The number may come from outside as a plain integer, so it is tested before it is used
        // as an index; 41 or -1 ends at Linear without an exception.
        var index = (int)type;
        return (index >= 1 && index < Curves.Length ? Curves[index] : Curves[0])(time, from, to, duration);
    }

    /// <summary>
    /// With d = 0 the float division throws nothing; the result is an infinity or NaN.
    /// </summary>
    public static float Linear(float t, float b, float c, float d) => c * t / d + b;

    /// <summary>
    /// The power only approaches zero: at t = d the formula would stop at 1023/1024 of the change.
    /// The test returns the exact end, but only when t equals d exactly.
    /// </summary>
    public static float ExpoOut(float t, float b, float c, float d) =>
        t == d ? b + c : c * (1f - Exp2(-10f * (t / d))) + b;

    /// <summary>
    /// At t = 0 the formula would give b + c/1024, so the start is returned directly.
    /// </summary>
    public static float ExpoIn(float t, float b, float c, float d) =>
        t == 0f ? b : c * Exp2(10f * (t / d - 1f)) + b;

    public static float ExpoInOut(float t, float b, float c, float d)
    {
        // Both ends need a test, because the formulas miss each of them by c/2048.
        if (t == 0f)
            return b;
        if (t == d)
            return b + c;
        // Here and in the other InOut curves that use it, v runs from 0 to 2 and passes 1 at half
        // time.
        var v = t / (d * 0.5f);
        return v < 1f
            ? c / 2f * Exp2(10f * (v - 1f)) + b
            : c / 2f * (2f - Exp2(-10f * (v - 1f))) + b;
    }

    public static float ExpoOutIn(float t, float b, float c, float d) => OutIn(ExpoOut, ExpoIn, t, b, c, d);

    public static float CircOut(float t, float b, float c, float d)
    {
        // w runs from -1 to 0, which traces a quarter circle. Past t = 2d the root's argument
        // turns negative and the result is NaN.
        var w = t / d - 1f;
        return c * MathF.Sqrt(1f - w * w) + b;
    }

    public static float CircIn(float t, float b, float c, float d)
    {
        // The root needs u between -1 and 1, so a time beyond d gives NaN. Callers that can
        // overrun have to limit the time first.
        var u = t / d;
        return -c * (MathF.Sqrt(1f - u * u) - 1f) + b;
    }

    public static float CircInOut(float t, float b, float c, float d)
    {
        var v = t / (d * 0.5f);
        if (v < 1f)
            return -c / 2f * (MathF.Sqrt(1f - v * v) - 1f) + b;
        // Shifts the second half to run from -1 to 0. At v = 1 both formulas give c/2, so the
        // halves join without a jump.
        var w = v - 2f;
        return c / 2f * (MathF.Sqrt(1f - w * w) + 1f) + b;
    }

    public static float CircOutIn(float t, float b, float c, float d) => OutIn(CircOut, CircIn, t, b, c, d);

    public static float QuadOut(float t, float b, float c, float d)
    {
        var u = t / d;
        // At half time this gives 0.75 of the change: -0.5 * (0.5 - 2).
        return -c * u * (u - 2f) + b;
    }

    public static float QuadIn(float t, float b, float c, float d)
    {
        var u = t / d;
        return c * u * u + b;
    }

    public static float QuadInOut(float t, float b, float c, float d)
    {
        var v = t / (d * 0.5f);
        if (v < 1f)
            return c / 2f * v * v + b;
        // The shift is 1 here, not 2 as in the higher powers, because the formula below is written
        // for w from 0 to 1. It gives c/2 at w = 0 and c at w = 1.
        var w = v - 1f;
        return -c / 2f * (w * (w - 2f) - 1f) + b;
    }

    public static float QuadOutIn(float t, float b, float c, float d) => OutIn(QuadOut, QuadIn, t, b, c, d);

    public static float SineOut(float t, float b, float c, float d) => c * MathF.Sin(t / d * HalfPi) + b;

    /// <summary>
    /// The cosine falls from 1 to 0, so -c * cos + c rises from 0 to c.
    /// </summary>
    public static float SineIn(float t, float b, float c, float d) => -c * MathF.Cos(t / d * HalfPi) + c + b;

    /// <summary>Rises fast in its first half and ends fast in its second, so it equals <see cref="SineOutIn"/>.</summary>
    public static float SineInOut(float t, float b, float c, float d)
    {
        var v = t / (d * 0.5f);
        return v < 1f
            ? c / 2f * MathF.Sin(MathF.PI * v / 2f) + b
            : -c / 2f * (MathF.Cos(MathF.PI * (v - 1f) / 2f) - 2f) + b;
    }

    public static float SineOutIn(float t, float b, float c, float d) => OutIn(SineOut, SineIn, t, b, c, d);

    public static float CubicOut(float t, float b, float c, float d)
    {
        // w runs from -1 to 0. Its cube keeps the sign, so adding 1 gives a rise from 0 to 1.
        var w = t / d - 1f;
        return c * (w * w * w + 1f) + b;
    }

    public static float CubicIn(float t, float b, float c, float d)
    {
        var u = t / d;
        return c * u * u * u + b;
    }

    public static float CubicInOut(float t, float b, float c, float d)
    {
        var v = t / (d * 0.5f);
        if (v < 1f)
            return c / 2f * v * v * v + b;
        // With w from -1 to 0, w cubed plus 2 runs from 1 to 2, which is the second half of the
        // change after the factor c/2.
        var w = v - 2f;
        return c / 2f * (w * w * w + 2f) + b;
    }

    public static float CubicOutIn(float t, float b, float c, float d) => OutIn(CubicOut, CubicIn, t, b, c, d);

    public static float QuartOut(float t, float b, float c, float d)
    {
        var w = t / d - 1f;
        // An even power loses the sign of w, so the term falls from 1 to 0 and has to be negated,
        // unlike in the cubic and quintic forms.
        return -c * (w * w * w * w - 1f) + b;
    }

    public static float QuartIn(float t, float b, float c, float d)
    {
        var u = t / d;
        return c * u * u * u * u + b;
    }

    public static float QuartInOut(float t, float b, float c, float d)
    {
        var v = t / (d * 0.5f);
        if (v < 1f)
            return c / 2f * v * v * v * v + b;
        var w = v - 2f;
        // Negated for the same reason as in QuartOut: the bracket runs from -1 to -2, giving c/2
        // up to c.
        return -c / 2f * (w * w * w * w - 2f) + b;
    }

    public static float QuartOutIn(float t, float b, float c, float d) => OutIn(QuartOut, QuartIn, t, b, c, d);

    public static float QuintOut(float t, float b, float c, float d)
    {
        var w = t / d - 1f;
        return c * (w * w * w * w * w + 1f) + b;
    }

    public static float QuintIn(float t, float b, float c, float d)
    {
        var u = t / d;
        return c * u * u * u * u * u + b;
    }

    public static float QuintInOut(float t, float b, float c, float d)
    {
        var v = t / (d * 0.5f);
        if (v < 1f)
            return c / 2f * v * v * v * v * v + b;
        var w = v - 2f;
        return c / 2f * (w * w * w * w * w + 2f) + b;
    }

    public static float QuintOutIn(float t, float b, float c, float d) => OutIn(QuintOut, QuintIn, t, b, c, d);

    public static float ElasticOut(float t, float b, float c, float d)
    {
        var u = t / d;
        // Without this test the decaying sine would still add c/2048 at the end.
        if (u == 1f)
            return b + c;
        var p = d * 0.3f;
        // A quarter of the period p. It puts the sine at -1 when u = 0, which cancels the added c
        // and makes the curve start at b.
        var s = p * 0.25f;
        return c * Exp2(-10f * u) * MathF.Sin((u * d - s) * TwoPi / p) + c + b;
    }

    /// <summary>Does not test t = 0: at the start it yields b − c/2048.</summary>
    public static float ElasticIn(float t, float b, float c, float d)
    {
        var u = t / d;
        if (u == 1f)
            return b + c;
        var p = d * 0.3f;
        var s = p * 0.25f;
        var w = u - 1f;
        return -c * Exp2(10f * w) * MathF.Sin((w * d - s) * TwoPi / p) + b;
    }

    public static float ElasticInOut(float t, float b, float c, float d)
    {
        var v = t / (d * 0.5f);
        // v is 2 when t = d. The test removes the small remainder of the sine there.
        if (v == 2f)
            return b + c;
        // The period is half as long again as in the one-sided curves. w crosses 0 at half time,
        // where the value is c/2.
        var p = d * (0.3f * 1.5f);
        var s = p * 0.25f;
        var w = v - 1f;
        return v < 1f
            ? -0.5f * c * Exp2(10f * w) * MathF.Sin((w * d - s) * TwoPi / p) + b
            : 0.5f * c * Exp2(-10f * w) * MathF.Sin((w * d - s) * TwoPi / p) + c + b;
    }

    public static float ElasticOutIn(float t, float b, float c, float d) => OutIn(ElasticOut, ElasticIn, t, b, c, d);

    public static float BounceOut(float t, float b, float c, float d)
    {
        // k is 2.75 squared, so the first arc, k * u * u, reaches exactly 1 at u = 1/2.75, where
        // the next arc takes over.
        const float k = 7.5625f;
        var u = t / d;
        if (u < 1f / 2.75f)
            return c * (k * u * u) + b;
        if (u < 2f / 2.75f)
        {
            // Centres the arc on its lowest point, 0.75 of the change. At u = 0.5, w is
            // -0.125/2.75 and the value is 0.015625 + 0.75 = 0.765625. The later arcs work alike,
            // with lowest points nearer to 1, and neighbouring arcs meet at 1.
            var w = u - 1.5f / 2.75f;
            return c * (k * w * w + 0.75f) + b;
        }
        if (u < 2.5f / 2.75f)
        {
            var w = u - 2.25f / 2.75f;
            return c * (k * w * w + 0.9375f) + b;
        }
        var x = u - 2.625f / 2.75f;
        return c * (k * x * x + 0.984375f) + b;
    }

    /// <summary>
    /// BounceOut run backwards in time and subtracted from the full change, so the bounces come at
    /// the start. The inner call starts from 0 because b is added once, outside.
    /// </summary>
    public static float BounceIn(float t, float b, float c, float d) => c - BounceOut(d - t, 0f, c, d) + b;

    /// <summary>
    /// Each half runs at double time and is scaled to half the change. Both inner calls start from
    /// 0, so that b is not halved along with the curve.
    /// </summary>
    public static float BounceInOut(float t, float b, float c, float d) =>
        t < d / 2f
            ? 0.5f * BounceIn(2f * t, 0f, c, d) + b
            : 0.5f * BounceOut(2f * t - d, 0f, c, d) + 0.5f * c + b;

    public static float BounceOutIn(float t, float b, float c, float d) => OutIn(BounceOut, BounceIn, t, b, c, d);

    public static float BackOut(float t, float b, float c, float d)
    {
        var w = t / d - 1f;
        // Goes past the end before it settles: at half time w = -0.5 and the value is about 1.088
        // of the change.
        return c * (w * w * ((BackS + 1f) * w + BackS) + 1f) + b;
    }

    public static float BackIn(float t, float b, float c, float d)
    {
        var u = t / d;
        // Negative until u reaches about 0.63, so the value first moves away from the target; at u
        // = 0.5 it is about b - 0.088c. A caller must accept values outside the range from b to b
        // + c.
        return c * u * u * ((BackS + 1f) * u - BackS) + b;
    }

    public static float BackInOut(float t, float b, float c, float d)
    {
        // Each half covers only c/2, which would halve the overshoot. The larger factor, about
        // 2.595, keeps it near a tenth of the whole change.
        const float s2 = BackS * 1.525f;
        var v = t / (d * 0.5f);
        if (v < 1f)
            return c / 2f * (v * v * ((s2 + 1f) * v - s2)) + b;
        var w = v - 2f;
        return c / 2f * (w * w * ((s2 + 1f) * w + s2) + 2f) + b;
    }

    public static float BackOutIn(float t, float b, float c, float d) => OutIn(BackOut, BackIn, t, b, c, d);

    /// <summary>
    /// With b = 0, c = 100 and d = 2, QuadOutIn at t = 0.5 calls QuadOut(1, 0, 50, 2) and gives
    /// 37.5; at t = 1.5 it calls QuadIn(1, 50, 50, 2) and gives 62.5. At exactly half time the
    /// second branch applies, with the in curve at its start.
    /// </summary>
    private static float OutIn(Curve outCurve, Curve inCurve, float t, float b, float c, float d) =>
        t < d / 2f
            ? outCurve(2f * t, b, c / 2f, d)
            : inCurve(2f * t - d, b + c / 2f, c / 2f, d);

    /// <summary>
    /// Two to the power x in single precision; an argument of -10 gives 1/1024, the remainder that
    /// the end tests in the Expo curves deal with.
    /// </summary>
    private static float Exp2(float x) => float.Exp2(x);
}
