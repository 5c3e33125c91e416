namespace Game.OrvelScript.WorldModule;

/// <summary>One delivery: its mission, its two ends and the batches that are in the air.</summary>
public class MissionDeliverOwner(EntityBase startPosGetter, Vector2 endPos, IEntityIsInteract stayCheck)
{
    private readonly Queue<KeyValuePair<int, int>> items = [];
    private readonly List<KeyValuePair<int, int>> itemList = [];
    private SceneMissionData _missionData = null!;

    public int MissionId { get; private set; }
    public MissionType MissionType { get; private set; }
    public EntityBase DeliverStartPosGetter { get; } = startPosGetter;
    public Vector2 EndPos { get; } = endPos;
    public IEntityIsInteract StayInteractCheck { get; } = stayCheck;

    /// <summary>No further batch will leave.</summary>
    public bool WillStop { get; set; }

    public List<KeyValuePair<int, int>> MissionRes => _missionData.MissionRes;

    public void Init(int missionId, MissionType missionType)
    {
        (MissionId, MissionType) = (missionId, missionType);
        _missionData = (SceneMissionData)GameEntry.MissionService.GetMission(missionId, missionType)!;
    }

    public void AddItem(KeyValuePair<int, int> item) => items.Enqueue(item);

    /// <summary>Pays the oldest batch.</summary>
    public void CostItem()
    {
        itemList.Clear();
        itemList.Add(items.Dequeue());
        GameEntry.MissionService.MissionCommit(MissionId, MissionType, itemList);
    }

    public void OnDeliverStart() => Report(Sys_ReportEventDataEnum_2.MISSION_DELIVER_START);

    public void OnDeliverStop()
    {
        Report(Sys_ReportEventDataEnum_2.MISSION_DELIVER_STOP);

        // The bag ran out before the mission was met: what comes in later goes on to the leader who stays.
        if (
            items.Count == 0
            && StayInteractCheck is ECompRoleInteract interaction
            && !GameEntry.MissionService.IsSceneMissionFinished(MissionId)
        )
            interaction.WaitForChange();
    }

    private void Report(Sys_ReportEventDataEnum_2 report)
    {
        GameEntry.AnalyticsMgr.SetPropBuffer(
            Sys_ReportPropertyDataEnum_2.KEY_VALUE_PAIR_LIST,
            AnalyticsMgr.GetStringForKeyValueList(MissionRes)
        );
        MissionService.Report(report, MissionId);
    }
}
