/*
 * Fits a camera's viewport to a fixed aspect ratio and paints the bars left around it.
 * UpdateCamera runs on the first frame and on each later one and sets the viewport; ClearBars runs
 * from the camera's BeforeRender event and clears the whole target.
 */
using Velmora.Engine;
using Velmora.Engine.Rendering;

namespace Velmora.Tools;

/// <summary>
/// Keeps its camera's picture at <c>ratioW</c> : <c>ratioH</c>, centred, with bars of <c>background</c>
/// above and below (letterbox) or at the sides (pillarbox). Recomputes only when the screen size changes.
/// </summary>
public sealed class CameraFrame : Component
{
    public Color background = new(0f, 0f, 0f, 1f);
    public float ratioW = 16f;
    public float ratioH = 9f;

    private Camera? currentCamera;
    private int screenWidth;
    private int screenHeight;

    protected override void OnCreate()
    {
        currentCamera = GetComponent<Camera>();
        if (currentCamera is not null)
            currentCamera.BeforeRender += ClearBars;
    }

    protected override void OnFirstFrame() => UpdateCamera();

    protected override void OnFrame() => UpdateCamera();

    protected override void OnDestroy()
    {
        if (currentCamera is not null)
            currentCamera.BeforeRender -= ClearBars;
    }

    private void UpdateCamera()
    {
        var (width, height) = World.ScreenSize;
        // The stored size starts at 0 by 0, so the first real size gets through. A ratio changed
        // while running takes effect at the next size change.
        if (width == screenWidth && height == screenHeight)
            return;
        var target = ratioW / ratioH;
        var screen = (float)width / height;
        var r = screen / target;
        // With 16:9, a 1600 by 1200 screen gives r = 0.75 and the viewport (0, 0.125, 1, 0.75). A
        // 2560 by 1080 screen gives r = 4/3 and (0.125, 0, 0.75, 1). An exact match, r = 1, gives
        // the full screen.
        var viewport = r < 1f
            ? new Rect(0f, (1f - r) * 0.5f, 1f, r)
            : new Rect((1f - 1f / r) * 0.5f, 0f, 1f / r, 1f);
        if (currentCamera is not null)
            currentCamera.Rect = viewport;
        screenWidth = width;
        screenHeight = height;
    }

    private void ClearBars(Camera camera)
    {
        // The viewport is widened so that the clear reaches the bars, then put back. Without that
        // last step the picture would fill the screen, and UpdateCamera would not correct it until
        // the size changed.
        var viewport = camera.Rect;
        camera.Rect = new Rect(0f, 0f, 1f, 1f);
        camera.ClearFullTarget(background);
        camera.Rect = viewport;
    }
}
