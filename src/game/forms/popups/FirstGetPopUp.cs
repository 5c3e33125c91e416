using R3;

namespace Orvel;

/// <summary>
/// A pop-up that a tap closes, but not the stray taps of its first moments: one that comes up as the player taps
/// through a talk or a fight's end took the next of those taps as its own and went unseen. Its close control, and the
/// hint that goes with it, shows only once a tap will be heard: a card that looked ready and let a tap go by read as
/// broken.
/// </summary>
public abstract class FirstGetPopUp : UIFormBase
{
    /// <summary>How long a find's card stays up whatever is tapped, with no hint to tap yet.</summary>
    public const float ReadingSeconds = 2;

    private IDisposable? m_Unlock;

    public ReactiveProperty<bool> IsShowing { get; } = new();

    /// <summary>The control that closes it, active only while it may be pressed, so that its hint appears with it.</summary>
    protected abstract OnButtonPressed CloseControl { get; }

    public virtual void CloseForm()
    {
        Close();
        IsShowing.Value = false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        CloseControl.OnBtnUp = _ => CloseForm();
    }

    /// <summary>How long, from its filling, it lets taps go by.</summary>
    protected virtual float DeafSeconds => ReadingSeconds;

    protected void Play()
    {
        IsShowing.Value = true;
        m_Unlock?.Dispose();
        var deaf = DeafSeconds;
        CloseControl.Object.SetActive(deaf <= 0f);
        if (deaf > 0f)
            m_Unlock = Scheduler.After(deaf, () => CloseControl.Object.SetActive(true), Object);
    }
}
