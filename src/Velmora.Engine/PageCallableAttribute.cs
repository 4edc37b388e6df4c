namespace Velmora.Engine;

/// <summary>Marks a component operation that the hosting page may call by name; no other operation is reachable from it.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class PageCallableAttribute : Attribute;
