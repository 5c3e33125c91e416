using R3;

namespace Orvel;

/// <summary>The rewards of a passed dungeon, which can be doubled once before they are taken.</summary>
public class DungeonExitVM
{
    private const string OwedKey = "DungeonRewardOwed";
    private const string OwedLevelKey = "DungeonRewardOwedLevel";

    /// <summary>The rewards of a level passed in an earlier game, whose form that game closed before showing.</summary>
    public sealed record EarlierRun(Dictionary<int, int> Rewards, int LevelId);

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

    private static PlayerPrefsDataMgr Prefs => GameEntry.Data.PlayerPrefsDataMgr;

    /// <summary>Keeps a passed dungeon's rewards until they are taken, for a game that ends before its form shows.</summary>
    /// <param name="levelId">The level that was passed, so that the next game can say which.</param>
    public static void Owe(Dictionary<int, int> rewards, int levelId = 0)
    {
        Prefs.SetObject(OwedKey, rewards);
        Prefs.SetObject(OwedLevelKey, new List<int> { levelId });
        Prefs.Sync();
    }

    /// <summary>Shows the rewards of a dungeon that an earlier game passed and never paid.</summary>
    /// <remarks>It takes its turn among the pop-ups, as the boxes that tell of a run cut short do at the same start.</remarks>
    public static void OfferOwed()
    {
        if (
            Prefs.GetObject<Dictionary<int, int>>(OwedKey).Count == 0
            || GameEntry.DungeonService.currRunningFactory != null
        )
            return;
        GameEntry.UI.PopUps.Show(static () =>
        {
            // Paid or gone into a new run while it waited.
            var owed = Prefs.GetObject<Dictionary<int, int>>(OwedKey);
            if (owed.Count == 0 || GameEntry.DungeonService.currRunningFactory != null)
                return;

            // At home, after a start, the card must say that the floor was truly cleared, and when: the last foes may
            // have fallen in the second before the window closed, unseen.
            var level = Prefs.GetObject<List<int>>(OwedLevelKey).FirstOrDefault();
            GameEntry.UI.OpenUIForm<FormDungeonExit>(new EarlierRun(owed, level));
        });
    }

    public void LocalGetReward()
    {
        ItemTools.AddTakenFromCard(_curRewards);
        Owe([]);
    }

    /// <summary>Rewards that were owed from an earlier game are taken where the team stands.</summary>
    public void BackToMainScene()
    {
        if (!WorldTool.IsInDungeonScene())
            return;
        WorldTool.BackToMainMap();
        GameEntry.Event.Dispatch(EventName.DungeonCloseAndBackToMain);
    }
}
