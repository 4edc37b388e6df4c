using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// Rasterises on a worker, one after the other, the pictures of the screens that are hidden once the first screen
/// has settled and while it waits for a tap: every picture of the screens one tap away at the size the window will
/// draw it, the pieces of the artboard's flag, and the full-screen backgrounds. The first visit of another screen then
/// reads them from the raster cache on disk instead of spending its frame making them, and no frame of the waiting
/// screen spends its time on them either. Those of the screens one tap away are then listed as pictures ahead while
/// that screen shows, for the window to upload before the tap; the other backgrounds are not kept, since they would
/// hold much of the game's memory for screens a child may never open.
/// </summary>
public sealed class ScreenWarmup : Component
{
    private readonly List<Sprite> backgrounds = new();

    public void Add(IEnumerable<Sprite> pictures) => backgrounds.AddRange(pictures);

    /// <summary>Frames the screen shows first: a scene's first frames hold its load's peak of memory.</summary>
    private const int SettleFrames = 30;

    private int frames;
    private bool done;
    private List<(Sprite Sprite, int Width, int Height)>? ahead;
    private SceneObject? waitingScreen;
    private volatile bool aheadOnDisk;
    private bool listed;

    protected override void OnFrame()
    {
        if (done)
        {
            ListWhileWaiting();
            return;
        }
        if (++frames < SettleFrames)
            return;
        done = true;
        // Without a raster cache on disk there is nowhere to keep them.
        if (Velmora.Engine.Assets.AssetLoader.RasterCache is null)
            return;
        // The size the window draws a full-screen picture at: the design screen fitted into it.
        var (width, height) = World.ScreenSize;
        var scale = MathF.Min(width / Canvas.DesignWidth, height / Canvas.DesignHeight);
        if (scale <= 0f)
            return;
        ahead = NextScreens(scale);
        var rasters = new List<(Sprite Sprite, int Width, int Height)>(ahead);
        foreach (var background in backgrounds)
        {
            var raster = (background, background.RasterPixels((int)MathF.Round(Canvas.DesignWidth * scale)),
                background.RasterPixels((int)MathF.Round(Canvas.DesignHeight * scale)));
            if (!rasters.Contains(raster))
                rasters.Add(raster);
        }
        Rasterise(rasters, ahead.Count);
    }

    // The pictures ahead are listed while the screen that waited for the first tap shows, and only then.
    private void ListWhileWaiting()
    {
        if (!aheadOnDisk || ahead is null || waitingScreen is null)
            return;
        var waiting = waitingScreen.ActiveInHierarchy;
        if (waiting && !listed)
            World.PicturesAhead.Set(ahead);
        else if (!waiting && listed)
            World.PicturesAhead.Clear();
        listed = waiting;
    }

    private List<(Sprite Sprite, int Width, int Height)> NextScreens(float scale)
    {
        var rasters = new List<(Sprite, int, int)>();
        // What shows now is drawn already; the screens its buttons lead to wait hidden, laid out where they will show.
        var next = new List<Address>();
        foreach (var button in Owner.GetComponentsInDescendants<ButtonAddress>())
        {
            next.Add(button.address);
            waitingScreen ??= button.Owner.GetComponentInParents<Base>()?.Owner;
        }
        foreach (var image in Owner.GetComponentsInDescendants<Image>(includeInactive: true))
            if (!image.Owner.ActiveInHierarchy && image.Owner.GetComponentInParents<Base>() is { } section && next.Exists(a => Leads(a, section.address)))
                AddDrawn(rasters, image, scale);
        if (ArtboardFlag() is { } flag)
            foreach (var image in flag.GetComponentsInDescendants<Image>(includeInactive: true))
                AddDrawn(rasters, image, scale);
        return rasters;
    }

    /// <summary>Whether <paramref name="address"/> shows <paramref name="section"/>: it or a screen nested in it.</summary>
    private static bool Leads(Address address, Address section) =>
        section.level.Count <= address.level.Count && Address.Equals(address.level.GetRange(0, section.level.Count), section.level);

    /// <summary>
    /// The flag the artboard shows on its next visit, built apart from the scene at its size there: it is never
    /// attached, so it wakes no component.
    /// </summary>
    private static SceneObject? ArtboardFlag()
    {
        var config = Playground.Config;
        var layout = Playground.State.AreaId;
        if (layout < 0 || layout >= config.flagLayersFull.Count)
            return null;
        var flag = config.flagLayersFull[layout].Instantiate();
        if (flag.GetComponent<RectTransform>() is not { } rect)
            return null;
        var (size, _) = SectionLargeFlag.Placement(config);
        rect.LocalScale = new Vector3(size, size, 1f);
        return flag;
    }

    // The raster size the window's draw list asks for: device pixels of the drawn rectangle, at an animation's peak.
    private static void AddDrawn(List<(Sprite, int, int)> rasters, Image image, float scale)
    {
        if (image.Sprite is not { } sprite)
            return;
        var rect = image.DrawRect;
        var growth = image.RectTransform?.PeakGrowth ?? 1f;
        var raster = (sprite, sprite.RasterPixels(PixelSize(rect.Width * scale * growth)), sprite.RasterPixels(PixelSize(rect.Height * scale * growth)));
        if (!rasters.Contains(raster))
            rasters.Add(raster);
    }

    private static int PixelSize(float pixels) => (int)Math.Clamp(MathF.Round(MathF.Abs(pixels)), 1f, Sprite.MaximumPixelSize);

    // A method of its own: the worker's closure would otherwise be made at every frame's entry to OnFrame.
    private void Rasterise(List<(Sprite Sprite, int Width, int Height)> rasters, int aheadCount) =>
        Task.Run(() =>
        {
            for (var i = 0; i < rasters.Count; i++)
            {
                var (sprite, width, height) = rasters[i];
                try
                {
                    sprite.Return(sprite.Borrow(width, height));
                }
                catch (Exception)
                {
                    // Only a head start: a picture that fails here says so when its screen draws it.
                }
                if (i == aheadCount - 1)
                    aheadOnDisk = true;
            }
        });
}
