namespace Orvel;

/// <summary>
/// Holds the entry fee of a run that is going on, so that a game that ends inside the dungeon gives it back at the next
/// start, and says so in a box that stays until it is closed, since the run itself is not resumed.
/// </summary>
public static class DungeonFee
{
    private const string HeldKey = "DungeonFeeHeld";
    private const int GivenBackTitle = 40620;
    private const int GivenBackText = 40621;

    private static PlayerPrefsDataMgr Prefs => GameEntry.Data.PlayerPrefsDataMgr;

    /// <summary>The fee of the run going on, by item; empty when none is held.</summary>
    public static Dictionary<int, int> Held => Prefs.GetObject<Dictionary<int, int>>(HeldKey);

    public static void Hold(KeyValuePair<int, int> fee)
    {
        // The hold is stored at once, so the record must not lag behind it: a fee paid or given back and not yet
        // written would else come back twice, or be lost, when the game is stopped between two save ticks.
        GameEntry.NetData.SyncChanges();
        Prefs.SetObject(HeldKey, fee.Key > 0 ? new Dictionary<int, int> { [fee.Key] = fee.Value } : []);
        Prefs.Sync();
    }

    /// <summary>The run has ended, passed or lost, and its fee is spent.</summary>
    public static void Release()
    {
        if (Held.Count > 0)
            Hold(default);
    }

    /// <summary>Gives back the fee of a run that an earlier game left unfinished.</summary>
    public static void GiveBackUnfinished()
    {
        if (Held is not { Count: > 0 } fee || GameEntry.DungeonService.currRunningFactory != null)
            return;
        GameEntry.ItemFactory.AddDrops(fee);
        Release();
        var (item, count) = fee.First();
        // Queued, as the start brings other pop-ups, and a tip would be gone before the world is even seen.
        GameEntry.UI.PopUps.Show(() =>
        {
            // Named when shown, in the language chosen by then.
            var name = ItemTools.GetItemName(GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(item));
            var message = string.Format(UIExtension.GetStringById(GivenBackText), UIExtension.Amount(count, name));
            UIExtension
                .Shown<FormDialog>()
                ?.SetUI(message, UIExtension.GetStringById(GivenBackTitle), DialogFormType.Affirm, null, null);
        });
    }
}
