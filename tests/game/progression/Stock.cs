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
    }
}
