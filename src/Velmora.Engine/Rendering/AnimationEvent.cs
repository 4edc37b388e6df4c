namespace Velmora.Engine.Rendering;

/// <summary>At <see cref="Time"/> seconds into a state, calls the named operation on the animator object's components.</summary>
public sealed record AnimationEvent(float Time, string Operation, object? Argument = null);
