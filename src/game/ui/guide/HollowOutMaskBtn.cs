namespace Orvel;

/// <summary>A mask that advances the tutorial at a tap anywhere, its hole included.</summary>
public class HollowOutMaskBtn : HollowOutMask
{
    /// <summary>The seconds after each showing in which taps do nothing.</summary>
    [Authored]
    public float DelayTime;

    private Button button = null!;
    private IDisposable? m_Delay;

    protected override void OnCreated()
    {
        base.OnCreated();
        IsAcross = false;
        button = Object.Require<Button>();
        button.Clicked += GuideUtil.Next;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (DelayTime <= 0)
            return;
        button.Interactable = false;
        m_Delay?.Dispose();
        m_Delay = Scheduler.After(DelayTime, () => button.Interactable = true, Object);
    }
}
