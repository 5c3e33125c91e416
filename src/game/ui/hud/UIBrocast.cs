namespace Orvel;

/// <summary>
/// The news banner. Each queued message slides in from the right, stands whole in the strip long enough to be read,
/// and slides out to the left; it is never shown cut or half-way, and the strip is never shown empty. Its own object
/// must stay active.
/// </summary>
public class UIBrocast : Behaviour
{
    private const string ANIM_Start = "Start";
    private const float _CheckInterval = 10f;

    // A slide in or out takes this share of the time a line once took to cross the whole strip.
    private const float SlideShare = 0.2f;

    // Seconds a message stands still for each of its showings.
    private const float ReadSeconds = 2.5f;

    /// <summary>The strip, which is shown and hidden as a whole.</summary>
    [Authored]
    private SceneObject parent = null!;

    [Authored]
    private Animator parentAnim = null!;

    [Authored]
    private Image broadcastManIcon = null!;

    /// <summary>As wide as the window it shows through, so that a whole message fits it, shrunk if need be.</summary>
    [Authored]
    private Label line = null!;

    /// <summary>Seconds a line once took to cross the strip; the slides are a share of it.</summary>
    [Authored]
    private float moveTime = 2f;

    private bool isScrolling;
    private float _CheckDuration;
    private FadeGroup? m_Veil;

    private static UIBrocast? s_Strip;

    private static BroadcastManager Queue => GameEntry.Event.Broadcast;

    private float SlideSeconds => moveTime * SlideShare;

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
        if (Clock.Time > _CheckDuration)
        {
            _CheckDuration = Clock.Time + _CheckInterval;
            if (!isScrolling && Queue.HasMsgNext() && IsQuiet())
                StartRoutine(ScrollMsg());
        }
        if (!isScrolling)
            return;

        // A form, a fight or a banner that comes up meanwhile keeps the strip out of its way, and the message waits.
        (m_Veil ??= parent.GetOrAdd<FadeGroup>()).Alpha = IsQuiet() ? 1f : 0f;
    }

    /// <summary>The strip's screen box while it is out, which the world's labels keep clear of as of the HUD.</summary>
    public static Rect? Shown =>
        s_Strip.Exists() && s_Strip.parent.IsActive && s_Strip.m_Veil is not { Alpha: 0f }
            ? UIRect.Of(s_Strip.parent).WorldBounds
            : null;

    // News is for the calm of the home world: not over a fight, a form, a place's banner or a dungeon's own map.
    private static bool IsQuiet() =>
        !WorldTool.IsInDungeonScene()
        && !FormHpBar.IsFightOn
        && TipSpots.FormsShown() == null
        && !FormTips.IsBannerUp();

    private IEnumerator ScrollMsg()
    {
        isScrolling = true;
        var message = Queue.GetAMsgFromQueue();
        Fill(message);
        line.Rect.At = new(line.Rect.Width, 0f);
        ShowBroadcast(true);
        while (true)
        {
            yield return Slide(line.Rect.Width, 0f);
            // Every message is shown as often as the queue asks, and each showing is a whole read.
            yield return Hold(ReadSeconds * Queue.RepeatTime);
            yield return Slide(0f, -line.Rect.Width);
            if (!Queue.HasMsgNext())
                break;
            Fill(Queue.GetAMsgFromQueue());
        }
        isScrolling = false;
        line.Text = "";
        ShowBroadcast(false);
    }

    private void Fill(Cell message)
    {
        UIExtension.LoadUIAtlasByIconId(message.X, sprite => broadcastManIcon.OverrideSprite = sprite);
        line.Text = UIExtension.GetStringById(message.Y);
        Layout.RebuildNow(line.Object);
    }

    /// <summary>Moves the line between two places, easing out, and only while the strip is seen.</summary>
    private IEnumerator Slide(float from, float to)
    {
        for (var time = 0f; time < SlideSeconds; )
        {
            var share = 1f - (1f - time / SlideSeconds) * (1f - time / SlideSeconds);
            line.Rect.At = new(from + (to - from) * share, 0f);
            yield return null;
            if (IsQuiet())
                time += Clock.Delta;
        }
        line.Rect.At = new(to, 0f);
    }

    private static IEnumerator Hold(float seconds)
    {
        for (var time = 0f; time < seconds; )
        {
            yield return null;
            if (IsQuiet())
                time += Clock.Delta;
        }
    }
}
