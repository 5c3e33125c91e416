namespace Game.NetData;

/// <summary>The player's heroes, team and read dialogs.</summary>
public class UserMgr : Singleton<UserMgr>
{
    // PENDING: read from the save.
    public List<int> Dialogs { get; set; } = [];
}
