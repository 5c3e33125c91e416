using R3;

namespace Orvel;

/// <summary>The rewards of a passed dungeon, which can be doubled once before they are taken.</summary>
public class DungeonExitVM
{
    private Dictionary<int, int> _curRewards = [];

    /// <summary>Whether the rewards have been doubled.</summary>
    public ReactiveProperty<bool> IsAdWatched { get; } = new();

    public Action<Dictionary<int, int>>? AfterWatchAD { get; set; }

    public void LoadData(Dictionary<int, int> rewards)
    {
        _curRewards = rewards;
        IsAdWatched.Value = false;
    }

    public void DualReward()
    {
        // A button acts after its animation, so a double click gets here twice.
        if (IsAdWatched.Value)
            return;
        _curRewards = _curRewards.ToDictionary(reward => reward.Key, reward => reward.Value * 2);
        IsAdWatched.Value = true;
        AfterWatchAD?.Invoke(_curRewards);
    }

    public void LocalGetReward() => GameEntry.ItemFactory.AddDrops(_curRewards);

    public void BackToMainScene()
    {
        WorldTool.BackToMainMap();
        GameEntry.Event.Dispatch(EventName.DungeonCloseAndBackToMain);
    }
}
