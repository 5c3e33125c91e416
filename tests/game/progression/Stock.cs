namespace Orvel.Tests;

/// <summary>Fills and reads the bag of a running game, without the tips and pop-ups that a real gain brings.</summary>
internal static class Stock
{
    public const int Gold = 1,
        Meat = 3,
        Blue = 4,
        Wood = 5,
        Ore = 6,
        Red = 18;

    public static int Held(int item) => GameEntry.ItemFactory.GetResourceNum(item);

    public static void Set(int item, int count) => GameEntry.NetData.BagMgr.Add(item, count - Held(item));

    public static void SetLevel(int level)
    {
        Set(ItemDefine.ExperienceId, GameEntry.DataTable.Sys_LvTableDBModel[level].ExpNum);
        GameEntry.ItemFactory.Init();
        // Without the cards that reaching it by play shows, which a restart would otherwise owe.
        Game.ItemModule.LevelCards.Instance.Shown(level);
    }

    /// <summary>
    /// Saves what play always holds once past the first level, for a level set in a game that restarts: the first
    /// chest opened and claimed, its mission and the landing's scene mission finished. Without them the restart finds
    /// a save whose missions and map were lost beside the record.
    /// </summary>
    public static void PastTheLanding()
    {
        const int firstChest = 1200;
        const int landingMission = 6000;
        const int landingScene = 500;
        var map = GameEntry.NetData.MapDataMgr;
        map.ClaimMapTreasureBox(MapDataMgr.StaticBoxKey(firstChest, new(1.5f, -20.5f)), "");
        var tasks = GameEntry.NetData.TaskMgr;
        tasks.AddOpenedBox(firstChest);
        tasks.SetTaskData(TaskDataType.SceneMission, new() { mainLine = landingMission, isFinish = 1 });
        UserMgr.Instance.AddReadedDialog(landingScene);
        GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FirstEnterSpace);
        tasks.GetTaskData(TaskDataType.MainLine)!.mainLine = 1;
        tasks.SetTaskData(TaskDataType.MainLine, new() { isFinish = 1 });
    }
}
