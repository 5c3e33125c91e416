/*
 * Init draws one blue level from the camp's present state and keeps both its arguments, so that
 * Refresh and a raise of the blue track can draw the same level again.
 */
namespace Orvel;

/// <summary>A step of the blue track, with the line to the next.</summary>
public class FormTrainingCampBlueItem : FormTrainingCampItem
{
    [Authored]
    private SceneObject LineGo = null!;

    [Authored]
    private SceneObject LineLightGo = null!;

    [Authored]
    private Label Desc = null!;

    [Authored]
    private SceneObject LightGo = null!;

    private int _blueLv;
    private int m_PlayerLv;

    public void Init(int bluelv, int cellPlayerLv)
    {
        (_blueLv, m_PlayerLv) = (bluelv, cellPlayerLv);
        var row = GameEntry.DataTable.Sys_TrainingCampDBModel[bluelv];
        var isReached = Camp._blueLv >= bluelv;
        LineGo.SetActive(bluelv != Camp.MaxBlueLv);
        LineLightGo.SetActive(isReached);
        LightGo.SetActive(isReached);
        // Only the level right after the reached one can be on offer: with the camp at 4, item 5
        // may be, while 6 stays veiled.
        Show(row, isReached, bluelv == Camp._blueLv + 1 && Camp.CanPlusBlueLv());
        Desc.Text = row.Ref_StringId.GetLocalizedString();
    }

    public override void Refresh() => Init(_blueLv, m_PlayerLv);

    public override void LvUpEvent(object? track)
    {
        if (track is not TrainingCampManager.BlueTrack)
            return;
        // With the camp now at 5, item 5 flips; the others are only redrawn, as 6 may now be on
        // offer.
        if (_blueLv == Camp._blueLv)
            Flip();
        Init(_blueLv, m_PlayerLv);
    }

    protected override void Describe(FormTrainingCamp_pop popUp) =>
        popUp.Init_Blue(_blueLv, m_PlayerLv, Object.Position);
}
