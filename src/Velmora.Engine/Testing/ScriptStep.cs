using System.Numerics;

namespace Velmora.Engine.Testing;

/// <summary>One line of a script: what to do and its argument (seconds, a path, a point, a key or a file).</summary>
public sealed record ScriptStep(int Line, ScriptStepKind Kind, float Seconds = 0f, string Text = "", Vector2 Point = default, Key Key = default);
