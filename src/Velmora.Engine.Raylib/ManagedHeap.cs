namespace Velmora.Engine.Raylib;

/// <summary>
/// The collector's heap while a scene goes on: paging through a hundred pictures parses and rasterises each, and the
/// collector, left alone, let the heap's garbage and free space (rasters, freed between full collections only) grow
/// by 20 MB before it looked again. Once the screen has settled after enough was allocated, one full collection hands
/// that back; an idle screen allocates nothing and never collects.
/// </summary>
internal static class ManagedHeap
{
    /// <summary>Allocated since the last full collection before a settled screen collects.</summary>
    public const long Growth = 8L << 20;

    private static long allocatedAtCollection;
    private static int fullCollections;

    /// <summary>
    /// A full collection that leaves the frame's thread running: a background one stops it for about a millisecond.
    /// The blocking, compacting, aggressive kind held about 6 MB less at the peak of a walk through the world flags but
    /// stopped the frame for 9 to 16 ms, and a non-compacting blocking one for 5 to 11 ms, with no less memory than this.
    /// </summary>
    public static void CollectInBackground() => GC.Collect(2, GCCollectionMode.Forced, blocking: false);

    /// <summary>Collects when a full collection is due by <see cref="Growth"/> and the collector has not just done one itself.</summary>
    public static void CollectIfGrown()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        if (GC.CollectionCount(2) != fullCollections)
        {
            // The collector (or a scene change) collected on its own since: count from there.
            fullCollections = GC.CollectionCount(2);
            allocatedAtCollection = allocated;
            return;
        }
        if (allocated - allocatedAtCollection < Growth)
            return;
        CollectInBackground();
        fullCollections = GC.CollectionCount(2);
        allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }
}
