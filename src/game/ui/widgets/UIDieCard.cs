namespace Game.OrvelScript.UI;

/// <summary>
/// A fallen team member's portrait, with the countdown to the member's return. Its grey reads as shut, so a tap says
/// who is down and for how long.
/// </summary>
public class UIDieCard : Behaviour
{
    /// <summary>"{0} is down, and back in {1} s".</summary>
    private const int DownText = 43017;

    [Authored]
    private Image icon = null!;

    [Authored]
    private FormPrefabResurrectionTrans countdown = null!;

    private int m_NameId;

    /// <summary>0 while the card is free.</summary>
    public int UID => countdown.UID;

    protected override void OnCreated() => Object.Require<Button>().Clicked += TellWhoIsDown;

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
            var role = tables.Proto_RoleConfigDBModel[tables.Proto_RoleDBModel[entity.ConfigID].Ref_RoleID];
            icon.SetIcon(role.IconId);
            m_NameId = role.Ref_Name;
            countdown.ShowWithArgs(uid);
        }
    }

    private void TellWhoIsDown()
    {
        if (UID != 0)
            UIExtension
                .Shown<FormTips>()
                ?.ShowCommonTips(
                    DownText,
                    m_NameId.GetLocalizedString(),
                    $"{(int)MathF.Ceiling(countdown.SecondsLeft)}"
                );
    }
}
