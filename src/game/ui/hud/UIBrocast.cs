namespace Orvel;

/// <summary>
/// The news banner, which shows each queued message for a few passes, read whole: a line that fits its window stands
/// in the middle of it, and a longer one starts with its beginning at the window's left edge, waits, runs until its end
/// is at the right edge and waits again, while the window fades the ends of what it cuts. So the strip never shows a
/// gap or an empty line. It waits, out of sight, while a form, a fight, a cut-scene or a dungeon is up. Its own object
/// must stay active.
/// </summary>
public class UIBrocast : Behaviour
{
    private const string ANIM_Start = "Start";
    private const float _CheckInterval = 10f;

    /// <summary>How long a pass of a line that fits stays.</summary>
    public const float ReadSeconds = 2.5f;

    /// <summary>How long a longer line waits at each of its ends.</summary>
    public const float EndSeconds = 1f;

    // The strip comes and goes over a quarter of a second as the calm does.
    private const float VeilPerSecond = 4f;

    /// <summary>The strip, which is shown and hidden as a whole.</summary>
    [Authored]
    private SceneObject parent = null!;

    [Authored]
    private Animator parentAnim = null!;

    [Authored]
    private Image broadcastManIcon = null!;

    /// <summary>The line, below the window that cuts it: a mask that fades its sides.</summary>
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
        var quiet = IsQuiet();
        Veil.Alpha = Maths.MoveTowards(Veil.Alpha, quiet ? 1f : 0f, VeilPerSecond * Clock.Delta);
        if (quiet)
            m_PassTime += Clock.Delta;
        if (m_PassTime >= PassSeconds(line.Rect.Width))
        {
            m_PassTime = 0f;
            // A reminder stops at the end of a pass once its dot has gone out: spent meat no longer "can upgrade".
            if ((++m_Pass >= Queue.RepeatTime || !BroadcastManager.StillTrue(m_Message)) && !NextLine())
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

    // What the window shows unfaded.
    private float Room => WindowWidth - 2f * Window.FadeSides;

    private float Speed => WindowWidth / moveTime;

    /// <summary>Seconds that a pass of a line so wide lasts.</summary>
    public float PassSeconds(float width) => width <= Room ? ReadSeconds : 2f * EndSeconds + (width - Room) / Speed;

    /// <summary>Where a line so wide stands in its window, from the window's left edge, that far into a pass.</summary>
    public float LineX(float width, float seconds) =>
        width <= Room
            ? (WindowWidth - width) / 2f
            : Window.FadeSides - Math.Clamp((seconds - EndSeconds) * Speed, 0f, width - Room);

    // News is for the calm of the home world: not over a fight, a form, a cut-scene or a dungeon's own map.
    private static bool IsQuiet() =>
        !WorldTool.IsInDungeonScene() && !FormHpBar.IsFightOn && !PopUpQueue.IsSceneOn && TipSpots.FormsShown() == null;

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
            Layout.RebuildNow(line.Object);
            (m_Pass, m_PassTime) = (0, 0f);
            line.Rect.At = new(LineX(line.Rect.Width, 0f), 0f);
            return true;
        }
        return false;
    }
}
