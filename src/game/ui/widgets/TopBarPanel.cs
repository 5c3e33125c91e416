using static Game.ItemModule.ItemDefine;

namespace Game.OrvelScript.UI;

/// <summary>The top bar's coins, diamonds, level, experience and team power.</summary>
public class TopBarPanel : Behaviour
{
    private const float _fadeSpeed = 0.01f;
    private const float FlashFadeSeconds = 1f;

    // A change of gear or team comes in several steps, which are shown as one: the figure follows the team's power
    // this long after it first moves away from it. It is watched at every frame rather than told, so that no change
    // (a hero's upgrade, the camp, a level, gear) can be missed or shown a step late.
    private const float PowerDelaySeconds = 2f;

    // The team is built and its numbers reckoned over several frames after a map is entered, while the loading form
    // or the clouds still cover the screen: until a little after they go, the power follows the team at each frame's
    // end, so that the first figure seen is the whole team's.
    private const float SettleSeconds = 0.5f;

    private static readonly Color s_FlashColor = new(0, 1, 0, 1);

    [Authored]
    private Label _txtLevel = null!;

    [Authored]
    private Label _txtPower = null!;

    [Authored]
    private Label _txtCoin = null!;

    [Authored]
    private Label _txtDiamond = null!;

    [Authored]
    private Label _txtExpPercent = null!;

    [Authored]
    private Slider _sliderExp = null!;

    [Authored]
    private Button _btnCoinAdd = null!;

    [Authored]
    private Button _btnDiamondAdd = null!;

    private TweenPlayer? coinAnim;
    private TweenPlayer? diamondAnim;
    private float m_PowerDueAt = float.PositiveInfinity;
    private float m_FollowUntil = float.MinValue;
    private int m_PowerShown;

    private static int Power => GameEntry.WorldMgr.TeamMgr.CalculateTeamFightNumber();

    /// <summary>The team power that the bar shows, which may trail the team's by the time that gathers changes.</summary>
    public int PowerShown => m_PowerShown;

    private static bool IsScreenCovered =>
        !GameEntry.WorldMgr.IsEnterFinished.Value
        || GameEntry.UI.GetUIForm<FormLoading>(nameof(FormLoading)) is { IsActive: true };

    private bool IsBehindForm =>
        GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar)) is { } bar
        && GameEntry.UI.ShowsFormAbove(bar.CurrCanvas.SortingOrder);

    public UIRect GetRectGold() => _txtCoin.Rect;

    public UIRect GetRectDiamond() => _txtDiamond.Rect;

    protected override void OnStarted()
    {
        coinAnim = _btnCoinAdd.Object.GetInChildren<TweenPlayer>();
        diamondAnim = _btnDiamondAdd.Object.GetInChildren<TweenPlayer>();
        _btnCoinAdd.Clicked += () => UIExtension.ShowNameTips((int)ItemUpdateType.Golden);
        _btnDiamondAdd.Clicked += () => UIExtension.ShowNameTips((int)ItemUpdateType.Diamond);
        OnItemUpdate(ItemUpdateType.Golden);
        OnItemUpdate(ItemUpdateType.Diamond);
        OnItemUpdate(ItemUpdateType.Experience);
        OnItemUpdate(ItemUpdateType.FightingNum);
    }

    protected override void OnEnabled()
    {
        GameEntry.Event.Common.AddEventListener(ItemEventDefine.UpdateBar, OnItemUpdate);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.LvUp, OnLevelUp);
        ShowExperience();
        _txtCoin.Text = $"{Count(ItemUpdateType.Golden)}";
        _txtDiamond.Text = $"{Count(ItemUpdateType.Diamond)}";
        ShowPowerAtOnce();
    }

    protected override void OnDisabled()
    {
        GameEntry.Event.Common.RemoveEventListener(ItemEventDefine.UpdateBar, OnItemUpdate);
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.LvUp, OnLevelUp);
    }

    protected override void OnLateStep()
    {
        if (IsScreenCovered)
            m_FollowUntil = Clock.Time + SettleSeconds;
        var power = TeamPower;
        if (Clock.Time <= m_FollowUntil)
        {
            if (power != m_PowerShown)
                ShowPowerAtOnce();
            return;
        }
        // Behind a form the changes are the player's own, one tap at a time: each is shown as it is made, or the figure
        // would still tell the last step while the next is taken.
        if (power != m_PowerShown && IsBehindForm)
            ShowNewPower(power);
        else if (power != m_PowerShown)
            GatherPowerChange();
        if (Clock.Time >= m_PowerDueAt)
            ShowNewPower(power);
    }

    private void GatherPowerChange()
    {
        if (m_PowerDueAt == float.PositiveInfinity)
            m_PowerDueAt = Clock.Time + PowerDelaySeconds;
    }

    // The level flashes as the other numbers do, so that a level-up leaves a mark where the level is read.
    private void OnLevelUp(object? level)
    {
        ItemTextColorFunc(_txtLevel, ItemTools.GetLv());
        OnItemUpdate(ItemUpdateType.FightingNum);
    }

    private static int Count(ItemUpdateType resource) => FormTopBar.Told(resource);

    /// <summary>Sets the gold and the diamonds anew where they show another count than the lines have told.</summary>
    public void ShowTold()
    {
        foreach (
            var (resource, label) in (ReadOnlySpan<(ItemUpdateType, Label)>)
                [(ItemUpdateType.Golden, _txtCoin), (ItemUpdateType.Diamond, _txtDiamond)]
        )
        {
            if (label.Text != $"{Count(resource)}")
                OnItemUpdate(resource);
        }
    }

    /// <summary>
    /// Shows a new number, with a flash of green where it rose: green is the colour of a gain, and a count that fell
    /// as it was spent, in green, read as gained.
    /// </summary>
    internal static void ItemTextColorFunc(Label label, int value)
    {
        var rose = int.TryParse(label.Text, out var was) && value > was;
        label.Text = $"{value}";
        Tweens.Kill(label);
        if (rose)
            label
                .TweenColor(s_FlashColor, _fadeSpeed)
                .OnComplete(() => label.TweenColor(Color.White, FlashFadeSeconds));
        else
            label.Color = Color.White;
    }

    private void OnItemUpdate(object? userData)
    {
        switch (userData)
        {
            case ItemUpdateType.Golden:
                ItemTextColorFunc(_txtCoin, Count(ItemUpdateType.Golden));
                coinAnim?.Play();
                break;
            case ItemUpdateType.Diamond:
                ItemTextColorFunc(_txtDiamond, Count(ItemUpdateType.Diamond));
                diamondAnim?.Play();
                break;
            case ItemUpdateType.Experience:
                ShowExperience();
                break;
            // A bar that opens before the team is made has no power to show yet, and a first figure need not wait.
            case ItemUpdateType.FightingNum when _txtPower.Text == "" || Clock.Time <= m_FollowUntil:
                ShowPowerAtOnce();
                break;
            case ItemUpdateType.FightingNum:
                GatherPowerChange();
                break;
        }
    }

    private void ShowExperience()
    {
        var progress = ItemTools.GetExpProcess();
        _txtLevel.Text = $"{ItemTools.GetLv()}";
        _sliderExp.Value = progress;
        _txtExpPercent.Text = $"{progress * 100:F1}%";
    }

    private static int TeamPower => GameEntry.WorldMgr.TeamMgr.TeamEnities.Count == 0 ? 0 : Power;

    private void ShowPowerAtOnce()
    {
        m_PowerDueAt = float.PositiveInfinity;
        m_PowerShown = TeamPower;
        _txtPower.Text = m_PowerShown > 0 ? $"{m_PowerShown}" : "";
    }

    private void ShowNewPower(int power)
    {
        m_PowerDueAt = float.PositiveInfinity;
        ItemTextColorFunc(_txtPower, m_PowerShown = power);
    }
}
