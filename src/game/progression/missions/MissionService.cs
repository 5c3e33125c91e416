using System.Diagnostics.CodeAnalysis;
using R3;

namespace Orvel.Mission;

/// <summary>Turns what happens in the game into the progress of the scene missions and the main line.</summary>
public partial class MissionService
{
    private const int Refused = -1;
    private const int Completed = 1;
    private const int Progressed = 2;

    public MissionService()
    {
        SingletonModel = new(this);
        AddListeners();
    }

    public MissionModel SingletonModel { get; }

    /// <summary>The id of the scene mission that finished last.</summary>
    public ReactiveProperty<int> MissionJustFinish { get; } = new();

    /// <summary>The id of the scene dialog that closed last.</summary>
    public ReactiveProperty<int> DialogJustFinish { get; } = new();

    private static CommonEvent Bus => GameEntry.Event.Common;

    private static DataTableManager Tables => GameEntry.DataTable;

    public void Init() => LoadMapMissions();

    public void LoadMapMissions() => SingletonModel.LoadMapMissions();

    public MissionDataBase? GetMission(int id, MissionType mType) => SingletonModel.GetMission(id, mType);

    /// <summary>An id without a mission counts as unfinished.</summary>
    public bool IsSceneMissionFinished(int id) => SingletonModel.GetSceneMission(id) is { IsFinished: true };

    public MainlineMissionData GetCurrMainlineMission() => SingletonModel.Mainline;

    public int GetCurrMainlineMissionId() => SingletonModel.Mainline.MissionConfigId;

    /// <returns>The count to reach; -1 for a finished mission.</returns>
    public int GetCurrMainlineMissionProcess(out int process)
    {
        var mission = SingletonModel.Mainline;
        process = mission.IsFinished ? 0 : mission.ListMissionTargets.Sum(target => target.RecvValue);
        return mission.IsFinished ? -1 : mission.ListMissionTargets.Sum(target => target.FinishValue);
    }

    /// <summary>
    /// Whether paying so many of an item would take the bag below what the main-line mission under way has the player
    /// hold, before it is claimed: such a payment sets back its count, or leaves a count met and not yet claimed above
    /// what the bag holds.
    /// </summary>
    public bool SetsBackGathering(int itemId, int amount)
    {
        var mission = SingletonModel.Mainline;
        if (mission.EMissionState is not (MissionState.Deliver or MissionState.Delivered))
            return false;
        foreach (var target in mission.ListMissionTargets)
        {
            if (
                target.TargetType == (int)MainlineEventType.Collect
                && target.TargetStrId.ToInt() == itemId
                && GameEntry.ItemFactory.GetResourceNum(itemId) - amount < target.FinishValue
            )
                return true;
        }
        return false;
    }

    /// <summary>Despite the name, true as soon as that mission is the current one.</summary>
    public bool IsMainlineFinish(int id) => id > 0 && GetCurrMainlineMissionId() >= id;

    /// <summary>
    /// Whether a scene mission is on offer: one that a step of the main line asks for waits for that step, so that a
    /// building of the story is not raised out of its turn, as a tavern before the man who keeps it is freed.
    /// </summary>
    public bool IsSceneMissionOnOffer(int id) => StepFor(id) is not { } step || IsMainlineFinish(step.Id);

    /// <summary>The step of the main line that asks for a scene mission, if one does.</summary>
    public Sys_MainlineMissionEntity? StepFor(int sceneMissionId)
    {
        // A pad asks this every frame that the leader stands on it, so the id is written on the stack, not in a string.
        Span<char> text = stackalloc char[MostIdDigits];
        sceneMissionId.TryFormat(text, out var length);
        text = text[..length];
        Sys_MainlineMissionEntity? first = null;
        foreach (var row in Tables.Sys_MainlineMissionDBModel.GetList())
        {
            if (first != null && row.Id >= first.Id)
                continue;
            foreach (var (kind, value) in row.ListFinishTarget)
            {
                if (kind == MainlineEventType.Build && text.SequenceEqual(value))
                {
                    first = row;
                    break;
                }
            }
        }
        return first;
    }

    // Room for any int, its sign included.
    private const int MostIdDigits = 11;

    /// <summary>What a delivery still needs, and the share of it that is done.</summary>
    public bool GetMissionResToDraw(
        int missionId,
        MissionType type,
        [NotNullWhen(true)] out List<KeyValuePair<int, int>>? targetList,
        out float process
    )
    {
        (targetList, process) = (null, 0f);
        if (
            GetMission(missionId, type) is not SceneMissionData mission
            || !Tables.Sys_SceneMissionDBModel[missionId].IsDelivery
        )
            return false;
        targetList = mission.MissionRes;
        process = (float)(mission.MissionTotalNum - mission.MissionResNum) / Math.Max(mission.MissionTotalNum, 1);
        return true;
    }

    /// <summary>Whether the bag holds all that the delivery still needs.</summary>
    /// <param name="targetList">What can be delivered now; null unless the mission is open.</param>
    public bool CheckSceneMissionDeliver(
        int missionConfigId,
        MissionType missionType,
        out List<KeyValuePair<int, int>>? targetList
    )
    {
        SingletonModel.CheckSceneMissionDeliver(missionConfigId, missionType, out var mission, out var held);
        targetList = held;
        return mission == null
            || (held != null && mission.MissionRes.TrueForAll(need => CountOf(held, need.Key) >= need.Value));
    }

    public bool CheckMissionDeliveryEnough(List<KeyValuePair<int, int>> origin, List<KeyValuePair<int, int>> target) =>
        MissionModel.FillDeliverable(origin, target);

    public bool ValidatedBuildingConstruction(int buildingId) =>
        Tables.Sys_BuildingDBModel[buildingId].ConstructMissions is not [.., var last] || IsSceneMissionFinished(last);

    /// <param name="partList">The items or kills to count; for a delivery, null gives all that the bag can.</param>
    /// <returns>Whether this completed the mission.</returns>
    public bool MissionCommit(int missionId, MissionType missionType, List<KeyValuePair<int, int>>? partList = null)
    {
        if (DeliverSceneMission(missionId, missionType, partList) != Completed)
            return false;
        Report(Sys_ReportEventDataEnum_2.MISSION_FINISH, missionId);
        AfterMissionCommitHandle(missionId);
        GameEntry.Instance.StartRoutine(ProcessSceneWaitMission(missionId));
        return true;
    }

    /// <returns>1 when the main line's target is now met, and else -1.</returns>
    public int DeliverMainlineMissionByStrId(MainlineEventType eventType, string targetId, int count)
    {
        if (!SingletonModel.CheckMainlineMissionDeliver(eventType, targetId))
            return Refused;
        var isMet = SingletonModel.CostMainlineMission(eventType, targetId, count) == Completed;
        Bus.Dispatch(isMet ? CommonEventDefine.MissionProcessDeliverd : CommonEventDefine.MissionProcessChanged);
        return isMet ? Completed : Refused;
    }

    /// <inheritdoc cref="DeliverMainlineMissionByStrId"/>
    public int DeliverMainlineMission(MainlineEventType eventType, int targetId, int count) =>
        DeliverMainlineMissionByStrId(eventType, $"{targetId}", count);

    /// <summary>Counts kills of a role kind for every mission that names it.</summary>
    public void DeliverSceneMission(int killRoleId, int num)
    {
        if (!Tables.Sys_SceneMissionDBModel.ContainKillRoleMission(killRoleId, out var missionIds))
            return;
        foreach (var id in missionIds)
            MissionCommit(id, MissionType.KillMonster, [new(killRoleId, num)]);
    }

    /// <summary>Claims the reward of a main-line mission whose target is met, and moves on to the next.</summary>
    public void FinishMainlineMission()
    {
        var id = GetCurrMainlineMissionId();
        SingletonModel.FinishMission(SingletonModel.Mainline);
        ProcessWaitMainline(id);
    }

    /// <summary>
    /// What claiming a main-line mission pays, as drop events: its own rewards, and those of the scene missions that
    /// wait for it and pay where the leader stands, which the same claim finishes.
    /// </summary>
    public List<int> DropsOfClaim(int mainlineId)
    {
        var drops = new List<int>(Tables.Sys_MainlineMissionDBModel.GetDic(mainlineId)?.ListDropEventIds ?? []);
        foreach (var row in Tables.Sys_SceneMissionDBModel.GetList())
        {
            if (
                row.TargetType == (int)MissionTargetType.MainlineProgress
                && FirstTargetOf(row) == mainlineId
                && row is { DropEventId: not 0, MissionTypeEnum: not MissionType.PayBox }
                && !IsSceneMissionFinished(row.Id)
            )
                drops.Add(row.DropEventId);
        }
        return drops;
    }

    internal static void Report(Sys_ReportEventDataEnum_2 report, int missionId)
    {
        GameEntry.AnalyticsMgr.SetPropBuffer(Sys_ReportPropertyDataEnum_2.MISSION_ID, missionId);
        GameEntry.AnalyticsMgr.ReportEvent(report);
    }

    private static int CountOf(List<KeyValuePair<int, int>> pairs, int id) => pairs.Find(pair => pair.Key == id).Value;

    private static int FirstTargetOf(Sys_SceneMissionEntity row) => row.ListTargetInfo.FirstOrDefault().Key;

    private static void BeginGuide(string guide) => GameEntry.Event.Dispatch(EventName.Guide_BeginGuideEvent, guide);

    private int DeliverSceneMission(int id, MissionType missionType, List<KeyValuePair<int, int>>? partList)
    {
        if (SingletonModel.GetSceneMission(id) is not { IsFinished: false } mission)
            return Refused;
        var row = Tables.Sys_SceneMissionDBModel[id];
        switch ((MissionTargetType)row.TargetType)
        {
            case < MissionTargetType.ItemRes or > MissionTargetType.FirstGetRes:
            case MissionTargetType.MainlineProgress when !IsMainlineFinish(FirstTargetOf(row)):
                return Refused;
            case MissionTargetType.ItemRes:
                if (!SingletonModel.CheckSceneMissionDeliver(id, missionType, out _, out var held))
                    return Refused;
                CostMissionStatus(mission, partList ?? held);
                break;
            case MissionTargetType.KillMonster:
                CostKillMissionStatus(mission, partList ?? []);
                break;
            default:
                ChangeMissionStateAfterDeliver(mission, haveAllRes: true);
                break;
        }
        if (mission.EMissionState != MissionState.Delivered)
            return Progressed;
        SingletonModel.FinishMission(mission);
        return Completed;
    }

    private void CostMissionStatus(SceneMissionData mission, List<KeyValuePair<int, int>> targetList)
    {
        GameEntry.ItemFactory.CostResourcesInGroup(targetList);
        CountOff(mission, targetList, floor: int.MinValue);
    }

    private void CostKillMissionStatus(SceneMissionData mission, List<KeyValuePair<int, int>> targetList) =>
        CountOff(mission, targetList, floor: 0);

    private void CountOff(SceneMissionData mission, List<KeyValuePair<int, int>> given, int floor)
    {
        for (var i = 0; i < mission.MissionRes.Count; i++)
        {
            var (id, remaining) = mission.MissionRes[i];
            var count = CountOf(given, id);
            mission.MissionResNum -= count;
            mission.MissionRes[i] = new(id, Math.Max(remaining - count, floor));
        }
        ChangeMissionStateAfterDeliver(mission, mission.MissionRes.TrueForAll(need => need.Value == 0));
    }

    private void ChangeMissionStateAfterDeliver(MissionDataBase mission, bool haveAllRes)
    {
        mission.EMissionState = haveAllRes ? MissionState.Delivered : MissionState.Deliver;
        Bus.Dispatch(MissionEventDefine.SceneMissionComPart, mission.MissionConfigId);
        SaveMissionStatus(mission);
    }

    private void AfterMissionCommitHandle(int missionId)
    {
        DeliverMainlineMission(MainlineEventType.Build, missionId, 1);
        Bus.Dispatch(MissionEventDefine.SceneMissionFinish, missionId);
        MissionJustFinish.Value = missionId;

        var row = Tables.Sys_SceneMissionDBModel[missionId];
        if (row.Ref_SceeneDialog > 0)
        {
            if (row.Ref_Guide != "")
                CommonFactory.WhenDialogEnds(row.Ref_SceeneDialog, () => BeginGuide(row.Ref_Guide));
            Bus.Dispatch(MissionEventDefine.CreateSceneDialog, missionId);
        }
        else if (row.Ref_Guide != "")
            BeginGuide(row.Ref_Guide);
        else if (row.CodeId != 0)
            GameProgressDataMgr.Instance.ExecuteProgress(row.CodeId);
    }
}
