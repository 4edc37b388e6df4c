using System.Collections;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="SceneObject"/>. Hook order:
/// <list type="number">
/// <item><c>OnCreate</c>: once, when its object is in a world and active in hierarchy (an inactive object's
/// components wait for its first activation). A scene built in code is complete before any of its
/// <c>OnCreate</c> runs; objects instantiated or components added at run time get it at once.</item>
/// <item><c>OnActivate</c>: right after <c>OnCreate</c>, and each time the object becomes active in hierarchy.</item>
/// <item><c>OnFirstFrame</c>: once, at the start of the next frame, before any <c>OnFrame</c> of that frame.</item>
/// <item><c>OnFrame</c>: every frame while active in hierarchy.</item>
/// <item><c>OnDeactivate</c>: each time the object stops being active in hierarchy (its routines stop then).</item>
/// <item><c>OnDestroy</c>: once, at the end of the frame in which its object was destroyed.</item>
/// </list>
/// Within one phase, components run by <see cref="ExecutionOrder"/> (lower first), then in hierarchy order.
/// An exception in a hook is logged with its stack and the game carries on.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is on.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");

    /// <summary>The world the owner lives in; only valid once the owner has joined one.</summary>
    public World World => Owner.World ?? throw new InvalidOperationException($"{Owner.Name} is not in a world.");

    public LifecycleState State { get; internal set; } = LifecycleState.Pending;

    /// <summary>Lower values run first in every phase; equal values run in hierarchy order.</summary>
    public virtual int ExecutionOrder => 0;

    public bool IsDestroyed => State == LifecycleState.Destroyed || (owner?.IsDestroyed ?? false);

    public string Name => Owner.Name;

    internal void Attach(SceneObject target) => owner = target;

    protected virtual void OnCreate() { }

    protected virtual void OnActivate() { }

    protected virtual void OnFirstFrame() { }

    protected virtual void OnFrame() { }

    protected virtual void OnDeactivate() { }

    protected virtual void OnDestroy() { }

    internal void InvokeCreate() => OnCreate();

    internal void InvokeActivate() => OnActivate();

    internal void InvokeFirstFrame() => OnFirstFrame();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeDeactivate() => OnDeactivate();

    internal void InvokeDestroy() => OnDestroy();

    /// <summary>
    /// Starts a stepwise routine; it runs at once up to its first <c>yield</c>. Yield <c>null</c> to resume next
    /// frame, a <see cref="WaitSeconds"/> for scaled seconds, an <see cref="IWait"/>, another routine's handle or
    /// a nested enumerator. The routine ends with its owner (destroyed or deactivated) and its enumerators are
    /// then disposed, so their <c>finally</c> blocks run exactly once.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Calls the named parameterless method of this component once after scaled seconds.</summary>
    public void CallLater(string operation, float seconds)
    {
        var method = FindOperation(operation)
            ?? throw new ArgumentException($"{GetType().Name} has no parameterless operation '{operation}'.", nameof(operation));
        World.Routines.CallLater(this, operation, method, seconds);
    }

    /// <summary>Cancels pending delayed calls of this component: of one operation, or all when null.</summary>
    public void CancelCalls(string? operation = null) => owner?.World?.Routines.CancelCalls(this, operation);

    public bool IsCallPending(string? operation = null) => owner?.World?.Routines.IsCallPending(this, operation) ?? false;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    internal MethodInfo? FindOperation(string operation) =>
        GetType().GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            binder: null, types: Type.EmptyTypes, modifiers: null);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
