using R3;

namespace Game.OrvelScript.WorldModule;

/// <summary>Lets entities act on the end of a scene mission, and looks after the missions' delivery buttons.</summary>
public class EntityMissionMgr
{
    private const int SafePlaceFinishedTip = 3;

    public readonly HashSet<int> SafePlaceMissions = [1202, 2004, 2020, 2025];

    private readonly Dictionary<int, List<Action>> _dictMissionFinish = [];
    private readonly List<IDropItem> _dropItems = [];
    private readonly List<Routine> m_Shows = [];

    /// <summary>
    /// Whether an entity is still showing the end of a mission. What such a show ends with, the form of a building just
    /// raised or a teammate's arrival, comes up by itself.
    /// </summary>
    public bool IsShowing
    {
        get
        {
            m_Shows.RemoveAll(static show => show.IsDone);
            return m_Shows.Count > 0;
        }
    }

    public void Init()
    {
        GameEntry.Event.Common.AddEventListener(MissionEventDefine.SceneMissionFinish, OnSceneMissionFinish);
        GameEntry
            .MissionService.MissionJustFinish.Where(SafePlaceMissions.Contains)
            // News of the world, like the level that the same claim may bring: in turn with the pop-ups, not over them,
            // and with the world in view, as the building just finished may open its own form at once.
            .Subscribe(_ =>
                GameEntry.UI.PopUps.Show(
                    () => UIExtension.ShowWorldNewsTips(SafePlaceFinishedTip),
                    overWorld: true,
                    leftBehind: static () => { }
                )
            );
    }

    /// <summary>Plays the show of a mission's end on its owner, counted by <see cref="IsShowing"/> until it ends.</summary>
    public Routine PlayShow(Behaviour owner, IEnumerator show)
    {
        var routine = owner.StartRoutine(show);
        m_Shows.Add(routine);
        return routine;
    }

    public void RegMissionFinishAction(int missionId, Action action)
    {
        if (!_dictMissionFinish.TryGetValue(missionId, out var actions))
            _dictMissionFinish[missionId] = actions = [];
        actions.Add(action);
    }

    public void UnRegMissionFinishAction(int missionId, Action action) =>
        _dictMissionFinish.GetValueOrDefault(missionId)?.Remove(action);

    public void OnMissionDeliverShowOrHide(IDropItem item, Vector2 pos, object? data, bool isShow)
    {
        if (!isShow)
        {
            _dropItems.Remove(item);
            return;
        }
        item.SetUid(((MissionViewData)data!).MissionID);
        ((DropItem)item).ShowStart();
        item.SetPos(pos);
        _dropItems.Add(item);
    }

    private void OnSceneMissionFinish(object? missionId)
    {
        if (!_dictMissionFinish.TryGetValue((int)missionId!, out var actions))
            return;

        // An action may unregister itself.
        foreach (var action in actions.ToArray())
            action();
    }
}
