namespace Orvel;

/// <summary>The news banner, across which each queued message slides twice. Its own object must stay active.</summary>
public class UIBrocast : Behaviour
{
    private const string ANIM_Start = "Start";
    private const float parentWith = 812f;
    private const float _CheckInterval = 10f;

    private static readonly Vector2 s_Entrance = new(500, 0);

    /// <summary>The strip, which is shown and hidden as a whole.</summary>
    [Authored]
    private SceneObject parent = null!;

    [Authored]
    private Animator parentAnim = null!;

    [Authored]
    private Image broadcastManIcon = null!;

    [Authored]
    private Label line = null!;

    /// <summary>Seconds to cross the strip, on a screen as wide as the strip.</summary>
    [Authored]
    private float moveTime = 2f;

    private bool isScrolling;
    private float _CheckDuration;
    private FadeGroup? m_Veil;

    private static UIBrocast? s_Strip;

    private static BroadcastManager Queue => GameEntry.Event.Broadcast;

    private float Speed => parentWith / (moveTime * Screen.Size.X / parentWith);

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
        var rect = line.Rect;
        rect.At -= Vector2.UnitX * Speed * Clock.Delta;
        if (rect.At.X < -(parentWith + rect.Width))
            rect.At = s_Entrance;

        // A form or a fight that comes up meanwhile keeps the strip out of its way, though the line runs on.
        (m_Veil ??= parent.GetOrAdd<FadeGroup>()).Alpha = IsQuiet() ? 1f : 0f;
    }

    /// <summary>The strip's screen box while it is out, which the world's labels keep clear of as of the HUD.</summary>
    public static Rect? Shown =>
        s_Strip.Exists() && s_Strip.parent.IsActive && s_Strip.m_Veil is not { Alpha: 0f }
            ? UIRect.Of(s_Strip.parent).WorldBounds
            : null;

    // News is for the calm of the home world: not over a fight, a form, or a dungeon's own map.
    private static bool IsQuiet() =>
        !WorldTool.IsInDungeonScene() && !FormHpBar.IsFightOn && TipSpots.FormsShown() == null;

    private IEnumerator ScrollMsg()
    {
        isScrolling = true;
        ShowBroadcast(true);
        while (Queue.HasMsgNext())
        {
            var message = Queue.GetAMsgFromQueue();
            UIExtension.LoadUIAtlasByIconId(message.X, sprite => broadcastManIcon.OverrideSprite = sprite);
            line.Text = UIExtension.GetStringById(message.Y);
            Layout.RebuildNow(line.Object);
            for (var pass = 0; pass < Queue.RepeatTime; pass++)
            {
                // Each pass begins a frame after the last one ended, as the line is set anew for it.
                yield return null;
                line.Rect.At = s_Entrance;
                yield return Wait.Seconds((line.Rect.Width + parentWith) / Speed);
            }
        }
        isScrolling = false;
        line.Text = "";
        ShowBroadcast(false);
    }
}
