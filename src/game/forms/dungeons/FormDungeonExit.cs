using R3;

namespace Orvel;

/// <summary>Shows what a passed dungeon gives, and leads back to the main map.</summary>
public class FormDungeonExit : UIFormBase
{
    private readonly DungeonExitVM _dungeonExitVM = new();

    [Authored]
    private UIAnimButton _confirmBtn = null!;

    [Authored]
    private UIAnimButton _dualRewardBtn = null!;

    [Authored]
    private List<ItemSlot> _materialButtons = [];

    /// <param name="userData">Counts by item id.</param>
    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        var rewards = (Dictionary<int, int>)userData!;
        _dungeonExitVM.LoadData(rewards);
        UpdateRewardShow(rewards);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _dungeonExitVM.IsAdWatched.Subscribe(doubled => _dualRewardBtn.Interactable.Value = !doubled).EndWith(this);
        _dungeonExitVM.AfterWatchAD = UpdateRewardShow;
        _dualRewardBtn.SetClickListener(_dungeonExitVM.DualReward);
        _confirmBtn.SetClickListener(BackToMainScene);
    }

    private void UpdateRewardShow(Dictionary<int, int> rewards) =>
        ItemSlot.Fill(_materialButtons, rewards.Select(reward => (reward.Key, reward.Value.ToString())));

    private void BackToMainScene()
    {
        _dungeonExitVM.LocalGetReward();
        _dungeonExitVM.BackToMainScene();
        Close();
    }
}
