namespace Velmora.Engine.UI;

/// <summary>The ordered list of operations a click runs; one that fails does not stop the others.</summary>
public sealed class ClickEvent
{
    private readonly List<ClickOperation> operations = new();

    public IReadOnlyList<ClickOperation> Operations => operations;

    public int Count => operations.Count;

    public ClickEvent Add(ClickOperation operation)
    {
        operations.Add(operation);
        return this;
    }

    public ClickEvent Add(Action action) => Add(ClickOperation.Of(action));

    /// <summary>Binds a named operation of a component, with no argument or one.</summary>
    public ClickEvent Add(Component target, string method, object? argument = null) => Add(ClickOperation.Of(target, method, argument));

    /// <summary>Removes every binding of the delegate's target and method.</summary>
    public void Remove(Action action) =>
        operations.RemoveAll(o => o.Action is { } a && a.Target == action.Target && a.Method == action.Method);

    public void Clear() => operations.Clear();

    public void Invoke()
    {
        // A copy, so an operation that changes the list does not upset this click.
        foreach (var operation in operations.ToArray())
            operation.Invoke();
    }
}
