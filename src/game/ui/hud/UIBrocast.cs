namespace Orvel;

/// <summary>
/// The news banner, which shows each queued message for a few passes in the part of its window right of the announcer:
/// every pass starts with the line's head at that part's left edge; a line that fits stands there whole, long enough to
/// be read, and a longer one stands, runs left until its tail shows, and stands again, so a line is never read only in
/// pieces. It waits, out of sight, while a form, a pop-up, a fight, a cut-scene, a lesson's or a story's line, a
/// place's banner, a look at a goal or a dungeon is up, or while the joystick's base is under it. A pass that went out
/// of sight before its middle so starts again from the line's head once they have gone.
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
            Queue.NoteDotsOut();
            if (IsQuiet() && Queue.HasMsgNext())
            {
                // Out first, so that the line is laid out in its window; the strip plays its coming only with a line
                // to tell, as a queue of reminders within their quiet leaves none.
                parent.SetActive(true);
                Veil.Alpha = 1f;
                isScrolling = NextLine();
                if (isScrolling)
                    ShowBroadcast(true);
                else
                    parent.SetActive(false);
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

    // The part of the window where a line is read whole: right of the announcer and inside the bands where the window
    // fades what it cuts. Slid in from the window's right end, a line was read as its tail under the icon ("eady at the
    // camp!") and cut at both ends on its way.
    private float Inner => WindowWidth - 2f * Window.FadeSides;

    /// <summary>Seconds that a line short enough to show whole stands, whole, for each of its passes.</summary>
    public const float HoldSeconds = 3f;

    /// <summary>Seconds that a longer line's head, and then its tail, stands still at the ends of its run.</summary>
    public const float EndHoldSeconds = 1.2f;

    /// <summary>
    /// Whether a line so wide shows whole between the bands where the window fades what it cuts, and so stands still
    /// to be read: a longer one runs from its head to its tail.
    /// </summary>
    public bool Fits(float width) => width <= Inner;

    /// <summary>
    /// Seconds that a pass of a line so wide lasts: its stand where it fits, else its head's stand, its run until its
    /// tail shows and its tail's stand.
    /// </summary>
    public float PassSeconds(float width) => Fits(width) ? HoldSeconds : 2f * EndHoldSeconds + (width - Inner) / Speed;

    /// <summary>
    /// Where a line so wide stands in its window, from the window's left edge, that far into a pass. Each pass starts
    /// with the line's head at the left edge of the part read whole; a line that fits stays there, whole, and a longer
    /// one, after a stand, runs left until its tail reaches that part's right edge, and stands again.
    /// </summary>
    public float LineX(float width, float seconds)
    {
        var start = Window.FadeSides;
        if (Fits(width))
            return start;
        var run = Math.Clamp(seconds - EndHoldSeconds, 0f, (width - Inner) / Speed);
        return start - run * Speed;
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

    // A line a little too long to show whole shrinks, as far as a label may, to show whole and stand to be read; a
    // longer one keeps its size and runs from its head to its tail.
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
            Queue.Told(message);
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
