using R3;

namespace Orvel;

/// <summary>
/// A pop-up that a tap closes, but not the stray taps of its first moments: one that comes up as the player taps
/// through a talk or a fight's end took the next of those taps as its own and went unseen.
/// </summary>
public abstract class FirstGetPopUp : UIFormBase
{
    /// <summary>How long it stays up whatever is tapped, with no hint to tap yet.</summary>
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

    protected void Play()
    {
        IsShowing.Value = true;
        CloseControl.Object.SetActive(false);
        m_Unlock?.Dispose();
        m_Unlock = Scheduler.After(ReadingSeconds, () => CloseControl.Object.SetActive(true), Object);
    }
}
