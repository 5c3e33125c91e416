namespace Orvel.Playtest;

/// <summary>The bag, less what the autoplayer is saving up for its present goal.</summary>
public sealed class Purse
{
    internal Dictionary<int, int> Reserved { get; } = [];

    public int Spare(int itemId) => GameEntry.ItemFactory.GetResourceNum(itemId) - Reserved.GetValueOrDefault(itemId);

    public bool Affords(IEnumerable<KeyValuePair<int, int>> price) => price.All(cost => Spare(cost.Key) >= cost.Value);
}
