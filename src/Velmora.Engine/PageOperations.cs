using System.Collections.Concurrent;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>The operations of a component type that the hosting page may call, by name, found once per type.</summary>
internal static class PageOperations
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, PageOperation>> ByType = new();

    /// <summary>How many types have been looked through; a table built once per type keeps this small.</summary>
    public static int TypesRead => ByType.Count;

    public static IReadOnlyDictionary<string, PageOperation> Of(Type type) => ByType.GetOrAdd(type, Find);

    private static IReadOnlyDictionary<string, PageOperation> Find(Type type)
    {
        var found = new Dictionary<string, PageOperation>(StringComparer.Ordinal);
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (method.IsDefined(typeof(PageCallableAttribute), true) && TakesNoneOrText(method))
                found.TryAdd(method.Name, new PageOperation(method, method.GetParameters().Length == 1));
        return found;
    }

    private static bool TakesNoneOrText(MethodInfo method)
    {
        var parameters = method.GetParameters();
        return parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string));
    }
}

/// <summary>An operation the page may call, and whether it takes the message's text.</summary>
internal readonly record struct PageOperation(MethodInfo Method, bool TakesText);
