namespace Game;

/// <summary>The icons of one drop, which burst from a point in the world.</summary>
public class DropChangeItemData
{
    // PENDING: the state of the flight.
    public Vector2 CenterPosition;

    /// <summary>Run once, when the last icon has arrived.</summary>
    public Action? FinishAction;

    /// <summary>Counts by item id.</summary>
    public Dictionary<int, int> ItemIds { get; } = [];

    /// <summary>Counts add up, since two pieces of equipment in one drop can be the same item.</summary>
    public void AddDropQueue(int itemId, int count) => ItemIds[itemId] = ItemIds.GetValueOrDefault(itemId) + count;
}
