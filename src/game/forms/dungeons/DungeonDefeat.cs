namespace Orvel;

/// <summary>
/// Tells, once the team is out of a dungeon in which its leader fell, how far the run came and what it leaves behind:
/// what was picked up stays in the bag, the entry fee is not given back and the clear's reward is not paid. It is a box
/// that stays until closed, as the loading card would hide a passing tip.
/// </summary>
public static class DungeonDefeat
{
    private const int Title = 40624;
    private const int Text = 40625;
    private const int TextWithoutFee = 40626;
    private const int FloorText = 40750;

    /// <summary>Where the run ended, and what it had cost.</summary>
    public sealed record Fall(int LevelName, int Floor, int Stage, int Stages, KeyValuePair<int, int> Fee);

    private static Fall? s_Fall;

    /// <summary>The run that ended by the leader's fall and has not been told yet; none when there is nothing to tell.</summary>
    public static Fall? Untold => s_Fall;

    /// <summary>Notes the run going on as lost; its fee is still held, as the run is closed only after.</summary>
    public static void Remember()
    {
        if (GameEntry.DungeonService.currRunningFactory is not { DungeonEnterInfo: { } level } run)
            return;
        var stages = GameEntry.DataTable.Sys_MapGenInfoDBModel.GetDungeonItemMaxTurn(level.EnterMap);
        var fee = DungeonFee.Held.FirstOrDefault();
        s_Fall = new(level.Name, level.DungeonLv, run.GetMonsterPlaceTurns(), stages, fee);
    }

    /// <summary>Queues the box for a run lost, once the team stands outside again.</summary>
    public static void TellOnceOut()
    {
        if (s_Fall is not { } fall || WorldTool.IsInDungeonScene())
            return;
        s_Fall = null;
        Tell(fall);
    }

    /// <summary>Queues the box for a run lost: it waits for the world to be entered and for the pop-ups before it.</summary>
    public static void Tell(Fall fall) =>
        GameEntry.UI.PopUps.Show(() =>
            UIExtension
                .Shown<FormDialog>()
                ?.SetUI(Words(fall), Title.GetLocalizedString(), DialogFormType.Affirm, null, null)
        );

    /// <summary>The box's words, in the language chosen when it shows.</summary>
    public static string Words(Fall fall)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var floor = string.Format(culture, FloorText.GetLocalizedString(), fall.Floor);
        var name = fall.LevelName.GetLocalizedString();
        if (fall.Fee is not { Key: > 0, Value: > 0 } fee)
            return string.Format(culture, TextWithoutFee.GetLocalizedString(), name, floor, fall.Stage, fall.Stages);
        var item = ItemTools.GetItemName(GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(fee.Key));
        var paid = UIExtension.Amount(fee.Value, item);
        return string.Format(culture, Text.GetLocalizedString(), name, floor, fall.Stage, fall.Stages, paid);
    }
}
