namespace Velmora.Engine;

/// <summary>Yielded by a routine to resume after the given scaled seconds.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
