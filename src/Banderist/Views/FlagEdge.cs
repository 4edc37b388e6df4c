using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// A thin, quiet line just inside the edge of a whole flag, so that its white parts read as part of the flag on a pale
/// ground. Four translucent dark bars: on white they show as a soft grey line, on dark colours they all but vanish.
/// They keep one width on the screen however large the flag is drawn, fade with the flag's picture, and take no taps;
/// they show from the frame after the flag's first.
/// </summary>
public sealed class FlagEdge : Component
{
    public const string ObjectName = "Edge";

    /// <summary>The line's width in design units.</summary>
    public const float Width = 3f;

    public static readonly Color Ink = new(0.15f, 0.2f, 0.25f, 0.3f);

    private readonly List<Image> bars = new();
    private Image? picture;
    // Where the flag stands in the rectangle, normalised 0..1 with y up.
    private Rect frame;
    private Vector3 laidScale;
    private Vector2 laidSize;
    private bool laid;

    // After every motion and fade of the frame, so the line follows them in the same frame.
    public override int ExecutionOrder => 1000;

    /// <summary>
    /// Edges the flag that <paramref name="shown"/> draws (again, if it has an edge already), on
    /// <paramref name="holder"/> or on the picture's own object: nothing for a picture that is not a flag's, or a
    /// flag whose outline is not a rectangle. The flags' frames come from <paramref name="config"/>, or the playground's.
    /// </summary>
    public static FlagEdge? On(Image shown, SceneObject? holder = null, GameConfig? config = null)
    {
        holder ??= shown.Owner;
        var old = holder.Find(ObjectName);
        if (FrameIn(shown, (config ?? Playground.I?.gameConfig)?.flagFrames) is not { } at)
        {
            old?.Destroy();
            return null;
        }
        var edge = old?.GetComponent<FlagEdge>() ?? Make(holder);
        edge.picture = shown;
        edge.frame = at;
        // Unseen until its first frame lays it out, once the screen has scaled the flag where it shows.
        edge.laid = false;
        foreach (var bar in edge.bars)
            bar.Color = Color.Clear;
        return edge;
    }

    private static FlagEdge Make(SceneObject holder)
    {
        var o = new SceneObject(ObjectName, holder);
        o.AddComponent<RectTransform>().Stretch();
        var edge = o.AddComponent<FlagEdge>();
        for (var i = 0; i < 4; i++)
        {
            var bar = new SceneObject($"Bar {i}", o);
            bar.AddComponent<RectTransform>();
            edge.bars.Add(bar.AddComponent<Image>(b => b.RaycastTarget = false));
        }
        return edge;
    }

    /// <summary>
    /// Where the flag of <paramref name="shown"/> stands in its rectangle: a world or example flag where the content
    /// says (the whole picture by default), a flag of the maker's layers over the whole rectangle; none for other pictures.
    /// </summary>
    private static Rect? FrameIn(Image shown, Dictionary<string, Rect>? frames)
    {
        var sprite = shown.Sprite;
        var name = sprite?.Name ?? "";
        var folder = name.IndexOf('/') is var slash and > 0 ? name[..slash] : "";
        if (folder == "layouts")
            return new Rect(0f, 0f, 1f, 1f);
        if (folder is not ("flags" or "examples"))
            return null;
        var inPicture = frames is not null && frames.TryGetValue(name[(name.LastIndexOf('/') + 1)..], out var f) ? f : new Rect(0f, 0f, 1f, 1f);
        if (inPicture.Width <= 0f || inPicture.Height <= 0f)
            return null;
        if (!shown.PreserveAspect || shown.RectTransform is not { } rect || rect.LocalRect.Width <= 0f || rect.LocalRect.Height <= 0f)
            return inPicture;
        // The picture keeps its proportions, centred in the rectangle.
        var size = rect.LocalRect.Size;
        var drawn = size.X / size.Y > sprite!.AspectRatio
            ? new Vector2(size.Y * sprite.AspectRatio / size.X, 1f)
            : new Vector2(1f, size.X / sprite.AspectRatio / size.Y);
        var corner = (Vector2.One - drawn) * 0.5f;
        return new Rect(corner.X + inPicture.X * drawn.X, corner.Y + inPicture.Y * drawn.Y, inPicture.Width * drawn.X, inPicture.Height * drawn.Y);
    }

    // Places the bars for the scale the flag is drawn at now, when it changed.
    protected override void OnFrame()
    {
        if (GetComponent<RectTransform>() is not { } rect || bars.Count < 4)
            return;
        var scale = rect.WorldScale;
        var size = rect.LocalRect.Size;
        // Every frame: a fade of the flag may have touched the bars too.
        var ink = Ink with { a = Ink.a * (picture?.DrawColor.a ?? 1f) };
        foreach (var bar in bars)
            bar.Color = ink;
        if (scale == laidScale && size == laidSize && laid)
            return;
        (laidScale, laidSize, laid) = (scale, size, true);
        // The width in the flag's own units, so that it is the same on every screen.
        var across = MathF.Abs(scale.X) > 1e-4f ? Width / MathF.Abs(scale.X) : 0f;
        var up = MathF.Abs(scale.Y) > 1e-4f ? Width / MathF.Abs(scale.Y) : 0f;
        var f = frame;
        // Top and bottom span the flag's width; the sides fit between them.
        Bar(0, new Vector2(f.X, f.YMax), new Vector2(f.XMax, f.YMax), new Vector2(0.5f, 1f), new Vector2(0f, up));
        Bar(1, new Vector2(f.X, f.Y), new Vector2(f.XMax, f.Y), new Vector2(0.5f, 0f), new Vector2(0f, up));
        Bar(2, new Vector2(f.X, f.Y), new Vector2(f.X, f.YMax), new Vector2(0f, 0.5f), new Vector2(across, -2f * up));
        Bar(3, new Vector2(f.XMax, f.Y), new Vector2(f.XMax, f.YMax), new Vector2(1f, 0.5f), new Vector2(across, -2f * up));
    }

    private void Bar(int index, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var rect = bars[index].RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.LocalPosition = Vector3.Zero;
    }
}
