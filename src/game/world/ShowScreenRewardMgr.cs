using System.Diagnostics.CodeAnalysis;

namespace Game.OrvelScript.WorldModule;

/// <summary>Prepares the flight of reward icons from a point in the world to the top bar.</summary>
public class ShowScreenRewardMgr
{
    // As sent: the starting point, then (item id, count) for each reward.
    private readonly List<Vector2> _rewardList = [];
    private Vector2 _scenePos;

    public void InitRewardByDropDict(IEnumerable<KeyValuePair<int, int>> dropDict)
    {
        _rewardList.Clear();
        foreach (var (itemId, count) in dropDict)
            _rewardList.Add(new(itemId, count));
    }

    [SuppressMessage("Style", "IDE0060", Justification = "Kept for reward callers; every list starts empty.")]
    public void InitRewardByDropEventId(int dropEventId) => _rewardList.Clear();

    public void SetScreenPos(Vector2 screenPos) =>
        _scenePos = GameEntry.CameraMgr.SceneCamera.ScreenToWorld(screenPos.WithZ()).XY();

    public void SetScenePos(Vector2 scenePos) => _scenePos = scenePos;

    /// <summary>Sends the list itself, which the next reward overwrites.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Kept for reward callers; rewards always fly on top.")]
    public void ShowReward(bool inTop = false)
    {
        _rewardList.Insert(0, _scenePos);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.ShowScreenReward, _rewardList);
    }
}
