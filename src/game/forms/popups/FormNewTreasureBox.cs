/*
 * Draws the drops each time the form is enabled and keeps them in m_DropList, which Claim later
 * hands to the screen reward manager before closing, so what is shown and what is claimed come
 * from the same draw.
 */
namespace Orvel;

/// <summary>Opens a treasure box each time it is shown. The reward is in the bag before it is claimed.</summary>
public class FormNewTreasureBox : UIFormBase
{
    private const int m_DropEventId = 30001;

    [Authored]
    private Button BtnClose = null!;

    [Authored]
    private Image SpriteShown = null!;

    [Authored]
    private Label TextNum = null!;

    private Dictionary<int, int> m_DropList = [];

    protected override void OnCreated()
    {
        base.OnCreated();
        BtnClose.Clicked += Claim;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_DropList = ItemTools.CheckCommonDrops(m_DropEventId);
        if (m_DropList.Count == 0)
            return;
        // Only one entry is pictured, while Claim passes on the whole dictionary.
        var (item, count) = m_DropList.First();
        SpriteShown.SetIcon(GameEntry.DataTable.Sys_ItemIdDBModel[item].Ref_Icon);
        TextNum.Text = $"x{count}";
    }

    private void Claim()
    {
        var rewards = GameEntry.WorldMgr.ShowScreenRewardMgr;
        rewards.InitRewardByDropDict(m_DropList);
        rewards.SetScreenPos(SpriteShown.Rect.WorldCenter.XY());
        rewards.ShowReward();
        Close();
    }
}
