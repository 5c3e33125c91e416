namespace Game.OrvelScript.WorldModule.Edit.MapUnit;

/// <summary>
/// Keeps the uids of a map's placed units unique while they are edited. Each pass marks the users that still exist,
/// and the uids of the others become free: <see cref="ResetUsers"/>, then <see cref="CheckUser"/> or
/// <see cref="AddUsed"/> for every unit, then <see cref="RemoveEmptyUsers"/>.
/// </summary>
public class UidUsedChecker
{
    private readonly Dictionary<int, int> _dictUidUsed = [];
    private readonly Dictionary<int, bool> _dictUser = [];

    public void ClearUsed()
    {
        _dictUidUsed.Clear();
        _dictUser.Clear();
    }

    /// <summary>The first user of a uid keeps it.</summary>
    public void AddUsed(int uid, int user)
    {
        _dictUidUsed.TryAdd(uid, user);
        _dictUser[user] = true;
    }

    public void ResetUsers()
    {
        foreach (var user in _dictUser.Keys.ToList())
            _dictUser[user] = false;
    }

    public void CheckUser(int user)
    {
        if (_dictUser.ContainsKey(user))
            _dictUser[user] = true;
    }

    public void RemoveEmptyUsers()
    {
        var gone = _dictUser.Where(static pair => !pair.Value).Select(static pair => pair.Key).ToList();
        foreach (var user in gone)
        {
            _dictUser.Remove(user);
            foreach (var (uid, owner) in _dictUidUsed)
            {
                if (owner != user)
                    continue;
                _dictUidUsed.Remove(uid);
                break;
            }
        }
        EngineLog.Info(string.Format("清楚 空user 个数>>{0}", gone.Count));
    }

    public bool IsUidUsed(int uid) => _dictUidUsed.ContainsKey(uid);

    public bool CheckUserUid(int user, int uid) => _dictUidUsed.TryGetValue(uid, out var owner) && owner == user;
}
