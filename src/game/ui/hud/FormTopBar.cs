namespace Orvel;

/// <summary>The main HUD.</summary>
public class FormTopBar : UIFormBase
{
    // PENDING: the rest of the bar.
    [Authored]
    public UIAnimButton btnRoleInfo = null!;

    [Authored]
    public UIAnimButton btnPortal = null!;

    [Authored]
    public UIAnimButton btnPartners = null!;

    [Authored]
    public UIAnimButton btnTeam = null!;

    public TopBarPanel TopBar => null!;
    public UIRect WoodText => null!;
    public UIRect OreText => null!;
    public UIRect MeatText => null!;
    public UIRect CrystalText => null!;

    public Vector2 GetBtnPortalPos() => btnPortal.Object.Position.AsVector2();

    public Vector2 GetBtnPartnerPos() => btnPartners.Object.Position.AsVector2();

    public Vector2 GetBtnTeamPos() => btnTeam.Object.Position.AsVector2();

    public void PlayResGotAnim(Dictionary<int, int>? resList, Vector2 worldPos, bool playInTop)
    {
        // PENDING: fly the icons to the bar.
    }
}
