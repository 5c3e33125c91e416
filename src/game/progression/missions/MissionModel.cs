/*
 * Holds the scene missions by config id and a single main-line record that is overwritten as the
 * chain moves on. Loading creates the scene records from the table and passes each mission through
 * AcceptMission, where the service lays the saved progress over it. Finishing changes the state
 * here and stores it through the same service, so model and service call each other. For the main
 * line the order is fixed: the target is met, the claim stores it as finished, and only then does
 * accepting it step to the next id.
 */
using System.Diagnostics.CodeAnalysis;

namespace Orvel.Mission;

/// <summary>Creates, accepts, finds and finishes the records of all scene missions and of the main line.</summary>
public class MissionModel(MissionService service)
{
    /// <summary>
    /// A finished mission that does not repeat stays in here, which is how CheckSceneMissionFinish
    /// can tell it from an unknown one.
    /// </summary>
    private readonly Dictionary<int, SceneMissionData> _sceneMissionStartingDatas = [];
    private readonly MainlineMissionData _mainlineMissionData = new();

    public MainlineMissionData Mainline => _mainlineMissionData;

    private static Sys_SceneMissionDBModel Rows => GameEntry.DataTable.Sys_SceneMissionDBModel;

    /// <summary>
    /// Rests on the order of the enum: a value placed before MainlineMission counts as a scene
    /// mission.
    /// </summary>
    public static bool IsSceneType(MissionType type) => type < MissionType.MainlineMission;

    /// <summary>Adds as much of each wanted item as the bag holds, and leaves out those that it lacks.</summary>
    public static bool FillDeliverable(List<KeyValuePair<int, int>> wanted, List<KeyValuePair<int, int>> target)
    {
        // Wanting 10 of one item and 4 of another, with 3 and 0 in the bag, adds only the first,
        // with a count of 3. A wanted count of 0 is still added when the item is held, so the
        // result can be true with nothing left to pay.
        foreach (var (item, count) in wanted)
        {
            if (GameEntry.ItemFactory.GetResourceNum(item) is > 0 and var held)
                target.Add(new(item, Math.Min(held, count)));
        }
        return target.Count > 0;
    }

    public void LoadMapMissions()
    {
        // Emptied first, because AcceptMission adds by id and a duplicate key would throw.
        _sceneMissionStartingDatas.Clear();
        _mainlineMissionData.ListMissionTargets.Clear();
        LoadSceneMissions();
        LoadMainlineMission();
    }

    /// <summary>
    /// For the main line the id is ignored, as the save decides which mission comes up.
    /// </summary>
    public void AddMission(int missionConfigId, MissionType missionType)
    {
        if (IsSceneType(missionType))
            AcceptMission(CreateSceneMission(missionConfigId));
        else
            LoadMainlineMission();
    }

    public void RemoveMission(int missionConfigId, MissionType missionType)
    {
        if (IsSceneType(missionType))
            RemoveSceneMission(missionConfigId);
    }

    public MissionDataBase? GetMission(int id, MissionType mType) =>
        IsSceneType(mType) ? GetSceneMission(id) : _mainlineMissionData;

    public SceneMissionData? GetSceneMission(int id) => _sceneMissionStartingDatas.GetValueOrDefault(id);

    public MissionType GetMissionType(MissionType missionType) =>
        IsSceneType(missionType) ? MissionType.MissionType0 : MissionType.MissionType1;

    public void FinishMission(MissionDataBase mission)
    {
        if (mission is not SceneMissionData scene)
        {
            // Does nothing unless the target was met; the accept that follows reads the save again
            // either way.
            FinishMainLineMission();
            AcceptMission(_mainlineMissionData);
        }
        else if (scene.IsRepeated)
        {
            // Accepting reads the save, which would otherwise say that nothing is left to bring.
            scene.EMissionState = MissionState.UnAccept;
            // A fresh copy, so that paying off this list leaves the table's own list whole.
            scene.MissionRes = [.. Rows[scene.MissionConfigId].ListTargetInfo];
            service.SaveMissionStatus(scene);
            // Accepting adds the record again under the same id, which would throw if it were
            // still there.
            RemoveSceneMission(scene.MissionConfigId);
            AcceptMission(scene);
        }
        else
            scene.EMissionState = MissionState.Finish;
        // For the main line this stores the mission that has just come up, no longer the finished
        // one: after 5 is claimed, the save ends as 6, open.
        service.SaveMissionStatus(mission);
    }

    public void FinishMainLineMission()
    {
        var mission = _mainlineMissionData;
        // Also keeps a second claim from paying twice, since the first one leaves another state
        // behind.
        if (mission.EMissionState != MissionState.Delivered)
            return;
        mission.EMissionState = MissionState.Finish;
        // Must be stored before the next accept, which steps to the following id only from a
        // record saved as finished.
        service.SaveMissionStatus(mission);
        ItemTools.CheckMainlineMissionDrops(mission.MissionConfigId);
        MissionService.Report(Sys_ReportEventDataEnum_2.MAINLINE_FINISH, mission.MissionConfigId);
    }

    /// <summary>Whether the bag holds any item of an open delivery.</summary>
    /// <param name="targetList">What can be delivered now; null unless the mission is open.</param>
    [SuppressMessage("Style", "IDE0060", Justification = "A scene mission's id says its type.")]
    public bool CheckSceneMissionDeliver(
        int missionConfigId,
        MissionType missionType,
        [NotNullWhen(true)] out SceneMissionData? outMission,
        [NotNullWhen(true)] out List<KeyValuePair<int, int>>? targetList
    )
    {
        targetList = null;
        outMission = GetSceneMission(missionConfigId);
        // The mission is handed out even when the answer is false, for instance when it is already
        // finished.
        return outMission is { EMissionState: MissionState.Accept or MissionState.Deliver }
            && CanDeliver(outMission, out targetList);
    }

    [SuppressMessage("Style", "IDE0060", Justification = "A scene mission's id says its type.")]
    public bool CheckSceneMissionFinish(int missionConfigId, MissionType missionType) =>
        GetSceneMission(missionConfigId) is { IsFinished: true };

    /// <summary>
    /// The pattern asks for exactly one target, so nothing matches once the chain has run out. A
    /// target already met takes no more progress, and items spent afterwards do not undo it.
    /// </summary>
    public bool CheckMainlineMissionDeliver(MainlineEventType type, string targetId) =>
        _mainlineMissionData
            is { EMissionState: not (MissionState.Finish or MissionState.Delivered), ListMissionTargets: [var target] }
        && target.TargetType == (int)type
        && target.TargetStrId == targetId;

    /// <param name="count">For a collection, all that the bag holds; for the rest, how many more.</param>
    /// <returns>1 when the target is now met, and else 0.</returns>
    [SuppressMessage("Style", "IDE0060", Justification = "The caller has matched the target.")]
    public int CostMainlineMission(MainlineEventType eventType, string targetId, int count)
    {
        // Call only after CheckMainlineMissionDeliver has said yes: an empty list would throw
        // here.
        var target = _mainlineMissionData.ListMissionTargets[0];
        // With 7 held and 3 then spent, a collection goes from 7 to 4, while a second kill takes a
        // count from 1 to 2.
        target.RecvValue = eventType == MainlineEventType.Collect ? count : target.RecvValue + count;
        var isMet = target.RecvValue >= target.FinishValue;
        if (isMet)
            _mainlineMissionData.EMissionState = MissionState.Delivered;
        service.SaveMissionStatus(_mainlineMissionData);
        return isMet ? 1 : 0;
    }

    /// <summary>
    /// The state is left at its default, UnAccept, without which AcceptMission would not register
    /// the record.
    /// </summary>
    private static SceneMissionData CreateSceneMission(int missionConfigId) =>
        new()
        {
            MissionConfigId = missionConfigId,
            IsRepeated = Rows[missionConfigId].Repeated,
            EMissionType = Rows[missionConfigId].MissionTypeEnum,
        };

    private static bool CheckMissionCanAccept(MissionDataBase mission) =>
        mission.EMissionState == MissionState.UnAccept;

    private static bool CanDeliver(SceneMissionData mission, out List<KeyValuePair<int, int>> targetList)
    {
        // A mission that is no delivery yields an empty list, not null.
        targetList = [];
        return Rows[mission.MissionConfigId].IsDelivery && FillDeliverable(mission.MissionRes, targetList);
    }

    private void LoadSceneMissions()
    {
        foreach (var row in Rows.GetList())
            AddMission(row.Id, row.MissionTypeEnum);
    }

    private void LoadMainlineMission()
    {
        _mainlineMissionData.EMissionType = MissionType.MainlineMission;
        AcceptMission(_mainlineMissionData);
    }

    private void AcceptMission(MissionDataBase mission)
    {
        if (mission is SceneMissionData scene && CheckMissionCanAccept(scene))
        {
            _sceneMissionStartingDatas.Add(scene.MissionConfigId, scene);
            scene.EMissionState = MissionState.Accept;
        }
        // Comes after the state is set to Accept, since the save may turn it into Finish. The main
        // line skips the block above and is always restored.
        service.RecoveryMissionStatus(mission);
    }

    private void RemoveSceneMission(int missionConfigId) => _sceneMissionStartingDatas.Remove(missionConfigId);
}
