using R3;

namespace Game;

/// <summary>The button that opens a portal home. It rests in safe places, and for a while after each use.</summary>
public class BtnPortal : Behaviour
{
    private const int CoolDownSteps = 100;
    private const int AtHomeTip = 114;
    private const int CoolingTip = 115;
    private const int SafeInTheWildsTip = 117;
    private const int NoRoomTip = 122;

    // The key opens no list of places, as the towers' does: it says what it opened and where that leads.
    private const int OpenedTip = 124;

    [Authored]
    private Image IconCoolDown = null!;

    // The leader's fall knocks the whole team out, and a team whose mates' bars stood high lost to a boss without a
    // word: while the key can take him home, its mark says that his health is low.
    [Authored]
    private SceneObject hpLowerWarn = null!;

    // The heroes' bars warn at the same share of health (FormHpBar.HpBar.LowHealth), a blow or two of a boss before
    // his fall: the one value, unless a template asks for another.
    [Authored]
    private float HpLowValue = FormHpBar.HpBar.LowHealth;

    private bool _isAtHome;
    private Routine? _enumerator;
    private TimeAction? timeAction;

    public bool IsCoolDown { get; private set; }

    public void SetAtHome(bool value)
    {
        _isAtHome = value;
        ColorTools.SetUIImgGray(Object.Children[0].Require<Image>(), value);
        Refresh();
    }

    public void CoolDown(bool value)
    {
        IsCoolDown = value;
        Refresh();
    }

    public void OnBtnClick()
    {
        var analytics = GameEntry.AnalyticsMgr;
        analytics.SetTriggerBuffer(Sys_ReportEventDataEnum_2.TELEPORT_CLICK_BTN, AnalyticsMgr.GetTriggerPath(Object));
        analytics.SetPropBuffer(Sys_ReportPropertyDataEnum_2.TELEPORT_IS_CLICK_BTN_SUCCESS, !IsCoolDown);
        analytics.ReportEvent(Sys_ReportEventDataEnum_2.TELEPORT_CLICK_BTN);
        if (IsCoolDown)
            return;
        // At a cloud's price with no open ground in sight beside it, nothing opens: the player is told why, and the
        // button does not rest as if it had opened one.
        if (!TeleportMgr.Instance.CreatePorts())
        {
            UIExtension.ShowCommonTips(NoRoomTip);
            return;
        }
        UIExtension.ShowCommonTips(OpenedTip);
        CoolDown(true);
        timeAction = GameEntry.Time.Create(
            interval: GameEntry.ConfigurableManager.ParameterConstDefine.TeleportCoolDownTime / CoolDownSteps,
            loop: CoolDownSteps,
            onUpdate: remaining => IconCoolDown.Fill = (float)remaining / CoolDownSteps,
            onComplete: () => CoolDown(false)
        );
    }

    // A cooldown may have ended while the bar was closed.
    protected override void OnEnabled() => Refresh();

    protected override void OnStarted()
    {
        TeamManager.Instance.InSafePlace.Subscribe(SetAtHome).EndWith(this);

        // A grey key says why it is grey, the draining fill of a cooldown being easy to take for the look of a lock.
        Object.Require<Button>().Refused += () =>
            UIExtension.ShowCommonTips(
                !_isAtHome ? CoolingTip
                : IsHome() ? AtHomeTip
                : SafeInTheWildsTip
            );
    }

    // The button rests in every safe place, and a tower's out in the wilds is no home. The map is the one the leader
    // stands on: the one last landed on stays the home map for a team that walked out over the bridge.
    private static bool IsHome() => MapAreaMgr.Instance.CurrentMap.Value == WorldConst.MAP_ID_MAIN;

    protected override void OnDestroyed() => timeAction?.Stop();

    protected override void OnLateStep() => CheckHpLow();

    /// <summary>Shows the low-health mark while the key can be used and the leader's health is at most its share.</summary>
    public void CheckHpLow()
    {
        var low =
            Object.IsActive
            && Object.Require<Button>().Interactable
            && TeamManager.Instance.Camptain?.GetWillRender() is Creature leader
            && leader.GetMaxHp() > 0
            && (float)leader.GetHp() / leader.GetMaxHp() <= HpLowValue;
        if (hpLowerWarn.IsActive != low)
            hpLowerWarn.SetActive(low);
    }

    private void Refresh()
    {
        _enumerator?.Stop();
        if (Object.IsActive)
            _enumerator = StartRoutine(RefreshNextFrame());
    }

    private IEnumerator RefreshNextFrame()
    {
        yield return null;
        Object.Require<Button>().Interactable = !_isAtHome && !IsCoolDown;
    }
}
