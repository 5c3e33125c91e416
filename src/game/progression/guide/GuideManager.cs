namespace Orvel;

/// <summary>Runs the tutorial.</summary>
public class GuideManager : Singleton<GuideManager>
{
    public void Init()
    {
        // PENDING: listen for the events that start and end guides.
    }

    // PENDING: start the guide, unless another runs or this one was played.
    public bool PlayGuideByTask(GuideTask task, Action? callback, bool checkHaveDone) => false;

    public void AddTip(int uid, int itemConfigId, int num)
    {
        // PENDING: queue the item's first-get tip, unless it was shown or is queued.
    }

    // PENDING: count the first fight's monsters on entering the wilds.
    public int DialogDestroyEnemyNums { get; set; }

    /// <summary>The monsters of the first fight in the wilds.</summary>
    public int[] BigWorldCheckIds { get; } = [3001299, 3001399, 3001499];
}
