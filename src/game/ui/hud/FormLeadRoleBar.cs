namespace Orvel;

/// <summary>What hangs over the leader's head: the progress of a payment, and the tool that is missing.</summary>
public class FormLeadRoleBar : UIFormBase
{
    private const int ToolNeededTip = 108;
    private const float ToolSeconds = 3f;
    private const float NoTool = -1f;

    private static readonly Vector2 s_PaymentLift = new(0, 35);
    private static readonly Vector2 s_Lift = new(0, 15);
    private static readonly Vector3 s_OffScreen = new(-1000, -1000, 0);

    [Authored]
    private UIRect barForPayment = null!;

    [Authored]
    private Image barFilledImage = null!;

    /// <summary>Rides on top of the fill. The template has it where a full fill ends.</summary>
    [Authored]
    private Image barCar = null!;

    [Authored]
    private UIRect energyBarTransform = null!;

    [Authored]
    private UIRect needToolsTransform = null!;

    [Authored]
    private Image imgToolsIcon = null!;

    [Authored]
    private TweenPlayer? toolsAnimation = null;

    /// <summary>The bubble of the tool asked for, which says again what it asks when tapped.</summary>
    [Authored]
    private Button btnToolsNeeded = null!;

    private float barFilledImageHeight;
    private float toolsShowFinishTime;
    private Sys_ItemIdEntity? m_ToolNeeded;

    public bool IsInPayment
    {
        get => barForPayment.Object.ActiveSelf;
        set
        {
            barForPayment.Object.SetActive(value);
            if (!value)
                (barForPayment.Object.Position, barFilledImage.Fill) = (s_OffScreen, 0);
        }
    }

    /// <summary>Whether the energy bar shows.</summary>
    public bool IsInEquip
    {
        get => energyBarTransform.Object.ActiveSelf;
        set => energyBarTransform.Object.SetActive(value);
    }

    /// <summary>
    /// Adds the screen boxes of what shows over the leader's head, the payment's bar, the energy bar and the tool asked
    /// for, which the building titles give way to as they do to the leader.
    /// </summary>
    public void AddShown(List<Rect> boxes)
    {
        foreach (var piece in (ReadOnlySpan<UIRect>)[barForPayment, energyBarTransform, needToolsTransform])
        {
            if (piece.Object.IsActive)
                boxes.Add(HudVeil.ShownBounds(piece.Object));
        }
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        barFilledImageHeight = barCar.Object.LocalPosition.Y;
        (IsInEquip, IsInPayment) = (false, false);
        this.Listen(CommonEventDefine.PaymentSliderChange, OnPaymentChange);
        this.Listen(CommonEventDefine.UITipsShowToolsNeed, OnToolsNeed);
        btnToolsNeeded.Clicked += TellToolNeeded;
    }

    // After the cameras have moved, or the widgets would trail the leader by a frame.
    protected override void OnLateStep()
    {
        if (!IsInEquip && !IsInPayment && toolsShowFinishTime <= 0)
            return;
        if (
            GameEntry.WorldMgr.TeamMgr.Camptain is not { WillRemove: false } leader
            || leader.GetHeadPos() is not { } head
        )
            return;
        var point = UIExtension.ScenePosToUIPos(head, CurrCanvas);
        if (IsInPayment)
            barForPayment.At = point + s_PaymentLift;
        energyBarTransform.At = needToolsTransform.At = point + s_Lift;
        if (toolsShowFinishTime > 0 && toolsShowFinishTime < Clock.Time)
        {
            toolsShowFinishTime = NoTool;
            needToolsTransform.Object.SetActive(false);
        }
    }

    private void OnPaymentChange(object? userData)
    {
        var progress = (float)userData!;
        IsInPayment = progress >= 0;
        if (!IsInPayment)
            return;
        barFilledImage.Fill = progress;
        barCar.Object.LocalPosition = new(0, barFilledImage.Fill * barFilledImageHeight, 0);
    }

    private void OnToolsNeed(object? userData)
    {
        if (userData is not Sys_ItemIdEntity tool)
            return;
        m_ToolNeeded = tool;
        UIExtension.LoadUIAtlasByIconId(tool.Ref_Icon, sprite => imgToolsIcon.OverrideSprite = sprite);
        toolsShowFinishTime = Clock.Time + ToolSeconds;
        needToolsTransform.Object.SetActive(true);
        toolsAnimation?.Play();
        UIExtension.ShowWorldHintTips(ToolNeededTip, ItemTools.GetItemName(tool));
    }

    // The hint of the bubble's coming is held back over a fight or a form; a tap asks for it, and is always answered.
    private void TellToolNeeded()
    {
        if (m_ToolNeeded is { } tool)
            UIExtension.ShowCommonTips(ToolNeededTip, ItemTools.GetItemName(tool));
    }
}
