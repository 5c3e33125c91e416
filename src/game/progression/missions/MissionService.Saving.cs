/*
 * Writes missions to the saved task data and reads them back. A scene mission stores what is still
 * owed, the main line how much has been done. Restoring a scene mission only fills in its record,
 * but restoring the main line also picks which mission is current, and then schedules
 * CatchUpMainline to count what the player did earlier. The model calls the restore on every
 * accept and the save on every change.
 */
namespace Orvel.Mission;

// Each mission is saved whenever it changes, and restored whenever it is accepted.
public partial class MissionService
{
    private const int FirstMainlineId = 1;
    /// <summary>
    /// These two values are written into saves, so changing them would misread existing ones.
    /// </summary>
    private const int SavedOpen = 0;
    private const int SavedFinished = 1;

    private static TaskMgr Saves => GameEntry.NetData.TaskMgr;

    /// <summary>The save that records a scene mission as finished also gives its reward.</summary>
    public void SaveMissionStatus(MissionDataBase mission)
    {
        if (mission is SceneMissionData scene)
            SaveSceneMission(scene);
        else
            SaveMainlineMission((MainlineMissionData)mission);
    }

    public void RecoveryMissionStatus(MissionDataBase mission)
    {
        if (mission is SceneMissionData scene)
            RecoverySceneMissionStatus(scene);
        else
            RecoveryMainlineMissionStatus((MainlineMissionData)mission);
    }

    private static void SaveSceneMission(SceneMissionData mission)
    {
        // The existing record is reused, so its fields that are not set below keep their values.
        var record = Saves.GetTaskData(TaskDataType.SceneMission, mission.MissionConfigId) ?? new();
        record.mainLine = mission.MissionConfigId;
        record.isFinish = mission.IsFinished ? SavedFinished : SavedOpen;
        // Every save in the finished state goes through the drops, so a mission should be saved as
        // finished only once.
        if (mission.IsFinished)
            ItemTools.CheckSceneMissionDrops(mission.MissionConfigId);
        else
            record.mainLineCount = [.. mission.MissionRes];
        Saves.SetTaskData(TaskDataType.SceneMission, record);
    }

    private static void SaveMainlineMission(MainlineMissionData mission)
    {
        var record = Saves.GetTaskData(TaskDataType.MainLine) ?? new();
        record.mainLine = mission.MissionConfigId;
        record.isFinish = mission.IsFinished ? SavedFinished : SavedOpen;
        // The progress is a single pair whose key, 0, is not read back. A finished mission leaves
        // the old count in place, which the next one ignores.
        if (mission is { IsFinished: false, ListMissionTargets: [var target] })
            record.mainLineCount = [new(0, target.RecvValue)];
        Saves.SetTaskData(TaskDataType.MainLine, record);
    }

    private static void RecoverySceneMissionStatus(SceneMissionData mission)
    {
        var row = Tables.Sys_SceneMissionDBModel[mission.MissionConfigId];
        // Without IsSync the save is not read, and the mission starts from the table's full list
        // each time it is accepted.
        var record = row.IsSync ? Saves.GetTaskData(TaskDataType.SceneMission, row.Id) : null;
        if (record?.isFinish == SavedFinished)
            mission.EMissionState = MissionState.Finish;
        else
            mission.MissionRes = [.. record?.mainLineCount ?? row.ListTargetInfo];
        // If 10 and 5 were wanted and 4 and 5 are still owed, this gives 9 of a total of 15.
        mission.MissionResNum = mission.MissionRes.Sum(need => need.Value);
        mission.MissionTotalNum = row.ListTargetInfo.Sum(need => need.Value);
    }

    private void RecoveryMainlineMissionStatus(MainlineMissionData mission)
    {
        var record = Saves.GetTaskData(TaskDataType.MainLine);
        // No record, or an id of 0, starts the chain at 1. A record of 5 finished gives 6 as
        // Accept; 5 still open gives 5 and leaves the state alone.
        if (record is not { mainLine: > 0 })
            (mission.MissionConfigId, mission.EMissionState) = (FirstMainlineId, MissionState.Accept);
        else if (record.isFinish == SavedFinished)
            (mission.MissionConfigId, mission.EMissionState) = (record.mainLine + 1, MissionState.Accept);
        else
            mission.MissionConfigId = record.mainLine;

        // Cleared before the row is looked up, so that past the end of the chain no target remains
        // to be matched.
        mission.ListMissionTargets.Clear();
        if (Tables.Sys_MainlineMissionDBModel.GetDic(mission.MissionConfigId) is not { } row)
        {
            Bus.Dispatch(CommonEventDefine.MissionFull);
            return;
        }
        var isFresh = mission.EMissionState == MissionState.Accept;
        // A fresh mission starts at 0, because the saved count belongs to the one before it.
        var count = isFresh ? 0 : record?.mainLineCount?.FirstOrDefault().Value ?? 0;
        // With 10 wanted, a saved 7 resumes as Deliver, and a saved 10 waits for its claim again.
        mission.EMissionState = !isFresh && count >= row.Count ? MissionState.Delivered : MissionState.Deliver;
        mission.ListMissionTargets.Add(
            new()
            {
                TargetType = row.MissionType,
                TargetStrId = row.ListFinishTarget[0].Value,
                RecvValue = count,
                FinishValue = row.Count,
            }
        );
        // Put off so that the caller, such as FinishMission, can store the new mission before
        // progress is added to it.
        GameEntry.Time.Yield(CatchUpMainline);
    }

    // The player may have done what a mission asks before it came up. Kills and dungeons count only from then on.
    private void CatchUpMainline()
    {
        var mission = SingletonModel.Mainline;
        if (mission.ListMissionTargets is not [var target])
            return;
        var (type, id) = ((MainlineEventType)target.TargetType, target.TargetStrId);
        // Null means nothing to make up for. A collection always gives a number, even 0, which
        // replaces the saved count with what the bag holds now.
        int? count = type switch
        {
            MainlineEventType.Collect => GameEntry.ItemFactory.GetResourceNum(id.ToInt()),
            MainlineEventType.Build when IsSceneMissionFinished(id.ToInt()) => 1,
            MainlineEventType.UnlockFogTile when TileMapMgr.Instance.IsUnlock(id) => 1,
            MainlineEventType.CollectTreasureBox when Saves.MainLineOpenedBox.Contains(id.ToInt()) => 1,
            _ => null,
        };
        if (count != null)
            DeliverMainlineMissionByStrId(type, id, count.Value);
        // Sent even when nothing was caught up, since a newly accepted mission is itself a change.
        if (mission.EMissionState != MissionState.Delivered)
            Bus.Dispatch(CommonEventDefine.MissionChanged);
    }
}
