/*
 * SetData turns the row's player level into a red level, if there is one, and draws the line's two
 * halves and the milestone from the camp's state. Refresh and red raises run it again for the same
 * row.
 */
namespace Orvel;

/// <summary>A row's stretch of the red track, with the milestone of that player level if it has one.</summary>
public class FormTrainingCampRedItem : FormTrainingCampItem
{
    private const int NoLevel = -1;

    [Authored]
    private SceneObject LineGo_top = null!;

    [Authored]
    private SceneObject LineLightGo_top = null!;

    [Authored]
    private SceneObject LineGo_bottom = null!;

    [Authored]
    private SceneObject LineLightGo_bottom = null!;

    [Authored]
    private SceneObject ItemGo = null!;

    /// <summary>The row's player level.</summary>
    private int _itemIndex;

    /// <summary>The red level that a player level unlocks, or -1.</summary>
    public static int ItemIndex2RedLv(int index) =>
        Camp.PlayerLv2RedLvDic.TryGetValue(index, out var id) ? id - TrainingCampManager.RedIdBase : NoLevel;

    public void SetData(int lv)
    {
        _itemIndex = lv;
        var redLv = ItemIndex2RedLv(lv);
        var hasLevel = redLv != NoLevel;
        // With no further milestone the limit is int.MaxValue, which lights the whole line.
        var litUpTo = Camp.GetRedLvData(Camp._redLv + 1)?.PlayerLv ?? int.MaxValue;
        LineGo_top.SetActive(!hasLevel || lv < Camp.MaxRedPlayerLv);
        LineGo_bottom.SetActive(!hasLevel || lv > 1);
        // If the next milestone is at player level 10, row 9 is lit in both halves and row 10 only
        // in its bottom one, so the light ends at the milestone.
        LineLightGo_top.SetActive(lv < litUpTo);
        LineLightGo_bottom.SetActive(lv <= litUpTo);
        ItemGo.SetActive(hasLevel);
        if (hasLevel)
            Show(Camp.GetRedLvData(redLv)!, Camp._redLv >= redLv, redLv == Camp._redLv + 1 && Camp.CanPlusRedLv());
    }

    public override void Refresh() => SetData(_itemIndex);

    public override void LvUpEvent(object? track)
    {
        if (track is not TrainingCampManager.RedTrack)
            return;
        if (ItemIndex2RedLv(_itemIndex) == Camp._redLv)
            Flip();
        SetData(_itemIndex);
    }

    /// <summary>
    /// Passes the row id, with RedIdBase still in it, as Init_Red expects.
    /// </summary>
    protected override void Describe(FormTrainingCamp_pop popUp) =>
        popUp.Init_Red(Camp.PlayerLv2RedLvDic[_itemIndex], Object.Position);
}
