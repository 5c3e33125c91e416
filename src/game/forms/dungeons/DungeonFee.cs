namespace Orvel;

/// <summary>
/// Holds the entry fee of a run that is going on, so that a game that ends inside the dungeon settles it at the next
/// start, and says how in a box that stays until it is closed, since the run itself is not resumed. What the run picked
/// up is in the bag at once, and stays there: a run that brought something is paid for by its fee, and only a run that
/// brought nothing gives the fee back, so a closed game never pays twice, nor for nothing.
/// </summary>
public static class DungeonFee
{
    private const string HeldKey = "DungeonFeeHeld";
    private const string LootedKey = "DungeonRunLooted";
    private const int GivenBackTitle = 40620;
    private const int GivenBackText = 40621;
    private const int SpentTitle = 40622;
    private const int SpentText = 40623;

    private static PlayerPrefsDataMgr Prefs => GameEntry.Data.PlayerPrefsDataMgr;

    /// <summary>The fee of the run going on, by item; empty when none is held.</summary>
    public static Dictionary<int, int> Held => Prefs.GetObject<Dictionary<int, int>>(HeldKey);

    /// <summary>Whether the run going on has put anything in the bag yet.</summary>
    public static bool Looted => Prefs.GetObject<bool>(LootedKey);

    public static void Hold(KeyValuePair<int, int> fee)
    {
        // Listened to once however many runs there are.
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.GotItem, OnGotItem);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.GotItem, OnGotItem);
        // The hold is stored at once, so the record must not lag behind it: a fee paid or given back and not yet
        // written would else come back twice, or be lost, when the game is stopped between two save ticks.
        GameEntry.NetData.SyncChanges();
        Prefs.SetObject(HeldKey, fee.Key > 0 ? new Dictionary<int, int> { [fee.Key] = fee.Value } : []);
        Prefs.SetObject(LootedKey, false);
        Prefs.Sync();
    }

    /// <summary>The run has ended, passed or lost, and its fee is spent.</summary>
    public static void Release()
    {
        if (Held.Count > 0)
            Hold(default);
    }

    // The first pickup of a run is written with the record at once, for the same reason as the hold: a fee kept for
    // loot the record had not yet written would be paid for nothing.
    private static void OnGotItem(object? payload)
    {
        if (GameEntry.DungeonService.currRunningFactory == null || Looted || Held.Count == 0)
            return;
        GameEntry.NetData.SyncChanges();
        Prefs.SetObject(LootedKey, true);
        Prefs.Sync();
    }

    /// <summary>Settles the fee of a run that an earlier game left unfinished.</summary>
    public static void GiveBackUnfinished()
    {
        if (Held is not { Count: > 0 } fee || GameEntry.DungeonService.currRunningFactory != null)
            return;
        var looted = Looted;
        if (!looted)
            GameEntry.ItemFactory.AddDrops(fee);
        Release();
        var (item, count) = fee.First();
        // Queued, as the start brings other pop-ups, and a tip would be gone before the world is even seen.
        GameEntry.UI.PopUps.Show(() =>
        {
            // Named when shown, in the language chosen by then.
            var name = ItemTools.GetItemName(GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(item));
            var text = UIExtension.GetStringById(looted ? SpentText : GivenBackText);
            var message = string.Format(text, UIExtension.Amount(count, name));
            UIExtension
                .Shown<FormDialog>()
                ?.SetUI(
                    message,
                    UIExtension.GetStringById(looted ? SpentTitle : GivenBackTitle),
                    DialogFormType.Affirm,
                    null,
                    null
                );
        });
    }
}
