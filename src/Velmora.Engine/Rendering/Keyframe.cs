using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>A value at a time of an animation; position and scale use x, y, z, colour r, g, b, a as x, y, z, w, alpha x.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);
