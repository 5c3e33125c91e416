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

    /// <summary>Notes that the bag took more of a resource, which is to be named.</summary>
    public static void NoteRise(int id, int count)
    {
        if (count <= 0)
            return;
        s_Unnamed[id] = s_Unnamed.GetValueOrDefault(id) + count;
        LookAgainSoon();
    }

    // When the next look for what is left unnamed was asked for: the look comes at the scheduler's next turn, once the
    // step in which the bag rose is over, whatever form is open. One asked for long ago was dropped with a scene.
    private static float s_LookAskedAt = float.NegativeInfinity;
    private const float LookLostAfter = 1f;

    private static void LookAgainSoon()
    {
        if (Clock.Time - s_LookAskedAt < LookLostAfter)
            return;
        s_LookAskedAt = Clock.Time;
        Scheduler.After(0f, Look);
    }

    // What is still flying is looked for again at the next turn, until it has landed and been named.
    private static void Look()
    {
        s_LookAskedAt = float.NegativeInfinity;
        NameTheUnnamed();
        if (s_Unnamed.Count > 0)
            LookAgainSoon();
    }

    /// <summary>Notes that a gain of a resource is told, by a line or by its figure over the spot.</summary>
    public static void NoteNamed(int id, int count)
    {
        if (count <= 0 || !s_Unnamed.TryGetValue(id, out var unnamed))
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
        if (s_Unnamed.Count == 0)
            return;
        s_Naming.Clear();
        foreach (var (id, count) in s_Unnamed)
        {
            if (count - s_Aloft.GetValueOrDefault(id) is > 0 and var landed)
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
