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

    /// <summary>
    /// How long a card that comes out of lines being read stays up whatever is tapped, the least that it takes to be
    /// read: the next tap of a player reading through a talk comes at his pace through it, and a card that heard as soon
    /// as the taps seemed to pause went with the tap he meant for another line, a second after it came.
    /// </summary>
    public const float GlanceSeconds = 1.5f;

    // When it was filled, and whether it still lets taps go by.
    private float m_ShownAt;
    private bool m_IsDeaf;
    private bool m_OutOfLines;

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

    /// <summary>
    /// Whether the taps now still go on from what came before it, which it lets go by past its deaf time, for its
    /// reading time at most: a player who taps on through a story sends it away only once he stops.
    /// </summary>
    protected virtual bool IsTappedThrough => false;

    protected void Play()
    {
        IsShowing.Value = true;
        (m_ShownAt, m_IsDeaf, m_OutOfLines) = (Clock.Time, true, GameEntry.UI.PopUps.IsOutOfLines);
        HearOnceDue();
    }

    protected override void OnStep()
    {
        base.OnStep();
        HearOnceDue();
        // It holds the world still, and a player who walked on under it found his keys dead: once it hears and has
        // been up its reading time, a walking key sends it away as a tap does, and, still held, walks him on. Sooner,
        // the keys of a player walking on as it came would send it away unread.
        var read = Clock.Time - m_ShownAt >= ReadingSeconds;
        if (!m_IsDeaf && read && IsShowing.Value && Input.WasWalkPressed())
            CloseForm();
    }

    // Once it hears, it hears to the end: a press on its close control must find it there at the release. Come by
    // itself, it hears only once it could have been seen, as the taps of that moment were aimed at what lay under it.
    private void HearOnceDue()
    {
        var up = Clock.Time - m_ShownAt;
        if (
            m_IsDeaf
            && up >= DeafSeconds
            && !Pointers.IsJustCome(Object)
            && !(m_OutOfLines && up < GlanceSeconds)
            && !(IsTappedThrough && up < ReadingSeconds)
        )
            m_IsDeaf = false;
        CloseControl.Object.SetActive(!m_IsDeaf);
    }
}
