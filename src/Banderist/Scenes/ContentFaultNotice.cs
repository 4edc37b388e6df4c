using Velmora.Engine;

namespace Game;

/// <summary>
/// Counts how long the content fault has been on screen; it is done after <see cref="ShowSeconds"/>, or at a
/// click, a tap or a key once it has been up for <see cref="IgnoreInputSeconds"/> (a press already on its way
/// when the screen came must not close it unseen).
/// </summary>
public sealed class ContentFaultNotice : Component
{
    public const float ShowSeconds = 20f;
    public const float IgnoreInputSeconds = 1f;

    public double ShownSeconds { get; private set; }

    public bool Done { get; private set; }

    protected override void OnFrame()
    {
        ShownSeconds += World.Time.UnscaledDeltaTime;
        if (ShownSeconds >= ShowSeconds || (ShownSeconds >= IgnoreInputSeconds && Dismissed(World.Input)))
            Done = true;
    }

    private static bool Dismissed(Input input)
    {
        foreach (var e in input.PointerEvents)
            if (e.Phase == PointerPhase.Up)
                return true;
        return input.KeyUp(Key.Space) || input.KeyUp(Key.Enter) || input.KeyUp(Key.Escape) || input.KeyUp(Key.Backspace);
    }
}
