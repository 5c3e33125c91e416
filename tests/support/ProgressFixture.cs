namespace Orvel.Tests;

/// <summary>The progress of a game that a test sets up without playing the main line to it.</summary>
public static class ProgressFixture
{
    // The scene mission that claiming the first main-line mission finishes, and the landing's scene, read on arriving.
    private const int LandingMission = 6000;
    private const int LandingScene = 500;

    // The steps of the main line that the landing takes: its chest, its wood and its first clouds.
    private const int LandingSteps = 4;

    /// <summary>
    /// Stores the main line, the scene missions, the opened boxes and the clouds as a game holds them past the landing,
    /// its first chest opened, and past the steps that freed the heroes the record holds, for a test that grants heroes
    /// or equipment on a new game and starts it again: a record with them beside a new game's progress is a save that
    /// lost part of it. With the experience that the steps claimed pay, as a record beside them holds at least.
    /// </summary>
    public static void PastTheLanding()
    {
        var tasks = GameEntry.NetData.TaskMgr;
        var map = GameEntry.NetData.MapDataMgr;
        GameEntry.NetData.SyncChanges();
        var trail = StoredRecord.TrailOf(GameEntry.NetData.GameNetworkData.Value!);
        // Past the steps that freed them, the next one not met yet.
        var reached = Math.Max(trail.MainLine + 1, LandingSteps);
        // With the heroes that those steps free, whom a test that grants one past them has not.
        var roles = UserMgr.Instance.AllHerosData.Values.Select(hero => Role(hero.ConfigId)).ToHashSet();
        foreach (var role in StoredRecord.FreedBefore(reached).Where(role => !roles.Contains(role)))
            HeroFixture.Own(
                GameEntry
                    .DataTable.Proto_RoleDBModel.GetList()
                    .First(row => row.Ref_RoleID == role && row.Level == 1)
                    .Id
            );
        var missions = GameEntry.DataTable.Sys_MainlineMissionDBModel.GetList();
        foreach (var row in missions.Where(row => row.Id < reached))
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
        // The buildings raised, and what waits on the steps claimed, finished with their stories read.
        var scenes = GameEntry.DataTable.Sys_SceneMissionDBModel.GetList();
        var done = scenes.Where(row =>
            trail.SceneMissions.Contains(row.Id)
            || row.MissionTypeEnum == MissionType.WaitMainline
                && row.ListTargetInfo is [var (step, _)]
                && step < reached
        );
        foreach (var row in done)
        {
            tasks.SetTaskData(TaskDataType.SceneMission, new() { mainLine = row.Id, isFinish = 1 });
            if (row.Ref_SceeneDialog > 0)
                UserMgr.Instance.AddReadedDialog(row.Ref_SceeneDialog);
        }
        // With its story read and its lesson done, as the claim leaves them.
        tasks.SetTaskData(TaskDataType.SceneMission, new() { mainLine = LandingMission, isFinish = 1 });
        UserMgr.Instance.AddReadedDialog(LandingScene);
        GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FirstEnterSpace);
        tasks.GetTaskData(TaskDataType.MainLine)!.mainLine = reached;
        tasks.SetTaskData(TaskDataType.MainLine, new() { isFinish = 0 });
        // Without the tips and level-up pop-ups of a real gain, the level set as a start sets it.
        var experience = GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId);
        GameEntry.NetData.BagMgr.Add(
            ItemDefine.ExperienceId,
            Math.Max(StoredRecord.ExperiencePaidBefore(reached) - experience, 0)
        );
        GameEntry.ItemFactory.Init();
        GameEntry.NetData.SyncChanges();
    }

    private static int Role(int configId) =>
        GameEntry.DataTable.Proto_RoleDBModel.GetDic(configId, false)?.Ref_RoleID ?? 0;
}
