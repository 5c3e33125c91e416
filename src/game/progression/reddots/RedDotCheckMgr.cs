namespace Game.OrvelScript.UI.RedDot;

/// <summary>Knows which service works out each red-dot check.</summary>
public class RedDotCheckMgr : Singleton<RedDotCheckMgr>
{
    public void RegisterLogic(int checkEnum, IReddotSlot op)
    {
        // PENDING: keep the first slot of each check.
    }
}
