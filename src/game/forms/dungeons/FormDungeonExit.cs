/*
 * Opening takes either a plain reward dictionary or an EarlierRun, picks the words to match, and
 * hands the rewards to the view model, which holds the amounts that will be paid. Doubling goes
 * through the view model and comes back by callback to redraw the slots; confirming pays, leaves
 * the dungeon and closes.
 */
using R3;

namespace Orvel;

/// <summary>Shows what a passed dungeon gives, and leads back to the main map.</summary>
public class FormDungeonExit : UIFormBase
{
    private const int ClearedText = 44505;
    private const int ClearedBeforeCloseText = 40905;

    private readonly DungeonExitVM _dungeonExitVM = new();

    [Authored]
    private Label m_Words = null!;

    [Authored]
    private UIAnimButton _confirmBtn = null!;

    [Authored]
    private UIAnimButton _dualRewardBtn = null!;

    [Authored]
    private List<ItemSlot> _materialButtons = [];

    /// <param name="userData">Counts by item id, or the rewards of a run that an earlier game passed.</param>
    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        var earlier = userData as DungeonExitVM.EarlierRun;
        var rewards = earlier?.Rewards ?? (Dictionary<int, int>)userData!;
        // The lookup may find no level, as with Owe's default id of 0; the name is then left
        // blank.
        var level = earlier is null
            ? null
            : GameEntry.DataTable.Sys_NormalDungeonDBModel.GetDic(earlier.LevelId, false);
        m_Words.Text = earlier is null
            ? ClearedText.GetLocalizedString()
            : string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                ClearedBeforeCloseText.GetLocalizedString(),
                level?.Name.GetLocalizedString() ?? ""
            );
        _dungeonExitVM.LoadData(rewards);
        UpdateRewardShow(rewards);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // LoadData sets the flag back to false, which enables the button again for the next
        // rewards.
        _dungeonExitVM.IsAdWatched.Subscribe(doubled => _dualRewardBtn.Interactable.Value = !doubled).EndWith(this);
        _dungeonExitVM.AfterWatchAD = UpdateRewardShow;
        _dualRewardBtn.SetClickListener(_dungeonExitVM.DualReward);
        _confirmBtn.SetClickListener(BackToMainScene);
    }

    /// <summary>
    /// Runs on opening and again after doubling, so a count of 3 becomes 6.
    /// </summary>
    private void UpdateRewardShow(Dictionary<int, int> rewards) =>
        ItemSlot.Fill(_materialButtons, rewards.Select(reward => (reward.Key, reward.Value.ToString())));

    private void BackToMainScene()
    {
        // Pays what the view model holds, doubled or not, and empties the owed record so that
        // OfferOwed finds nothing to show again.
        _dungeonExitVM.LocalGetReward();
        _dungeonExitVM.BackToMainScene();
        Close();
    }
}
