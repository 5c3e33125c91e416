namespace Orvel.Engine;

/// <summary>
/// Keeps the runtime's young-generation collections small. Left to itself the collector lets the youngest generation
/// grow to about the size of the processor's cache before it looks at it, and then copies out everything that lived
/// meanwhile in one pause that can take a whole frame. Collecting it each time a few megabytes have been allocated
/// keeps each pause to a fraction of a frame.
/// </summary>
public static class CollectionPacer
{
    /// <summary>Allocation, on every thread, after which the youngest generation is collected.</summary>
    public const long Budget = 4L << 20;

    // A frame that allocated this much has made a world's worth of new objects, which the collection would copy out at
    // once; the next frame, which has little of its own, takes the pause instead.
    private const long HeavyFrame = Budget / 4;

    private static long s_AllocatedAtLast = GC.GetTotalAllocatedBytes();
    private static long s_AllocatedAtFrameEnd = s_AllocatedAtLast;
    private static int s_CollectionsAtLast;

    /// <summary>Collects the youngest generation if enough has been allocated since it was last collected.</summary>
    public static void EndFrame()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        var collections = GC.CollectionCount(0);
        var isHeavy = allocated - s_AllocatedAtFrameEnd >= HeavyFrame;
        s_AllocatedAtFrameEnd = allocated;
        if (collections != s_CollectionsAtLast)
            (s_AllocatedAtLast, s_CollectionsAtLast) = (allocated, collections);
        else if (allocated - s_AllocatedAtLast >= (isHeavy ? 2 * Budget : Budget))
        {
            // The youngest generation is collected blocking in any case; should the runtime take the chance to go through
            // every generation, it may then do so in the background rather than hold the frame for tens of milliseconds.
            GC.Collect(0, GCCollectionMode.Forced, blocking: false, compacting: false);
            (s_AllocatedAtLast, s_CollectionsAtLast) = (allocated, GC.CollectionCount(0));
        }
    }
}
