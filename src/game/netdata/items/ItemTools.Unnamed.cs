using static Game.ItemModule.ItemDefine;

namespace Game.ItemModule;

// Every rise of a count the player can see is named by a line, whichever way it came into the bag.
public static partial class ItemTools
{
    // What the bag took of each resource that no line or figure has named yet. The bag notes every rise here, and the
    // telling of a gain takes off what it names; what is left once the step is over, and has landed, is named by a line
    // of its own. The dungeon's prize went into the bag told only by its card, and the diamonds rose 40 to 60 with no
    // line of them after it.
    private static readonly Dictionary<int, int> s_Unnamed = [];
    private static readonly List<(int Id, int Count)> s_Naming = [];

    // The start of the clock that the rises noted and the look asked for belong to: a new game in the same run starts
    // with nothing to name, where the last game's rises were told in it, and a look asked for on the last game's clock,
    // ahead of the new one, stopped every look after it.
    private static int s_ClockStart;

    /// <summary>Notes that the bag took more of a resource, which is to be named.</summary>
    public static void NoteRise(int id, int count)
    {
        if (count <= 0)
            return;
        Unnamed()[id] = s_Unnamed.GetValueOrDefault(id) + count;
        LookAgainSoon();
    }

    // The look asked for, at most one at a time: it comes at the scheduler's next turn, once the step in which the bag
    // rose is over, whatever form is open. One asked for long ago was dropped with the scheduler's calls.
    private static IDisposable? s_Look;
    private static float s_LookAskedAt;
    private const float LookLostAfter = 1f;

    private static void LookAgainSoon()
    {
        if (Unnamed().Count == 0 || s_Look != null && Clock.Time - s_LookAskedAt < LookLostAfter)
            return;
        s_Look?.Dispose();
        s_LookAskedAt = Clock.Time;
        s_Look = Scheduler.After(0f, Look);
    }

    // What is still flying is named as it lands, and the landing asks for the next look (FinishDrop): looked for again
    // at every turn while it flew, a look was asked for every frame.
    private static void Look()
    {
        s_Look = null;
        NameTheUnnamed();
    }

    private static Dictionary<int, int> Unnamed()
    {
        if (s_ClockStart != Clock.Starts)
        {
            s_Unnamed.Clear();
            s_Look?.Dispose();
            s_Look = null;
            s_ClockStart = Clock.Starts;
        }
        return s_Unnamed;
    }

    /// <summary>Notes that a gain of a resource is told, by a line or by its figure over the spot.</summary>
    public static void NoteNamed(int id, int count)
    {
        if (count <= 0 || !Unnamed().TryGetValue(id, out var unnamed))
            return;
        if (unnamed <= count)
            s_Unnamed.Remove(id);
        else
            s_Unnamed[id] = unnamed - count;
    }

    /// <summary>
    /// Names, each by a line of its own, what the bag took and no gain's telling named, once it has landed: the counter
    /// that rose for it rises with its line. What is still flying to the top bar is named as it lands.
    /// </summary>
    private static void NameTheUnnamed()
    {
        if (Unnamed().Count == 0)
            return;
        s_Naming.Clear();
        foreach (var (id, count) in s_Unnamed)
        {
            if (count - Aloft().GetValueOrDefault(id) is > 0 and var landed)
                s_Naming.Add((id, landed));
        }
        foreach (var (id, count) in s_Naming)
        {
            ItemEventHandle.DispatchItemUpdateWithType((ItemUpdateType)id);
            ItemModel.Tell(id, count);
            // Nothing can name an item with no row: it is not asked again.
            NoteNamed(id, count);
        }
    }
}
