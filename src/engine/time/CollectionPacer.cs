namespace Orvel.Engine;

/// <summary>
/// Keeps the runtime's young-generation collections small. Left to itself the collector lets the youngest generation
/// grow to about the size of the processor's cache before it looks at it, and then copies out everything that lived
/// meanwhile in one pause that can take a whole frame. Collecting it each time a few megabytes have been allocated
/// keeps each pause to a fraction of a frame. Even a small one takes a couple of milliseconds, so while the game holds
/// it, as a fight does, it waits for the lull after.
/// </summary>
public static class CollectionPacer
{
    /// <summary>Allocation, on every thread, after which the youngest generation is collected.</summary>
    public const long Budget = 4L << 20;

    // A frame that allocated this much has made a world's worth of new objects, which the collection would copy out at
    // once; the next frame, which has little of its own, takes the pause instead.
    private const long HeavyFrame = Budget / 4;

    // How long after the last hold the collection still waits, in seconds of real time: a fight's blows come closer.
    private const float HoldSeconds = 3f;

    // A hold that lasts past this much allocation gives way: a long fight still gets its collection, only later, while
    // the youngest generation is still far below the size at which the runtime would collect it itself, in a pause
    // that copies out far more.
    private const long HeldBudget = 3 * Budget;

    private static float s_HeldUntil = float.NegativeInfinity;

    private static long s_AllocatedAtLast = GC.GetTotalAllocatedBytes();
    private static long s_AllocatedAtFrameEnd = s_AllocatedAtLast;
    private static int s_CollectionsAtLast;

    static CollectionPacer() => FrameLoop.Stopped += static () => s_HeldUntil = float.NegativeInfinity;

    /// <summary>
    /// Asks that the collection wait a few seconds: play is at its busiest, where every frame's length tells, and the
    /// pause would come on top of it.
    /// </summary>
    public static void Hold() => s_HeldUntil = Clock.UnscaledTime + HoldSeconds;

    /// <summary>Collects the youngest generation if enough has been allocated since it was last collected.</summary>
    public static void EndFrame()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        var collections = GC.CollectionCount(0);
        var isHeavy = allocated - s_AllocatedAtFrameEnd >= HeavyFrame;
        s_AllocatedAtFrameEnd = allocated;
        if (collections != s_CollectionsAtLast)
            (s_AllocatedAtLast, s_CollectionsAtLast) = (allocated, collections);
        else if (allocated - s_AllocatedAtLast >= BudgetNow(isHeavy))
        {
            // The youngest generation is collected blocking in any case; should the runtime take the chance to go through
            // every generation, it may then do so in the background rather than hold the frame for tens of milliseconds.
            GC.Collect(0, GCCollectionMode.Forced, blocking: false, compacting: false);
            (s_AllocatedAtLast, s_CollectionsAtLast) = (allocated, GC.CollectionCount(0));
        }
    }

    private static long BudgetNow(bool isHeavy) =>
        Clock.UnscaledTime < s_HeldUntil ? HeldBudget
        : isHeavy ? 2 * Budget
        : Budget;
}
