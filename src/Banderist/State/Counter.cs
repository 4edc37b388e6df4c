using System.Globalization;

namespace Game;

/// <summary>A position within a bounded range that wraps around, for pages and slides.</summary>
public class Counter
{
    public Counter(int now, int max)
    {
        Now = now;
        Max = max;
    }

    /// <summary>The current position, 0-based.</summary>
    public int Now { get; set; }

    /// <summary>The number of positions.</summary>
    public int Max { get; private set; }

    /// <summary>Moves by <paramref name="value"/>, wrapping around at both ends.</summary>
    public void Add(int value)
    {
        float t = Now + value, m = Max;
        Now = (int)Math.Clamp(t - MathF.Floor(t / m) * m, 0f, m);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Now, Max);
}
