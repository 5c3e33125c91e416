namespace Orvel;

/// <summary>A card in the hero list: with its experience when the hero is owned, and under a cover when not.</summary>
public class FormHeroRowCellView : HeroCardCell
{
    public override void RefreshCellView()
    {
        if (_data is not { ConfigId: > 0 })
            return;
        HeroItem.HasClaim.Value = HeroItem.ActiveExp.Value = UserMgr.Instance.ContainsData(_data.ConfigId);
        HeroItem.Data.OnNext(_data);
    }

    protected override void OnCreated() => Object.Require<Button>().Clicked += Click;
}
