namespace Game.ItemModule;

// Every pick reads the next value of the hub's table of random numbers, so it has only 101 outcomes.
public static partial class ItemTools
{
    private const float PickSteps = 100;

    private static int pick0To100StepIndex;

    /// <summary>From 0 to 100, both included.</summary>
    public static int RangePick0To100()
    {
        var table = GameEntry.Pick0To100IntegerList;
        var value = table[pick0To100StepIndex++];
        if (pick0To100StepIndex == table.Length)
        {
            pick0To100StepIndex = 0;
            GameEntry.Instance.ResetRandom();
        }
        return value;
    }

    public static float RangePick(float min, float max) => (max - min) / PickSteps * RangePick0To100() + min;

    /// <summary>How many picks a random drop makes this time.</summary>
    public static int RangePick(Sys_ItemDropRandomEntity entity) =>
        entity.RandomMax == entity.RandomMin
            ? entity.RandomMax
            : (int)MathF.Round(RangePick(entity.RandomMin, entity.RandomMax));

    /// <summary>An index by weight. Index 0 can come up even with no weight, so leave out what must not be picked.</summary>
    public static int RandPick(ReadOnlySpan<float> list)
    {
        var sum = 0f;
        foreach (var weight in list)
            sum += weight;
        var target = RangePick(0, sum);
        for (var i = 0; i < list.Length; i++)
        {
            if (target <= list[i])
                return i;
            target -= list[i];
        }
        GameEntry.LogError(LogCategory.Item, "RandPick(float[]) Error");
        return 0;
    }

    /// <summary>A key by its weight.</summary>
    public static T RandPick<T>(ref List<KeyValuePair<T, float>> list, bool removeItem = false)
    {
        var index = RandPick(list.Select(pair => pair.Value).ToArray());
        var key = list[index].Key;
        if (removeItem)
            list.RemoveAt(index);
        return key;
    }
}
