namespace Game;

/// <summary>The icons of one drop, which burst from a point in the world.</summary>
public class DropChangeItemData
{
    public static int StatidUID;

    public Vector2 CenterPosition;
    public bool IsBegan;
    public bool IsFinished;

    /// <summary>Set by the view that takes the drop to fly it; a drop nobody took never lands on its own.</summary>
    public bool IsTaken;

    /// <summary>In seconds.</summary>
    public float DelayToBegin;

    /// <summary>Run once, when the last icon has arrived.</summary>
    public Action? FinishAction;

    public DropChangeItemData() => StatidUID++;

    /// <summary>The number of drops made so far, whichever of them is asked.</summary>
    public int DropId => StatidUID;

    /// <summary>Counts by item id.</summary>
    public Dictionary<int, int> ItemIds { get; } = [];

    public void AddCenterPos(Vector2 pos) => CenterPosition = pos;

    /// <summary>Counts add up, since two pieces of equipment in one drop can be the same item.</summary>
    public void AddDropQueue(int itemId, int count) => ItemIds[itemId] = ItemIds.GetValueOrDefault(itemId) + count;

    public void AddFinishedCallback(Action action) => FinishAction = action;

    /// <summary>Runs the follow-up once, however many ways the drop comes to an end.</summary>
    public void FinishedDrop()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        FinishAction?.Invoke();
    }
}
