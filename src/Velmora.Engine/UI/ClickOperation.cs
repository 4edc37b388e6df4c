using System.Reflection;
using Velmora.Engine.Logging;

namespace Velmora.Engine.UI;

/// <summary>
/// One thing a click does: a delegate, or a named operation of a component with no argument or one argument, as a
/// scene binds a button to a handler such as <c>UI_BTN_Pagination(-1)</c>.
/// </summary>
public sealed class ClickOperation
{
    private ClickOperation(Action? action, Component? target, string? method, object? argument)
    {
        Action = action;
        Target = target;
        Method = method;
        Argument = argument;
    }

    public Action? Action { get; }

    public Component? Target { get; }

    public string? Method { get; }

    public object? Argument { get; }

    public static ClickOperation Of(Action action) => new(action ?? throw new ArgumentNullException(nameof(action)), null, null, null);

    public static ClickOperation Of(Component target, string method, object? argument = null) =>
        new(null, target ?? throw new ArgumentNullException(nameof(target)), method ?? throw new ArgumentNullException(nameof(method)), argument);

    /// <summary>Runs the operation; a failure or a missing operation is logged, never thrown.</summary>
    public void Invoke()
    {
        try
        {
            if (Action is not null)
            {
                Action();
                return;
            }
            if (Target!.IsDestroyed)
                return;
            var method = Find(Target.GetType(), Method!, Argument);
            if (method is null)
            {
                EngineLog.Error($"Click operation {Method} not found on {Target}.");
                return;
            }
            method.Invoke(Target, method.GetParameters().Length == 0 ? null : [Argument]);
        }
        catch (TargetInvocationException e)
        {
            EngineLog.Exception(e.InnerException ?? e, $"Click operation {this}");
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"Click operation {this}");
        }
    }

    public override string ToString() => Action is not null
        ? Action.Method.Name
        : Argument is null ? $"{Target}.{Method}()" : $"{Target}.{Method}({Argument})";

    private static MethodInfo? Find(Type type, string name, object? argument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        var candidates = type.GetMethods(flags).Where(m => m.Name == name).ToList();
        // Without an argument the parameterless overload wins; with one, the overload that takes it.
        if (argument is null && candidates.FirstOrDefault(m => m.GetParameters().Length == 0) is { } bare)
            return bare;
        return candidates.FirstOrDefault(m => m.GetParameters() is [var p] && (argument is null
            ? !p.ParameterType.IsValueType || Nullable.GetUnderlyingType(p.ParameterType) is not null
            : p.ParameterType.IsInstanceOfType(argument)));
    }
}
