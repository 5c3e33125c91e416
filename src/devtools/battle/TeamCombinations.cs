namespace Orvel;

/// <summary>Every way to pick a few heroes from a list, each written as their ids joined by commas.</summary>
public static class TeamCombinations
{
    public const char Separator = ',';

    /// <summary>
    /// In the order of the flag swap: the first holds the first <paramref name="size"/> ids, and each next one moves
    /// the leftmost chosen id that has a free place after it one place on, gathering the chosen ids before it at
    /// the front. The last holds the last ids.
    /// </summary>
    public static string[] Of(IReadOnlyList<int> ids, int size)
    {
        if (size <= 0 || size > ids.Count)
            return [];
        var chosen = new bool[ids.Count];
        Array.Fill(chosen, true, 0, size);
        var all = new List<string> { Join(ids, chosen) };
        while (Step(chosen))
            all.Add(Join(ids, chosen));
        return [.. all];
    }

    private static bool Step(bool[] chosen)
    {
        for (var i = 0; i + 1 < chosen.Length; i++)
        {
            if (!chosen[i] || chosen[i + 1])
                continue;
            (chosen[i], chosen[i + 1]) = (false, true);
            var before = 0;
            for (var j = 0; j < i; j++)
                before += chosen[j] ? 1 : 0;
            for (var j = 0; j < i; j++)
                chosen[j] = j < before;
            return true;
        }
        return false;
    }

    private static string Join(IReadOnlyList<int> ids, bool[] chosen)
    {
        var picked = new List<int>();
        for (var i = 0; i < chosen.Length; i++)
            if (chosen[i])
                picked.Add(ids[i]);
        return string.Join(Separator, picked);
    }
}
