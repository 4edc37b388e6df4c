namespace Velmora.Engine.Rendering;

/// <summary>
/// Rasters the game expects to draw soon, the pictures of the screens a tap away: a window host makes them ready
/// for drawing (rasterised on a worker, uploaded a few a frame) while the screen that shows waits for a tap, and
/// keeps them while they are listed, within its texture budget; and the font sizes of their labels. A first visit
/// then finds them made.
/// </summary>
public sealed class PicturesAhead
{
    private readonly List<(Sprite Sprite, int Width, int Height)> wanted = new();

    /// <summary>The rasters listed, at the pixel sizes the window draws them.</summary>
    public IReadOnlyList<(Sprite Sprite, int Width, int Height)> Wanted => wanted;

    /// <summary>Counts the changes of the list, so that a host sees one without comparing.</summary>
    public int Version { get; private set; }

    private readonly List<UI.TextLabel> labels = new();

    /// <summary>Labels those screens draw, laid out as they will show, for the host to make their font sizes ahead too.</summary>
    public IReadOnlyList<UI.TextLabel> Labels => labels;

    public void Set(IEnumerable<(Sprite Sprite, int Width, int Height)> rasters, IEnumerable<UI.TextLabel>? texts = null)
    {
        wanted.Clear();
        wanted.AddRange(rasters);
        labels.Clear();
        if (texts is not null)
            labels.AddRange(texts);
        Version++;
    }

    /// <summary>Nothing is expected any more: what was made ahead ages out like any texture not drawn.</summary>
    public void Clear()
    {
        if (wanted.Count == 0 && labels.Count == 0)
            return;
        wanted.Clear();
        labels.Clear();
        Version++;
    }
}
