using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// Gives every screen of the game that has settled and waits for a tap a head start on the screens one tap away: their
/// pictures, at the size the window will draw them, are rasterised on a worker into the raster cache on disk, and
/// then listed as pictures ahead while that screen shows, for the window to upload before the tap (within its texture
/// budget). The first visit of a screen then finds its pictures made instead of spending its frame on them. Once, after
/// the game's first screen has settled, the full-screen backgrounds are written to disk too, but not listed: they
/// would hold much of the game's memory for screens a child may never open. The list follows the window's size.
/// </summary>
public sealed class ScreenWarmup : Component
{
    private readonly List<Sprite> backgrounds = new();

    public void Add(IEnumerable<Sprite> pictures) => backgrounds.AddRange(pictures);

    /// <summary>Frames the first screen shows first: a scene's first frames hold its load's peak of memory.</summary>
    private const int SettleFrames = 30;

    /// <summary>Frames a later screen shows before its next screens are made: its own first frames come first.</summary>
    private const int StillFrames = 15;

    private int frames;
    private bool settled;
    private (int Selections, int Width, int Height) shown = (-1, 0, 0);
    private int stillFrames;
    private List<(Sprite Sprite, int Width, int Height)>? ahead;
    private readonly List<TextLabel> labels = new();
    private bool listed;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(Sprite, int, int), bool> written = new();
    private Task writing = Task.CompletedTask;
    private Task aheadWritten = Task.CompletedTask;
    private volatile int wanted;

    protected override void OnFrame()
    {
        if (!settled && ++frames < SettleFrames)
            return;
        // Without a raster cache on disk there is nowhere to keep them.
        if (Velmora.Engine.Assets.AssetLoader.RasterCache is null)
            return;
        // The size the window draws a full-screen picture at: the design screen fitted into it.
        var (width, height) = World.ScreenSize;
        var scale = MathF.Min(width / Canvas.DesignWidth, height / Canvas.DesignHeight);
        if (scale <= 0f)
            return;
        var now = (Playground.Selections, width, height);
        if (now != shown)
        {
            // A tap, or another window size: what was listed was for the screen before.
            shown = now;
            stillFrames = 0;
            ahead = null;
            listed = false;
            wanted++;
            World.PicturesAhead.Clear();
        }
        if (ahead is null && (!settled || ++stillFrames >= StillFrames))
        {
            PrepareTaps(wanted);
            ahead = NextScreens(scale);
            aheadWritten = Write(ahead, wanted);
            if (!settled)
            {
                var rasters = new List<(Sprite Sprite, int Width, int Height)>();
                foreach (var background in backgrounds)
                    rasters.Add((background, background.RasterPixels((int)MathF.Round(Canvas.DesignWidth * scale)),
                        background.RasterPixels((int)MathF.Round(Canvas.DesignHeight * scale))));
                Write(rasters, null);
            }
            settled = true;
        }
        if (ahead is { } list && !listed && aheadWritten.IsCompleted)
        {
            listed = true;
            if (list.Count > 0 || labels.Count > 0)
                World.PicturesAhead.Set(list, labels);
        }
    }

    // A tap on a picture reads its pixels (the flags' layers, the pickers' flags), which its first tap would make in the
    // tap's frame: those of what shows now are made first, before the next screens' pictures.
    private void PrepareTaps(int forScreen)
    {
        var taps = new List<(Sprite Sprite, float Width, float Height)>();
        foreach (var image in Owner.GetComponentsInDescendants<Image>())
            if (image.HitTestReadsPixels)
            {
                var rect = image.DrawRect;
                taps.Add((image.Sprite!, rect.Width, rect.Height));
            }
        if (taps.Count == 0)
            return;
        writing = writing.ContinueWith(_ =>
        {
            foreach (var (sprite, width, height) in taps)
            {
                if (forScreen != wanted)
                    return;
                try
                {
                    sprite.PrepareHitTest(width, height);
                }
                catch (Exception)
                {
                    // Only a head start: the tap makes it itself.
                }
            }
        }, TaskScheduler.Default);
    }

    private List<(Sprite Sprite, int Width, int Height)> NextScreens(float scale)
    {
        var rasters = new List<(Sprite, int, int)>();
        labels.Clear();
        // What shows now is drawn already; the screens its buttons lead to wait hidden, laid out where they will show.
        var next = new List<Address>();
        var history = Playground.History;
        foreach (var button in Owner.GetComponentsInDescendants<ButtonAddress>())
            if (button.address.level is not [Address.Keyword.Back, ..])
                next.Add(button.address);
            else if (history.Count >= 2)
                next.Add(history[^2]);
        // What the next screens build when shown; then what waits hidden in the scene.
        var built = new List<SceneObject>();
        foreach (var shown in Owner.GetComponentsInDescendants<Base>())
            if (shown.Opens is { } address)
            {
                next.Add(address);
                shown.BuildOpened(built);
            }
        foreach (var section in Playground.Sections)
            if (!section.Owner.ActiveInHierarchy && next.Exists(a => Address.Equals(a, section.address)))
                section.BuildShown(built);
        // Their pictures, and their text for its font sizes.
        foreach (var apart in built)
            foreach (var graphic in apart.GetComponentsInDescendants<Graphic>(includeInactive: true))
                if (ShowsWith(graphic.Owner, apart))
                    AddShown(rasters, graphic, scale);
        // Whether a section is one of the next screens, asked once per section rather than once per picture.
        var leads = new Dictionary<Base, bool>();
        foreach (var graphic in Owner.GetComponentsInDescendants<Graphic>(includeInactive: true))
        {
            if (graphic.Owner.ActiveInHierarchy || graphic.Owner.GetComponentInParents<Base>() is not { } section)
                continue;
            if (!leads.TryGetValue(section, out var leading))
                leads[section] = leading = next.Exists(a => Leads(a, section.address));
            if (leading && ShowsWith(graphic.Owner, section.Owner))
                AddShown(rasters, graphic, scale);
        }
        // The artboard's flag is built for it when shown: from the hub, and back from the flag maker's other screens.
        var last = history.Count > 0 ? history[^1] : null;
        var artboardNext = next.Exists(a => Leads(a, ArtboardAddress)) || (last is not null && Leads(last, FlagMakerAddress) && !Leads(last, ArtboardAddress));
        if (artboardNext && ArtboardFlag() is { } flag)
            foreach (var image in flag.GetComponentsInDescendants<Image>(includeInactive: true))
                AddDrawn(rasters, image, scale);
        return rasters;
    }

    private static readonly Address FlagMakerAddress = new(Address.Keyword.FlagMaker);
    private static readonly Address ArtboardAddress = new(Address.Keyword.FlagMaker, Address.Keyword.Artboard);

    // Whether a picture shows as its section does: not one hidden in it until something happens (a panel, a flash).
    private static bool ShowsWith(SceneObject picture, SceneObject section)
    {
        for (var at = picture; at is not null && at != section; at = at.Parent)
            if (!at.ActiveSelf)
                return false;
        return true;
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

    private void AddShown(List<(Sprite, int, int)> rasters, Graphic graphic, float scale)
    {
        if (graphic is Image image)
            AddDrawn(rasters, image, scale);
        else if (graphic is TextLabel label)
            labels.Add(label);
    }

    // The raster size the window's draw list asks for: device pixels of the drawn rectangle, at an animation's peak.
    private static void AddDrawn(List<(Sprite, int, int)> rasters, Image image, float scale)
    {
        if (image.Sprite is not { } sprite)
            return;
        var rect = image.DrawRect;
        var growth = image.RectTransform?.PeakGrowth ?? 1f;
        Add(rasters, sprite, rect.Width * scale * growth, rect.Height * scale * growth);
        // A speaker button pops when its screen first says its line, drawn from one raster at the pop's peak.
        if (growth == 1f && image.Owner.GetComponentInParents<SpokenHelp>() is not null)
            Add(rasters, sprite, rect.Width * scale * SpokenHelp.PopScale, rect.Height * scale * SpokenHelp.PopScale);
    }

    private static void Add(List<(Sprite, int, int)> rasters, Sprite sprite, float width, float height)
    {
        var raster = (sprite, sprite.RasterPixels(PixelSize(width)), sprite.RasterPixels(PixelSize(height)));
        if (!rasters.Contains(raster))
            rasters.Add(raster);
    }

    private static int PixelSize(float pixels) => (int)Math.Clamp(MathF.Round(MathF.Abs(pixels)), 1f, Sprite.MaximumPixelSize);

    // After what the worker writes now, in order, those not on disk yet; those of a screen left before their turn are
    // not written (null: written whatever shows).
    private Task Write(List<(Sprite Sprite, int Width, int Height)> rasters, int? forScreen) =>
        writing = writing.ContinueWith(_ =>
        {
            foreach (var raster in rasters)
            {
                if ((forScreen is { } screen && screen != wanted) || written.ContainsKey(raster))
                    continue;
                try
                {
                    raster.Sprite.Return(raster.Sprite.Borrow(raster.Width, raster.Height));
                    written[raster] = true;
                }
                catch (Exception)
                {
                    // Only a head start: a picture that fails here says so when its screen draws it.
                }
            }
        }, TaskScheduler.Default);
}
