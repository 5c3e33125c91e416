namespace Game.OrvelScript.WorldModule;

/// <summary>One delivery: its mission, its two ends and the batches that are in the air.</summary>
public class MissionDeliverOwner(EntityBase startPosGetter, Vector2 endPos, IEntityIsInteract stayCheck)
{
    private readonly Queue<KeyValuePair<int, int>> items = [];
    private readonly List<KeyValuePair<int, int>> itemList = [];

    // What this delivery has paid so far, item by item.
    private readonly Dictionary<int, int> m_Paid = [];

    private const int PartPaidTip = 30015;
    private const int FullPaidTip = 30018;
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
        var batch = items.Dequeue();
        itemList.Add(batch);
        m_Paid[batch.Key] = m_Paid.GetValueOrDefault(batch.Key) + batch.Value;
        var wasOwed = !GameEntry.MissionService.IsSceneMissionFinished(MissionId);
        GameEntry.MissionService.MissionCommit(MissionId, MissionType, itemList);
        // The last batch says what the stop took, as a part payment does: a price met in silence empties the bag with
        // no word, and what rises from the pad names nothing that was paid.
        if (wasOwed && GameEntry.MissionService.IsSceneMissionFinished(MissionId))
            UIExtension.Shown<FormTips>()?.ShowDeal(FullPaidTip, BuildingService.Amounts(m_Paid));
    }

    public void OnDeliverStart() => Report(Sys_ReportEventDataEnum_2.MISSION_DELIVER_START);

    public void OnDeliverStop()
    {
        Report(Sys_ReportEventDataEnum_2.MISSION_DELIVER_STOP);

        if (items.Count > 0 || GameEntry.MissionService.IsSceneMissionFinished(MissionId))
            return;
        // The bag ran out before the mission was met: the pad says what it took and what it still takes, as a part
        // payment taken in silence reads as the bag emptied for nothing; and what comes in later goes on to the leader
        // who stays.
        if (m_Paid.Count > 0 && BuildingService.StillOwed(MissionId) is { Length: > 0 } owed)
            UIExtension.Shown<FormTips>()?.ShowDeal(PartPaidTip, BuildingService.Amounts(m_Paid), owed);
        if (StayInteractCheck is ECompRoleInteract interaction)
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
