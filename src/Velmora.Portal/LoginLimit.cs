namespace Velmora.Portal;

/// <summary>
/// How many wrong passwords a login name and a client address may send before each further attempt must
/// wait, the wait doubling from FirstDelay up to MaxDelay. Failures are forgotten once none came for Forget.
/// </summary>
public sealed record LoginLimit
{
    public int FreeFailuresPerAccount { get; init; } = 5;

    /// <summary>Higher than per account: every program on this machine shares the loopback address.</summary>
    public int FreeFailuresPerAddress { get; init; } = 20;

    public TimeSpan FirstDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan MaxDelay { get; init; } = TimeSpan.FromMinutes(15);

    public TimeSpan Forget { get; init; } = TimeSpan.FromHours(1);

    /// <summary>How long the next attempt must wait after this many failures in a row.</summary>
    public TimeSpan Delay(long failures, int free)
    {
        if (failures <= free)
            return TimeSpan.Zero;
        var doublings = Math.Min(failures - free - 1, 30);
        var delay = FirstDelay * Math.Pow(2, doublings);
        return delay < MaxDelay ? delay : MaxDelay;
    }
}
