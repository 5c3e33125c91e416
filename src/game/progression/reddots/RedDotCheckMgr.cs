namespace Game.OrvelScript.UI.RedDot;

/// <summary>Knows which service answers each red-dot check, and queues the answers on the tree.</summary>
public class RedDotCheckMgr : Singleton<RedDotCheckMgr>
{
    private readonly Dictionary<RedDotCheckEnum, IReddotSlot> _checkExecute = [];

    private static RedDot_CheckDBModel Checks => GameEntry.DataTable.RedDot_CheckDBModel;

    /// <summary>The first slot of a check wins.</summary>
    public void RegisterLogic(RedDotCheckEnum checkEnum, IReddotSlot op) => _checkExecute.TryAdd(checkEnum, op);

    public void UnRegister(RedDotCheckEnum checkEnum) => _checkExecute.Remove(checkEnum);

    public IReddotSlot? QuerySlot(RedDotCheckEnum checkEnum) => _checkExecute.GetValueOrDefault(checkEnum);

    public void CheckAndUpdate(RedDotCheckEnum checkEnum) => IsLit(checkEnum);

    /// <summary>
    /// Asks the check's own rule now, not the dot as last set, and puts the answer on the dot; anything that tells the
    /// player "you can" asks this, so that it agrees with the button.
    /// </summary>
    public bool IsLit(RedDotCheckEnum checkEnum)
    {
        if (checkEnum == RedDotCheckEnum.None || QuerySlot(checkEnum) is not { } slot)
            return false;
        var count = slot.CheckUpdate(checkEnum);
        RedDotSystem.Instance.SetCountByPathAsync(Checks.GetPathByCheckEnum((int)checkEnum), count);
        return count > 0;
    }

    public void RefreshRedDot(HeroData hero) =>
        RedDotSystem.Instance.SetCountByPathAsync(Checks.GetPathHeroUpgrade(hero.Uid), hero.CanUpgrade ? 1 : 0);
}
