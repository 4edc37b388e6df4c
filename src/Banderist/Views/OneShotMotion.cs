using Velmora.Engine;

namespace Game;

/// <summary>
/// A short motion of one value of its object: it starts from the value at rest, changes it every frame for
/// <see cref="Length"/> seconds, then puts the rest value back. Played again while it runs, it starts over from the
/// same rest value.
/// </summary>
public abstract class OneShotMotion<T> : Component where T : struct
{
    private float elapsed = -1f;
    private T rest;

    protected bool Running => elapsed >= 0f;

    /// <summary>Seconds the motion takes.</summary>
    protected abstract float Length { get; }

    /// <summary>The value now, or none while the object lacks the part that holds it.</summary>
    protected abstract T? Read();

    protected abstract void Write(T value);

    /// <summary>The value at <paramref name="t"/>, from 0 at the start to 1 at the end.</summary>
    protected abstract T At(T rest, float t);

    public void Play()
    {
        if (!Running && Read() is { } now)
            rest = now;
        elapsed = 0f;
    }

    protected override void OnFrame()
    {
        if (!Running || Read() is null)
            return;
        elapsed += World.Time.DeltaTime;
        if (elapsed >= Length)
        {
            Write(rest);
            elapsed = -1f;
            return;
        }
        Write(At(rest, elapsed / Length));
    }
}
