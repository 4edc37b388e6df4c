using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// Rasterises the screens' full-screen backgrounds on a worker, one after the other, once the first screen has
/// settled and while it waits for a tap, so that the first visit of another screen does not spend its frame on the
/// largest picture it shows, and no frame of the waiting screen spends its time on them either. The rasters land in
/// the raster cache on disk and are not kept: seven full-window pictures would hold a quarter of the game's memory
/// for screens a child may never open.
/// </summary>
public sealed class BackgroundWarmup : Component
{
    private readonly List<Sprite> pending = new();

    public void Add(IEnumerable<Sprite> backgrounds) => pending.AddRange(backgrounds);

    /// <summary>Frames the screen shows first: a scene's first frames hold its load's peak of memory.</summary>
    private const int SettleFrames = 30;

    private int frames;

    protected override void OnFrame()
    {
        if (pending.Count == 0 || ++frames < SettleFrames)
            return;
        // Without a raster cache on disk there is nowhere to keep them.
        if (Velmora.Engine.Assets.AssetLoader.RasterCache is null)
        {
            pending.Clear();
            return;
        }
        // The size the window draws a full-screen picture at: the design screen fitted into it.
        var (width, height) = World.ScreenSize;
        var scale = MathF.Min(width / Canvas.DesignWidth, height / Canvas.DesignHeight);
        if (scale <= 0f)
            return;
        Rasterise(pending.ToArray(), (int)MathF.Round(Canvas.DesignWidth * scale), (int)MathF.Round(Canvas.DesignHeight * scale));
        pending.Clear();
    }

    // A method of its own: the worker's closure would otherwise be made at every frame's entry to OnFrame.
    private static void Rasterise(Sprite[] sprites, int width, int height) =>
        // Only a head start: a picture that fails here says so when its screen draws it.
        Task.Run(() =>
        {
            foreach (var sprite in sprites)
                sprite.Return(sprite.Borrow(width, height));
        });
}
