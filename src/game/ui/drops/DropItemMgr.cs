namespace Game.OrvelScript.UI.SysForm;

/// <summary>Wraps a fresh copy of an overlay widget's template in the class for its kind.</summary>
public class DropItemMgr
{
    public void Init()
    {
        // PENDING: register a creator for each kind.
    }
}
