namespace Velmora.Engine.Raylib;

/// <summary>
/// The collector's heap while a scene goes on: paging through a hundred pictures parses and rasterises each, and the
/// collector, left alone, let the heap's garbage and free space (rasters, freed between full collections only) grow
/// by 20 MB before it looked again. Once the screen has settled after enough was allocated, one full collection in
/// a frame that draws nothing hands that back (7 to 9 ms for the world flags on a 15-core machine, within the
/// frame's time; an idle screen allocates nothing and never collects).
/// </summary>
internal static class ManagedHeap
{
    /// <summary>Allocated since the last full collection before a settled screen collects.</summary>
    public const long Growth = 8L << 20;

    private static long allocatedAtCollection;
    private static int fullCollections;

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
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        fullCollections = GC.CollectionCount(2);
        allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }
}
