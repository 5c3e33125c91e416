namespace Game.OrvelScript.UI;

/// <summary>A fallen team member's portrait, with the countdown to the member's return.</summary>
public class UIDieCard : Behaviour
{
    [Authored]
    private Image icon = null!;

    [Authored]
    private FormPrefabResurrectionTrans countdown = null!;

    /// <summary>0 while the card is free.</summary>
    public int UID => countdown.UID;

    /// <param name="uid">0 frees the card.</param>
    public void SetData(int uid)
    {
        if (uid == 0)
        {
            countdown.Stop();
        }
        else if (GameEntry.WorldMgr.CurWorldData.TryGetEntity(uid, out var entity))
        {
            var tables = GameEntry.DataTable;
            icon.SetIcon(tables.Proto_RoleConfigDBModel[tables.Proto_RoleDBModel[entity.ConfigID].Ref_RoleID].IconId);
            countdown.ShowWithArgs(uid);
        }
    }
}
