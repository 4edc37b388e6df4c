namespace Velmora.Build;

/// <summary>A package run that cannot go on: nothing further is written.</summary>
public sealed class PackagingException(string message) : Exception(message);
