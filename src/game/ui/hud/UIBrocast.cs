using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>
/// The news banner, which shows each queued message for a few passes in the part of its window right of the announcer:
/// a message is told in pieces that each stand whole in that window, broken between words (or between characters,
/// never before a closing mark), and every piece glides in a little from the right and stands, start and end inside
/// the strip, long enough to be read. A line run through the window was read cut at both ends ("…en: bring meat and
/// fight you…"). It waits, out of sight, while a form, a pop-up, a fight, a cut-scene, a lesson's or a story's line, a
/// place's banner, a look at a goal or a dungeon is up, or while the joystick's base is under it, and comes as soon as
/// they have gone. A pass that went out of sight before its middle so starts again from the message's head.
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

    /// <summary>The line, below the window that holds it.</summary>
    [Authored]
    private Label line = null!;

    /// <summary>Seconds a piece as wide as its window stands; a narrower one stands less, down to half of it.</summary>
    [Authored]
    private float moveTime = 4f;

    private bool isScrolling;
    private float _CheckDuration;
    private FadeGroup? m_Veil;
    private float m_PassTime;
    private int m_Pass;
    private int m_Piece;
    private readonly List<string> m_Pieces = [];

    // How far a piece glides in from the right as it comes, and in how long: a stir that catches the eye.
    private const float GlideIn = 40f;
    private const float GlideSeconds = 0.3f;
    private const float LeastShare = 0.5f;
    private Cell m_Message;
    private float m_MarkedSince = float.PositiveInfinity;
    private bool m_GivesWayToMarks;
    private bool m_HeldByMarks;

    private static UIBrocast? s_Strip;

    // The line's own label measures a piece: its text's width as drawn.
    private Func<string, float>? Measured;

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
        // A check that finds lines waiting while the strip must keep out of the way stays due, and the first line
        // comes as soon as the calm does: pushed to the next check, it waited up to a further 10 s behind nothing.
        if (!isScrolling && Clock.Time > _CheckDuration && (!Queue.HasMsgNext() || IsQuiet()))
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
        // The joystick's base follows the finger, and may come under the strip: the strip gives way while it is there,
        // and while what every pop-up keeps clear of stays under it, as a price that found no room beside it or the
        // leader's head, or a building beside him or a building's title. It stands over the world as the HUD does, and
        // lets the living show through.
        var strip = UIRect.Of(parent).WorldBounds;
        m_GivesWayToMarks = GivesWayToMarks(
            m_GivesWayToMarks,
            PopUpClear.LiesOnMarks(strip) || LiesOnPlaces(strip),
            Clock.Time,
            ref m_MarkedSince
        );
        var calm = IsQuiet() && FormJoystickTouch.SteeringBox?.Overlaps(strip) != true;
        m_HeldByMarks = calm && m_GivesWayToMarks;
        var quiet = calm && !m_GivesWayToMarks;
        HudVeil.ApplyOverLive(parent, strip);
        Veil.Alpha = Maths.MoveTowards(Veil.Alpha, quiet ? 1f : 0f, VeilPerSecond * Clock.Delta);
        var pass = PassSeconds(line.Rect.Width);
        // A pass put out of sight before half of it was seen starts again from the message's head once the strip is
        // back; one seen past its middle counts: the line came back after every form closed, again and again.
        var hidden = Veil.Alpha == 0f;
        // A reminder is judged as each pass starts, or starts again once the strip is back, from what the player has
        // now: meat spent in a form meanwhile no longer "can upgrade", and the line does not come back.
        var stale = quiet && !hidden && m_Piece == 0 && m_PassTime == 0f && !BroadcastManager.StillTrue(m_Message);
        if (quiet && !hidden)
            m_PassTime += Clock.Delta;
        var begun = m_Piece > 0 || m_PassTime > 0f;
        var seenHalf = 2 * m_Piece + (m_PassTime >= pass / 2f ? 1 : 0) >= m_Pieces.Count;
        var passed = (m_Piece >= m_Pieces.Count - 1 && m_PassTime >= pass) || (hidden && begun && seenHalf);
        if (hidden && begun && !passed)
            ShowPiece(0);
        else if (!passed && m_PassTime >= pass)
            ShowPiece(m_Piece + 1);

        if (passed || stale)
        {
            ShowPiece(0);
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

    /// <summary>
    /// The strip's screen box while it is out, which the world's labels keep clear of as of the HUD; and while it
    /// would be out but has given way to what lies under it, so that a price that moved off it does not come back
    /// under it and keep the line waiting for as long as it stays.
    /// </summary>
    public static Rect? Shown =>
        s_Strip.Exists() && s_Strip.parent.IsActive && (s_Strip.m_Veil is not { Alpha: 0f } || s_Strip.m_HeldByMarks)
            ? UIRect.Of(s_Strip.parent).WorldBounds
            : null;

    /// <summary>
    /// The strip's screen box while it is out at all, hidden for a fight or a form too: it comes back where it stood,
    /// and what stands a while, as the lines of a gain, is placed clear of it.
    /// </summary>
    public static Rect? Out =>
        s_Strip.Exists() && s_Strip.parent.IsActive ? UIRect.Of(s_Strip.parent).WorldBounds : null;

    /// <summary>
    /// Whether the strip gives way to the marks, after this frame: once something has stayed under it for
    /// <see cref="PopUpClear.MoveAfter"/>, and again out once nothing has for as long, so that the arrow bobbing in and
    /// out at its edge does not make it blink and start its pass again.
    /// </summary>
    public static bool GivesWayToMarks(bool gaveWay, bool lies, float now, ref float since)
    {
        if (lies == gaveWay)
        {
            since = float.PositiveInfinity;
            return gaveWay;
        }
        if (float.IsPositiveInfinity(since))
            since = now;
        if (now - since < PopUpClear.MoveAfter)
            return gaveWay;
        since = float.PositiveInfinity;
        return lies;
    }

    private FadeGroup Veil => m_Veil ??= parent.GetOrAdd<FadeGroup>();

    private static readonly List<Rect> s_Titles = [];

    /// <summary>
    /// Whether the strip lies on a building, a tower or a portal drawn on the screen, or on the title of one: it ran
    /// over the Lakeside Tower and its name, which the player reads to know where he is.
    /// </summary>
    private static bool LiesOnPlaces(Rect strip)
    {
        if (GameEntry.Instance.SceneCamera is not { } camera)
            return false;
        foreach (var (place, area) in HudVeil.PlacesNear)
        {
            if (
                place.CreateType is CreateType.Building or CreateType.TeleportPoint
                && FormTopBar.OnScreen(camera, area).Overlaps(strip)
            )
                return true;
        }
        s_Titles.Clear();
        FormDrops.Current?.AddTitlesShown(s_Titles);
        return PopUpClear.LiesOn(strip, CollectionsMarshal.AsSpan(s_Titles));
    }

    private float WindowWidth => Window.Rect.Local.Width;

    /// <summary>Seconds that one pass of the message being told lasts, all its pieces one after another.</summary>
    public float MessageSeconds { get; private set; }

    /// <summary>Seconds a piece so wide stands in the window: as long as its width asks, and never less than half the whole.</summary>
    public float PassSeconds(float width) => moveTime * MathF.Max(LeastShare, width / WindowWidth);

    /// <summary>
    /// Where a piece so wide stands in its window, from the window's left edge, that far into its pass: it glides in
    /// from a little to the right, never past the window's right end, and stands at the left edge.
    /// </summary>
    public float LineX(float width, float seconds)
    {
        var glide = MathF.Max(0f, MathF.Min(GlideIn, WindowWidth - width));
        var left = 1f - Math.Clamp(seconds / GlideSeconds, 0f, 1f);
        return glide * left * left;
    }

    /// <summary>
    /// The pieces that a text is told in, each of them no wider than <paramref name="room"/> by <paramref name="width"/>:
    /// a piece ends a sentence where one fits, else a clause, else as much as fits broken after a space or between two
    /// characters where either is a Chinese one, never before a closing mark; a piece with no break that fits is kept
    /// whole (its label shrinks). A piece that stopped at the room's end read as a cut line ("You have the diamonds for
    /// a"), and one that stopped at a comma as half a sentence, so the news texts are written in sentences that fit.
    /// </summary>
    public static void Pieces(string text, float room, Func<string, float> width, List<string> pieces)
    {
        pieces.Clear();
        var start = 0;
        while (start < text.Length)
        {
            var end = text.Length;
            while (width(text[start..end].Trim()) > room && PreviousBreak(text, start, end) is > 0 and var at)
                end = at;
            if (end < text.Length)
                end =
                    LastEnd(text, start, end, SentenceMarks, 0f, width, room)
                    ?? LastEnd(text, start, end, ClauseMarks, ClauseShare, width, room)
                    ?? end;
            if (text[start..end].Trim() is { Length: > 0 } piece)
                pieces.Add(piece);
            start = end;
        }
    }

    // The last break at or before end that follows one of the marks and leaves the piece at least that share of the room.
    private static int? LastEnd(
        string text,
        int start,
        int end,
        string marks,
        float share,
        Func<string, float> width,
        float room
    )
    {
        for (var at = end; at > start; at = PreviousBreak(text, start, at))
        {
            if (EndsWith(text, at, marks) && width(text[start..at].Trim()) >= share * room)
                return at;
        }
        return null;
    }

    // The last place before end, after start, where a text may break.
    private static int PreviousBreak(string text, int start, int end)
    {
        for (var i = end - 1; i > start; i--)
        {
            if (text[i - 1] == ' ' || ((IsWide(text[i - 1]) || IsWide(text[i])) && !ClosingMarks.Contains(text[i])))
                return i;
        }
        return 0;
    }

    // Whether a break falls just after one of the marks, with or without the space after it.
    private static bool EndsWith(string text, int at, string marks)
    {
        var mark = at - 1;
        if (mark > 0 && text[mark] == ' ')
            mark--;
        return mark >= 0 && marks.Contains(text[mark]);
    }

    // How much of the window a piece that ends a clause takes at least, or it is broken where the room runs out.
    private const float ClauseShare = 0.4f;

    /// <summary>The marks that end a sentence; a piece of news that ends on one reads whole.</summary>
    public const string SentenceMarks = "。！？!?.…";

    private const string ClauseMarks = "，、；：,;:";

    private static bool IsWide(char c) => c >= '\u2E80';

    private const string ClosingMarks = "，。！？、；：”’）》」…!?,.;:)";

    private void ShowPiece(int piece)
    {
        (m_Piece, m_PassTime) = (piece, 0f);
        line.Text = m_Pieces.Count > piece ? m_Pieces[piece] : "";
        Layout.RebuildNow(line.Object);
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

    // Sets the next message that has words, in the frame the last one ends, so that the strip is never empty.
    private bool NextLine()
    {
        Measured ??= text =>
        {
            line.Text = text;
            Layout.RebuildNow(line.Object);
            return line.Rect.Width;
        };
        while (Queue.HasMsgNext())
        {
            var message = Queue.GetAMsgFromQueue();
            var text = UIExtension.GetStringById(message.Y);
            if (string.IsNullOrWhiteSpace(text))
                continue;
            m_Message = message;
            Queue.Told(message);
            UIExtension.LoadUIAtlasByIconId(message.X, sprite => broadcastManIcon.OverrideSprite = sprite);
            Pieces(text, WindowWidth, Measured, m_Pieces);
            MessageSeconds = 0f;
            foreach (var piece in m_Pieces)
                MessageSeconds += PassSeconds(Measured(piece));
            m_Pass = 0;
            ShowPiece(0);
            line.Rect.At = new(LineX(line.Rect.Width, 0f), 0f);
            return true;
        }
        return false;
    }
}
