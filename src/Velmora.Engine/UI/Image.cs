using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A sprite drawn over its rectangle and tinted by <see cref="Graphic.Color"/>; without a sprite, the rectangle is
/// filled with the colour.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>
    /// The least alpha (0..1) a sprite pixel needs for a tap to count there; 0 counts the whole rectangle, 1 only
    /// fully opaque pixels.
    /// </summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Where the sprite is drawn, in design units.</summary>
    public Rect DrawRect
    {
        get
        {
            var rect = RectTransform?.WorldRect ?? default;
            if (!PreserveAspect || Sprite is null || rect.Width <= 0f || rect.Height <= 0f)
                return rect;
            var aspect = Sprite.AspectRatio;
            if (rect.Width / rect.Height > aspect)
            {
                var width = rect.Height * aspect;
                return new Rect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
            }
            var height = rect.Width / aspect;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
        }
    }

    /// <summary>Whether a tap on the image reads its sprite's pixels (an alpha-tested one), which a worker can make ahead.</summary>
    public bool HitTestReadsPixels => RaycastTarget && AlphaHitTestMinimumThreshold > 0f && Sprite is { IsPlaceholder: false };

    public override bool HitTest(Vector2 designPoint)
    {
        var rect = DrawRect;
        if (!rect.Contains(designPoint))
            return false;
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite is null)
            return true;
        var u = (designPoint.X - rect.X) / rect.Width;
        var v = (designPoint.Y - rect.Y) / rect.Height;
        // A mirrored rectangle (negative scale) shows the sprite mirrored.
        var scale = RectTransform!.WorldScale;
        if (scale.X < 0f)
            u = 1f - u;
        if (scale.Y < 0f)
            v = 1f - v;
        return Sprite.AlphaAt(u, v, rect.Width, rect.Height) >= AlphaHitTestMinimumThreshold;
    }
}
