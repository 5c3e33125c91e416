namespace Orvel;

/// <summary>Holds the world still while a defeated team chooses where to come back.</summary>
public class FormTeamDead : UIFormBase
{
    // Lets the camera get home behind the form.
    private const float HomeSeconds = 0.3f;

    [Authored]
    private Button _btnReborn = null!;

    [Authored]
    private Button _btnClose = null!;

    private bool _clickclose;

    /// <summary>Revives the team where it fell.</summary>
    public void OnBtnReborn()
    {
        if (_clickclose)
            return;
        GameEntry.WorldMgr.TeamMgr.RebornTeamWild();
        Close();
    }

    /// <summary>Revives the team at home.</summary>
    public void OnBtnClose()
    {
        if (_clickclose)
            return;
        _clickclose = true;
        GameEntry.WorldMgr.TeamMgr.RebornTeamHome();
        Scheduler.After(
            HomeSeconds,
            () =>
            {
                _clickclose = false;
                Close();
            },
            Object
        );
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _btnClose.Clicked += OnBtnClose;
        _btnReborn.Clicked += OnBtnReborn;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        WorldTool.PauseEntities(true, WorldHold.DefeatForm);
    }

    protected override void OnDisabled() => WorldTool.PauseEntities(false, WorldHold.DefeatForm);
}
