namespace Orvel;

/// <summary>Counts the deaths of the placed units that have a limit, until the game ends.</summary>
public class EntityDeadRecordMgr
{
    private readonly Dictionary<int, int> _factoryCurDeadDict = [];
    private readonly HashSet<int> _deadMaxList = [];

    /// <param name="deadMax">0 for no limit, and then nothing is counted.</param>
    public void RecordDead(int uid, int deadMax)
    {
        if (deadMax == 0)
            return;
        var deaths = _factoryCurDeadDict[uid] = GetCurDeadTimesByUid(uid) + 1;
        if (deaths >= deadMax)
            _deadMaxList.Add(uid);
    }

    public int GetCurDeadTimesByUid(int uid) => _factoryCurDeadDict.GetValueOrDefault(uid);

    public bool IsDeadMax(int uid) => _deadMaxList.Contains(uid);
}
