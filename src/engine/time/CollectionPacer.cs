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

    // Growth of what the oldest generation holds, over what it held after the last collection that went through it,
    // at which the pacer stops asking until the runtime has been through it of its own accord. Any collection asked
    // for, the youngest's included, the runtime may then turn into a full one and run it stopping every thread to
    // compact, which holds the frame for tens of milliseconds; one it starts itself it mostly runs in the background,
    // as the frame loop's latency mode asks.
    private const double OldGrowth = 0.5;

    private static float s_HeldUntil = float.NegativeInfinity;

    // The count of full collections when the pacer stood aside for the next; -1 while it asks as usual.
    private static int s_AsideUntilAfter = -1;

    private static long s_AllocatedAtLast = GC.GetTotalAllocatedBytes();
    private static long s_AllocatedAtFrameEnd = s_AllocatedAtLast;
    private static int s_CollectionsAtLast;

    static CollectionPacer() => FrameLoop.Stopped += static () => s_HeldUntil = float.NegativeInfinity;

    /// <summary>
    /// Asks that the collection wait a few seconds: play is at its busiest, where every frame's length tells, and the
    /// pause would come on top of it.
    /// </summary>
    public static void Hold() => s_HeldUntil = Clock.UnscaledTime + HoldSeconds;

    /// <summary>
    /// Collects every generation and packs the survivors together, stopping every thread meanwhile: only for a moment
    /// when a frame's length does not show, as when the start's loading ends. A background collection frees the dead
    /// in the old generation but leaves their space in holes between the living; when the holes have come to half the
    /// generation, the runtime packs it itself at its next full collection, in the middle of play, and the copying
    /// holds that frame for tens of milliseconds.
    /// </summary>
    public static void Compact()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        (s_AllocatedAtLast, s_CollectionsAtLast) = (GC.GetTotalAllocatedBytes(), GC.CollectionCount(0));
    }

    /// <summary>Collects the youngest generation if enough has been allocated since it was last collected.</summary>
    public static void EndFrame()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        var collections = GC.CollectionCount(0);
        var isHeavy = allocated - s_AllocatedAtFrameEnd >= HeavyFrame;
        s_AllocatedAtFrameEnd = allocated;
        if (collections != s_CollectionsAtLast)
            (s_AllocatedAtLast, s_CollectionsAtLast) = (allocated, collections);
        else if (allocated - s_AllocatedAtLast >= BudgetNow(isHeavy) && !IsAside())
        {
            GC.Collect(0, GCCollectionMode.Forced, blocking: false, compacting: false);
            (s_AllocatedAtLast, s_CollectionsAtLast) = (allocated, GC.CollectionCount(0));
        }
    }

    // Whether the pacer leaves the collections to the runtime until its next full one. Counting collections allocates
    // nothing, so it may be asked each frame; what the generations hold, only when the pacer would collect.
    private static bool IsAside()
    {
        if (s_AsideUntilAfter >= 0 && GC.CollectionCount(GC.MaxGeneration) <= s_AsideUntilAfter)
            return true;
        s_AsideUntilAfter = IsOldDue() ? GC.CollectionCount(GC.MaxGeneration) : -1;
        return s_AsideUntilAfter >= 0;
    }

    // Asked only when a collection is about to be, as the answers are allocated.
    private static bool IsOldDue()
    {
        var background = GC.GetGCMemoryInfo(GCKind.Background);
        var blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var full = background.Index > blocking.Index ? background : blocking;
        return full.Index > 0 && Held(GC.GetGCMemoryInfo(GCKind.Any)) > Held(full) * (1 + OldGrowth);
    }

    private static long Held(GCMemoryInfo info)
    {
        var oldest = info.GenerationInfo[GC.MaxGeneration];
        return oldest.SizeAfterBytes - oldest.FragmentationAfterBytes;
    }

    private static long BudgetNow(bool isHeavy) =>
        Clock.UnscaledTime < s_HeldUntil ? HeldBudget
        : isHeavy ? 2 * Budget
        : Budget;
}
