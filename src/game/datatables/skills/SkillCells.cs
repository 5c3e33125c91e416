namespace Orvel;

/// <summary>The cells that active and passive skills write in the same way.</summary>
internal static class SkillCells
{
    /// <summary>Each buff with its select type, range and count.</summary>
    public const string BuffListFormat = "{Sys_Buff<,int><,num><,int>/#}";

    /// <summary>The buffs of a cell and, at the same indexes, who gets them; both null for an empty cell.</summary>
    public static (List<uint>?, List<SelectConditionStruct>?) BuffList(string text)
    {
        if (text == "")
            return (null, null);
        var entries = text.Split('#', StringSplitOptions.RemoveEmptyEntries).Select(entry => entry.Split(',')).ToList();
        return (entries.ConvertAll(entry => (uint)entry[0].ToInt()), entries.ConvertAll(Condition));
    }

    /// <summary>10,20|100: for each slot, its value at each level; null for an empty cell.</summary>
    public static List<float[]>? LevelLists(string text) =>
        text == "" ? null : [.. text.Split('|').Select(TableText.Numbers)];

    /// <summary>A level that the slot leaves out takes its first value, not its last. A missing slot reads 0.</summary>
    public static float AtLevel(List<float[]>? slots, int slot, int level)
    {
        if (slots == null || slot >= slots.Count)
            return 0;
        var values = slots[slot];
        return values[level >= 1 && level <= values.Length ? level - 1 : 0];
    }

    private static SelectConditionStruct Condition(string[] entry) =>
        new(
            (CreatureSelectType)TableText.Optional(entry, 1).ToInt(),
            TableText.Optional(entry, 2).ToFloat(),
            TableText.Optional(entry, 3).ToInt()
        );
}
