namespace Orvel;

/// <summary>The dungeon levels the player has passed at least once, for the entrance to mark and to open on.</summary>
public static class PassedLevels
{
    private const string StoreKey = "DungeonLevelsPassed";

    private static PlayerPrefsDataMgr Prefs => GameEntry.Data.PlayerPrefsDataMgr;

    public static bool Contains(int levelId) => Prefs.GetObject<List<int>>(StoreKey).Contains(levelId);

    public static void Add(int levelId)
    {
        var passed = Prefs.GetObject<List<int>>(StoreKey);
        if (passed.Contains(levelId))
            return;
        passed.Add(levelId);
        Prefs.SetObject(StoreKey, passed);
        Prefs.Sync();
    }
}
