namespace Velmora.Engine.Rendering;

/// <summary>What an animation track changes on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position (x, y, z).</summary>
    Position,

    /// <summary>The transform's local scale (x, y, z).</summary>
    Scale,

    /// <summary>The colour of the image, label or sprite renderer (r, g, b, a).</summary>
    Color,

    /// <summary>Only the alpha of that colour (x).</summary>
    Alpha,

    /// <summary>The transform's local rotation in degrees, counter-clockwise (x).</summary>
    Rotation,
}
