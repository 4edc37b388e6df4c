using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// Rasterises the screens' full-screen backgrounds, one per frame, while the first screen waits for a tap, so
/// that the first visit of another screen does not spend its frame on the largest picture it shows. The rasters
/// land in the raster cache on disk and are not kept: seven full-window pictures would hold a quarter of the
/// game's memory for screens a child may never open.
/// </summary>
public sealed class BackgroundWarmup : Component
{
    private readonly Queue<Sprite> pending = new();

    public void Add(IEnumerable<Sprite> backgrounds)
    {
        foreach (var sprite in backgrounds)
            pending.Enqueue(sprite);
    }

    protected override void OnFrame()
    {
        if (!pending.TryDequeue(out var sprite))
            return;
        // The size the window draws a full-screen picture at: the design screen fitted into it.
        var (width, height) = World.ScreenSize;
        var scale = MathF.Min(width / Canvas.DesignWidth, height / Canvas.DesignHeight);
        if (scale > 0f)
            sprite.Return(sprite.Borrow((int)MathF.Round(Canvas.DesignWidth * scale), (int)MathF.Round(Canvas.DesignHeight * scale)));
    }
}
