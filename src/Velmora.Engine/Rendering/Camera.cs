using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// An orthographic view of the world: <see cref="OrthographicSize"/> is half the visible height in world units,
/// centred on its object's transform, shown in the normalised viewport <see cref="Rect"/> of the screen.
/// </summary>
public sealed class Camera : Component
{
    private float? aspect;
    private Color? pendingClear;

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Normalised viewport (0..1, origin bottom left).</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Width over height of the view: set explicitly, or that of the viewport on the world's screen.</summary>
    public float Aspect
    {
        get
        {
            if (aspect is { } fixedAspect)
                return fixedAspect;
            var (w, h) = Owner.World?.ScreenSize ?? ((int)UI.Canvas.DesignWidth, (int)UI.Canvas.DesignHeight);
            var height = h * Rect.Height;
            return height > 0f ? w * Rect.Width / height : 1f;
        }
        set => aspect = value;
    }

    /// <summary>Colour the viewport is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Cameras draw in increasing depth.</summary>
    public int Depth { get; set; }

    /// <summary>Marks the main camera; without a mark, the first active camera is the main one.</summary>
    public bool IsMain { get; set; }

    /// <summary>Runs just before the camera draws, every frame; a hook may change the viewport or ask for a full clear.</summary>
    public event Action<Camera>? BeforeRender;

    public Vector2 Position => Owner.GetComponentInParents<Transform>() is { } t ? new Vector2(t.WorldPosition.X, t.WorldPosition.Y) : Vector2.Zero;

    /// <summary>The visible part of the world, in world units.</summary>
    public Rect ViewRect
    {
        get
        {
            var halfHeight = OrthographicSize;
            var halfWidth = OrthographicSize * Aspect;
            var p = Position;
            return new Rect(p.X - halfWidth, p.Y - halfHeight, halfWidth * 2f, halfHeight * 2f);
        }
    }

    public void ResetAspect() => aspect = null;

    /// <summary>Asks the host to clear the whole render target (not only the viewport) to a colour before drawing.</summary>
    public void ClearFullTarget(Color color) => pendingClear = color;

    /// <summary>Runs the before-render hooks and tells the host what to clear and where to draw.</summary>
    public CameraRenderPass BeginRender()
    {
        pendingClear = null;
        // One hook alone (the usual case) runs without copying the invocation list.
        if (BeforeRender is { } hooks && !hooks.HasSingleTarget)
            foreach (var hook in hooks.GetInvocationList())
                RunHook((Action<Camera>)hook);
        else if (BeforeRender is { } single)
            RunHook(single);
        var pass = new CameraRenderPass(this, pendingClear, Rect, BackgroundColor);
        pendingClear = null;
        return pass;
    }

    private void RunHook(Action<Camera> hook)
    {
        try
        {
            hook(this);
        }
        catch (Exception e)
        {
            Logging.EngineLog.Exception(e, $"Before-render hook of {this}");
        }
    }

    /// <summary>A world point as a normalised point of the screen (0..1, origin bottom left).</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var view = ViewRect;
        var u = (world.X - view.X) / view.Width;
        var v = (world.Y - view.Y) / view.Height;
        return new Vector2(Rect.X + u * Rect.Width, Rect.Y + v * Rect.Height);
    }

    public Vector2 ScreenToWorldPoint(Vector2 normalisedScreen)
    {
        var view = ViewRect;
        var u = (normalisedScreen.X - Rect.X) / Rect.Width;
        var v = (normalisedScreen.Y - Rect.Y) / Rect.Height;
        return new Vector2(view.X + u * view.Width, view.Y + v * view.Height);
    }

    /// <summary>The main camera: the first active one marked main, else the first active one.</summary>
    public static Camera? Main(World world)
    {
        var cameras = world.FindAll<Camera>();
        return cameras.FirstOrDefault(c => c.IsMain) ?? cameras.FirstOrDefault();
    }

    /// <summary>Every active camera, in the order they draw.</summary>
    public static List<Camera> AllInDrawOrder(World world)
    {
        var cameras = new List<Camera>();
        AllInDrawOrder(world, cameras);
        return cameras;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every active camera in drawing order, without allocating.</summary>
    public static void AllInDrawOrder(World world, List<Camera> into)
    {
        world.CollectActive(into);
        World.StableSort(into, static c => c.Depth);
    }
}
