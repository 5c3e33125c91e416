namespace Orvel.Tests;

/// <summary>A reward that a test makes for itself: one drop event that gives the listed items.</summary>
public static class DropFixture
{
    /// <param name="items">The items and their counts, written as the tables write them: "(4,2),(5,1)".</param>
    /// <returns>The event's id, which is also its drop's.</returns>
    public static int Reward(int id, string items)
    {
        PlayerData.AddRows(
            GameEntry.DataTable.Sys_ItemDropDBModel,
            new Sys_ItemDropEntity { Id = id, Ref_ItemIdList = items }
        );
        PlayerData.AddRows(
            GameEntry.DataTable.Sys_ItemDropEventDBModel,
            new Sys_ItemDropEventEntity { Id = id, Ref_ItemDropArray = $"({id})" }
        );
        return id;
    }
}
