namespace Velmora.Engine.Assets;

/// <summary>
/// The parsed SVG pictures kept for rasters at new sizes: only the most recently used ones. A scene that loads a
/// hundred pictures (parsed once each on a first start, to learn their sizes) would otherwise keep every document
/// and its drawing for the rest of the game, tens of megabytes, though most of them are drawn once and then come
/// from the raster caches.
/// </summary>
internal static class RecentPictures
{
    /// <summary>About two screens' worth of pictures.</summary>
    public const int Keep = 32;

    private static readonly object gate = new();
    private static readonly LinkedList<SvgSpriteSource> recent = new();

    public static void Used(SvgSpriteSource source)
    {
        SvgSpriteSource? leaving = null;
        lock (gate)
        {
            if (source.Recent.List is not null)
                recent.Remove(source.Recent);
            recent.AddFirst(source.Recent);
            if (recent.Count > Keep)
            {
                leaving = recent.Last!.Value;
                recent.RemoveLast();
            }
        }
        // Outside the list's lock: releasing takes the source's own lock, which its drawing holds.
        leaving?.ReleaseParsed();
    }
}
