namespace Orvel;

/// <summary>
/// The news banner, which slides each queued message across its window from right to left for a few passes: a pass
/// brings the line in at the window's right end and takes it out at its left, where the window fades what it cuts, and
/// a line short enough stops in the middle, whole, long enough to be read, so the strip never stands empty and a line
/// is never left to be read only in pieces. It waits, out of sight, while a
/// form, a pop-up, a fight, a cut-scene, a lesson's or a story's line, a place's banner, a look at a goal or a dungeon
/// is up, or while the joystick's base is under it. A pass that went out of sight before its middle so starts again
/// from the right end once they have gone: taken up where it was, it would show only the line's tail.
/// Its own object must stay active.
/// </summary>
public class UIBrocast : Behaviour
{
    private const string ANIM_Start = "Start";
    private const float _CheckInterval = 10f;

    // The strip comes and goes over a quarter of a second as the calm does.
    private const float VeilPerSecond = 4f;

    /// <summary>The strip, which is shown and hidden as a whole.</summary>
    [Authored]
    private SceneObject parent = null!;

    [Authored]
    private Animator parentAnim = null!;

    [Authored]
    private Image broadcastManIcon = null!;

    /// <summary>The line, below the window that cuts it: a mask that fades its ends.</summary>
    [Authored]
    private Label line = null!;

    /// <summary>Seconds for a line to run the width of its window.</summary>
    [Authored]
    private float moveTime = 4f;

    private bool isScrolling;
    private float _CheckDuration;
    private FadeGroup? m_Veil;
    private float m_PassTime;
    private int m_Pass;
    private Cell m_Message;
    private float? m_LineSize;

    private static UIBrocast? s_Strip;

    private static BroadcastManager Queue => GameEntry.Event.Broadcast;

    private RectMask Window => line.Object.Parent!.Require<RectMask>();

    public void ShowBroadcast(bool status)
    {
        parent.SetActive(status);
        if (!status)
            return;
        parentAnim.PlayState(ANIM_Start, restart: true);
        GameEntry.Audio.PlayAudio(AudioName.UIBroadcast_Show);
    }

    protected override void OnEnabled() => s_Strip = this;

    protected override void OnLateStep()
    {
        if (!isScrolling && Clock.Time > _CheckDuration)
        {
            _CheckDuration = Clock.Time + _CheckInterval;
            if (IsQuiet() && Queue.HasMsgNext())
            {
                // Out first, so that the line is laid out in its window.
                ShowBroadcast(true);
                Veil.Alpha = 1f;
                isScrolling = NextLine();
                if (!isScrolling)
                    ShowBroadcast(false);
            }
        }
        if (!isScrolling)
            return;

        // A form or a fight that comes up meanwhile keeps the strip out of its way, and the line waits for it.
        // The joystick's base follows the finger, and may come under the strip: the strip gives way while it is there.
        var quiet = IsQuiet() && FormJoystickTouch.SteeringBox?.Overlaps(UIRect.Of(parent).WorldBounds) != true;
        Veil.Alpha = Maths.MoveTowards(Veil.Alpha, quiet ? 1f : 0f, VeilPerSecond * Clock.Delta);
        var pass = PassSeconds(line.Rect.Width);
        // A pass put out of sight before half of it was seen starts again once the strip is back; one seen past its
        // middle, where a line that fits stands whole, counts: the line came back after every form closed, again and
        // again.
        var hidden = Veil.Alpha == 0f;
        // A reminder is judged as each pass starts, or starts again once the strip is back, from what the player has
        // now: meat spent in a form meanwhile no longer "can upgrade", and the line does not come back.
        var stale = quiet && !hidden && m_PassTime == 0f && !BroadcastManager.StillTrue(m_Message);
        if (quiet && !hidden)
            m_PassTime += Clock.Delta;
        var passed = m_PassTime >= pass || (hidden && m_PassTime >= pass / 2f);
        if (hidden)
            m_PassTime = 0f;

        if (passed || stale)
        {
            m_PassTime = 0f;
            if ((stale || ++m_Pass >= Queue.RepeatTime) && !NextLine())
            {
                isScrolling = false;
                line.Text = "";
                ShowBroadcast(false);
                return;
            }
        }
        line.Rect.At = new(LineX(line.Rect.Width, m_PassTime), 0f);
    }

    /// <summary>The strip's screen box while it is out, which the world's labels keep clear of as of the HUD.</summary>
    public static Rect? Shown =>
        s_Strip.Exists() && s_Strip.parent.IsActive && s_Strip.m_Veil is not { Alpha: 0f }
            ? UIRect.Of(s_Strip.parent).WorldBounds
            : null;

    private FadeGroup Veil => m_Veil ??= parent.GetOrAdd<FadeGroup>();

    private float WindowWidth => Window.Rect.Local.Width;

    private float Speed => WindowWidth / moveTime;

    // A pass starts and ends halfway into the bands over which the window fades what it cuts. Run from past one end to
    // past the other, a line was out of sight or faded out at each end of every pass for up to half a second, while the
    // strip showed empty.
    private float EndInset => Window.FadeSides / 2f;

    /// <summary>Seconds that a line short enough to show whole stands still in the middle of its window.</summary>
    public const float HoldSeconds = 3f;

    /// <summary>
    /// Whether a line so wide shows whole between the bands where the window fades what it cuts, and so stops in the
    /// middle to be read: a longer one can only slide by.
    /// </summary>
    public bool Fits(float width) => width <= WindowWidth - 2f * Window.FadeSides;

    /// <summary>
    /// Seconds that a pass of a line so wide lasts: the time to slide in whole and out again, with its stop in the
    /// middle where it fits.
    /// </summary>
    public float PassSeconds(float width) =>
        (WindowWidth - 2f * EndInset + width) / Speed + (Fits(width) ? HoldSeconds : 0f);

    /// <summary>
    /// Where a line so wide stands in its window, from the window's left edge, that far into a pass: its head halfway
    /// into the right end's fade at its start, and its tail halfway into the left end's at its close, so that some of
    /// it is always read. A line that fits stops on the way, centred and whole, for <see cref="HoldSeconds"/>: slid by
    /// without stopping, both its ends were in the fades at once, and it was never read whole.
    /// </summary>
    public float LineX(float width, float seconds)
    {
        var (start, shift) = (WindowWidth - EndInset, Math.Clamp(seconds, 0f, PassSeconds(width)) * Speed);
        if (!Fits(width))
            return start - shift;
        var middle = (WindowWidth - width) / 2f;
        var toMiddle = start - middle;
        return shift <= toMiddle ? start - shift
            : shift <= toMiddle + HoldSeconds * Speed ? middle
            : start - shift + HoldSeconds * Speed;
    }

    // News is for the calm of the home world: not over a fight, a form or pop-up, a line being read, a place's banner,
    // the view gone to show a goal with its arrow, or a dungeon's own map.
    private static bool IsQuiet() =>
        !WorldTool.IsInDungeonScene()
        && !FormHpBar.IsFightOn
        && !PopUpQueue.IsSceneOn
        && !GameEntry.WorldMgr.EntityMgr.InDirectionMode
        && !FormHollow.IsTextUp
        && !FormTips.IsBannerUp
        && TipSpots.FormsShown() == null;

    // A line a little too long to show whole shrinks, as far as a label may, to show whole and stop to be read; a longer
    // one keeps its size and slides by.
    private void FitLine()
    {
        m_LineSize ??= line.Size;
        line.Size = m_LineSize.Value;
        Layout.RebuildNow(line.Object);
        var (width, room) = (line.Rect.Width, WindowWidth - 2f * Window.FadeSides);
        if (Fits(width) || width * Label.SmallestOf(line.Size) / line.Size > room)
            return;
        line.Size = MathF.Floor(line.Size * room / width);
        Layout.RebuildNow(line.Object);
    }

    // Sets the next message that has words, in the frame the last one ends, so that the strip is never empty.
    private bool NextLine()
    {
        while (Queue.HasMsgNext())
        {
            var message = Queue.GetAMsgFromQueue();
            var text = UIExtension.GetStringById(message.Y);
            if (string.IsNullOrWhiteSpace(text))
                continue;
            m_Message = message;
            UIExtension.LoadUIAtlasByIconId(message.X, sprite => broadcastManIcon.OverrideSprite = sprite);
            line.Text = text;
            FitLine();
            (m_Pass, m_PassTime) = (0, 0f);
            line.Rect.At = new(LineX(line.Rect.Width, 0f), 0f);
            return true;
        }
        return false;
    }
}
