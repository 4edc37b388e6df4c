namespace Velmora.Engine.Rendering;

/// <summary>
/// What a host does to draw one camera: clear the whole target first when <see cref="FullTargetClear"/> is set,
/// then draw the world into <see cref="Viewport"/> (normalised, origin bottom left).
/// </summary>
public readonly record struct CameraRenderPass(Camera Camera, Color? FullTargetClear, Rect Viewport, Color Background);
