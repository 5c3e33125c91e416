namespace Orvel.Tests;

/// <summary>The progress of a game that a test sets up without playing the main line to it.</summary>
public static class ProgressFixture
{
    // The scene mission that claiming the first main-line mission finishes.
    private const int LandingMission = 6000;

    /// <summary>
    /// Stores the main line, the scene missions, the opened boxes and the clouds as a game holds them past the landing,
    /// its first chest opened and its first hero joined, for a test that grants heroes or equipment on a new game and
    /// starts it again: a record with them beside a new game's progress is a save that lost part of it.
    /// </summary>
    public static void PastTheLanding()
    {
        var tasks = GameEntry.NetData.TaskMgr;
        var map = GameEntry.NetData.MapDataMgr;
        var missions = GameEntry.DataTable.Sys_MainlineMissionDBModel.GetList();
        foreach (var row in missions.Where(row => row.Id < StoredRecord.MainLineBesideHero))
        foreach (var (kind, target) in row.ListFinishTarget)
        {
            if (kind == MainlineEventType.UnlockFogTile)
                map.UnlockTiles(target);
            if (kind == MainlineEventType.CollectTreasureBox && !tasks.MainLineOpenedBox.Contains(target.ToInt()))
            {
                map.ClaimMapTreasureBox(MapDataMgr.StaticBoxKey(target.ToInt(), row.Position), "");
                tasks.AddOpenedBox(target.ToInt());
            }
        }
        // With its story read and its lesson done, as the claim leaves them.
        tasks.SetTaskData(TaskDataType.SceneMission, new() { mainLine = LandingMission, isFinish = 1 });
        UserMgr.Instance.AddReadedDialog(GameEntry.DataTable.Sys_SceneMissionDBModel[LandingMission].Ref_SceeneDialog);
        GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FirstEnterSpace);
        tasks.GetTaskData(TaskDataType.MainLine)!.mainLine = StoredRecord.MainLineBesideHero;
        tasks.SetTaskData(TaskDataType.MainLine, new() { isFinish = 0 });
        GameEntry.NetData.SyncChanges();
    }
}
