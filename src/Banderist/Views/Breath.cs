using Velmora.Tools;

namespace Game;

/// <summary>A gentle to-and-fro for the maker's guides: 0 to 1 and back once a period, eased at both ends.</summary>
public static class Breath
{
    /// <summary>Where a breath of <paramref name="period"/> seconds stands at <paramref name="time"/> seconds into it.</summary>
    public static float At(float time, float period)
    {
        var half = period * 0.5f;
        return time < half
            ? Easing.Ease(Easing.Type.SineInOut, time, 0f, 1f, half)
            : Easing.Ease(Easing.Type.SineInOut, time - half, 1f, -1f, half);
    }
}
