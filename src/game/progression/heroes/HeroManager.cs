namespace Game.OrvelScript.Role;

/// <summary>Upgrades the heroes.</summary>
public class HeroManager : Singleton<HeroManager>
{
    // Runs inside UserMgr's constructor, so it must not use UserMgr.Instance.
    public void Init()
    {
        // PENDING: listen to the hero-upgrade item event.
    }

    public void UpgradeTeamLeader(int lv)
    {
        // PENDING: raise the leader to the player's level.
    }

    // PENDING: whether the hero has the experience for its next level.
    public bool CanUpgradeCostExp(HeroData heroData) => false;

    // PENDING: whether the bag has the items for its next level.
    public bool CanUpgradeCostItem(HeroData heroData) => false;

    public void CheckUpgradeAndRefreshRedDot(HeroData heroData)
    {
        // PENDING: set the hero's upgrade flag and red dot.
    }

    /// <summary>Where the leader was put when the world was entered.</summary>
    public Vector2 PosLeaderEnterWorld { get; set; }
}
