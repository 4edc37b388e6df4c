namespace Game;

/// <summary>
/// The working flag as it was before each of the latest changes, newest last, so that a child gets every change
/// back one step at a time. The oldest step goes when more than <see cref="Depth"/> are kept.
/// </summary>
public sealed class UndoSteps
{
    /// <summary>How many changes can be taken back.</summary>
    public const int Depth = 50;

    private readonly LinkedList<Slot> steps = new();

    public int Count => steps.Count;

    /// <summary>Keeps <paramref name="before"/>, a copy of the flag before a change.</summary>
    public void Push(Slot before)
    {
        steps.AddLast(before);
        if (steps.Count > Depth)
            steps.RemoveFirst();
    }

    /// <summary>The flag before the newest change, which is forgotten; none when nothing is kept.</summary>
    public Slot? Pop()
    {
        if (steps.Last is not { } last)
            return null;
        steps.RemoveLast();
        return last.Value;
    }

    public void Clear() => steps.Clear();
}
