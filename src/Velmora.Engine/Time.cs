namespace Velmora.Engine;

/// <summary>The world's clock, fed by the host once per frame; game code never reads the wall clock.</summary>
public sealed class Time
{
    /// <summary>Longest frame step, so that a stall (a breakpoint, a slow load) does not jump animations.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Now { get; private set; }

    public double UnscaledNow { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
    }

    /// <summary>Frames per second the host aims for; -1 for the platform's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(float unscaledSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledSeconds, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Now += DeltaTime;
        UnscaledNow += UnscaledDeltaTime;
        FrameCount++;
    }
}
