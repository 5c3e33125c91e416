using R3;

namespace Orvel;

/// <summary>A card in the team form, ticked while its hero is in the team.</summary>
public class FormTeamRowCellView : HeroCardCell
{
    [Authored]
    private ToggleEx _toggle = null!;

    public ToggleEx Toggle => _toggle;

    private static TeamManager Team => GameEntry.WorldMgr.TeamMgr;

    public override void RefreshCellView()
    {
        if (_data is not { Uid: > 0 })
            return;
        HeroItem.Data.OnNext(_data);
        FormTeamRefreshCellView(null);
    }

    public void FormTeamRefreshCellView(object? payload)
    {
        var isOn = _data != null && UserMgr.Instance.IsHeroInTeam(_data.Uid);
        _toggle.SetSilently(isOn);
        HeroItem.HeroIcon.RefreshCheck(isOn);
    }

    /// <summary>Lets a tap through unless the team is at its least or its greatest size.</summary>
    public void ToggleClickCheck(Action success)
    {
        if (_toggle.IsOn ? Team.CanLeaveTeam() : Team.CanJoinTeam())
            success();
        else if (!_toggle.IsOn)
            UIExtension.ShowCommonTips(FormTeam.TeamFullTip);
    }

    protected override void OnCreated()
    {
        HeroItem.HasClaim.Value = HeroItem.ActiveAtk.Value = true;
        _toggle.SetClickOkForServer(ToggleClickCheck);
        _toggle.Changed += _ => Click();
        Team.IsBusy.Subscribe(busy => _toggle.SetCanClick(!busy)).EndWith(this);
    }

    protected override void OnEnabled()
    {
        GameEntry.Event.Common.AddEventListener(UIEventDefine.FormTeamRefreshCellView, FormTeamRefreshCellView);
        // The team may have changed while the form was closed.
        RefreshCellView();
    }

    protected override void OnDisabled() =>
        GameEntry.Event.Common.RemoveEventListener(UIEventDefine.FormTeamRefreshCellView, FormTeamRefreshCellView);
}
