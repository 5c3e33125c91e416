namespace Orvel;

public enum DialogUIStyle
{
    Up = 1,
    Down = 2,
    UpAndDown = 3,
    Head = 4,
    MiddleCenter = 5,
}

/// <summary>Types out a cut-scene's lines, holds or hurries the show for the reader, and carries its black mask.</summary>
public class FormDialogFullScreen : UIFormBase
{
    public const string HEAD_ATLAS = "UI_head_48";

    /// <summary>The show is paused this long before a line's clip ends.</summary>
    public const float PauseLead = 0.3f;

    /// <summary>Sent with a hurry that is for the line being read only, not for the rest of the show.</summary>
    public const string ThisLineOnly = "ThisLineOnly";

    // Once typed, a line stays up as long as a reader at an easy pace needs for it, unless the reader taps it away: the
    // eyes first come to the box from the world, and then read about twelve letters, or five Chinese characters, a
    // second. The first page of a talk is read by eyes that have only just met it, the first of the game on a window
    // only just come: it stays a while longer. Read at fifteen letters a second with no glance, the first talk went
    // about three seconds after it came, unread.
    private const float ReadLettersPerSecond = 12f;
    private const float LettersPerChineseCharacter = 2.4f;
    private const float GlanceSeconds = 1.5f;
    private const float FirstPageSeconds = 2f;
    private const float LeastReadingSeconds = 2.5f;
    private const char FirstChineseCharacter = '\u2E80';

    private const float PauseSeconds = 1.5f;
    private const float ShortestWait = 0.001f;
    private const int TapsToHurry = 2;

    // Two taps this close, the first on a page still typing, make a double tap, which hurries the rest of the show.
    private const float DoubleTapSeconds = 0.4f;

    // A line gone on from turns away once its clip is over and no line has followed it for this long: kept up over
    // the looks and walks that came after it, "Our village is under there" stayed five seconds past the tap that went
    // on from it, and three more taps seemed lost. A line that follows at once comes in its place without a blink.
    private const float LineGapSeconds = 0.2f;
    private const int TypingFramesPerCharacter = 30;
    private static readonly Vector3 s_EdgeOn = new(0f, 90f, 0f);
    private static readonly Vector3 s_Collapsed = new(0f, 1f, 1f);

    private static FormDialogFullScreen? _formDialogFullScreen;

    [Authored]
    private SpeakerPanel m_Upper = null!;

    [Authored]
    private SpeakerPanel m_Lower = null!;

    [Authored]
    private Label txt_RoleName = null!;

    [Authored]
    private SceneObject trans_Content3 = null!;

    [Authored]
    private Image clickable = null!;

    [Authored]
    private Button btnClicked = null!;

    [Authored]
    private Image Black1 = null!;

    [Authored]
    private Image Black2 = null!;

    private Routine? cacheRoutinePause;
    private Routine? m_ResumesWhenRead;
    private float m_ReadBy;
    private double _duration = 1;
    private int _userWantSkipTimes;

    // When a tap last showed a typing page whole, for a quick tap after it to hurry the rest of the show.
    private float m_ShownWholeAt = float.NegativeInfinity;

    // The pages of the talk shown since the form came up.
    private int m_PagesShown;

    // From the start of a step's pause routine until it holds the show: the clip plays on meanwhile.
    private bool m_BeforeHold;

    // Set by a tap on a typed line before its pause, which hurries that line and no other.
    private bool m_HurriesThisLine;

    // Whether the clip of the line up has reached its end.
    private bool m_ClipOver;

    // Turns the line gone on from away, if no line follows it.
    private Routine? m_TurnsAway;

    // Whether the show goes on between two lines, the last one gone on from and turned away: a tap then hurries it to
    // the next line, a look or a walk on the way included, rather than being lost.
    private bool m_BetweenLines;

    // When the line up began after such a stretch, on the unscaled clock: a tap pressed by then was for the wait,
    // which the line has ended. Taken by the line, it showed the line whole, and the next tap a frame on made a double
    // tap that hurried the rest of the show.
    private float m_CameAfterWaitAt = float.NaN;

    // Whether the line up has been gone on from, by a tap or by its pause routine. After a tap the routine only lets
    // a hold at the clip's end go: going on again as a tap would, between the lines by then, it hurried the way to the
    // next line as a second tap that nobody made.
    private bool m_WentOn;

    // Whether the show has a line up, from its first line until it hides the panels at its end: a pause routine that
    // went on after the end must not open the tap surface again.
    private bool m_InShow;

    /// <summary>Every line of the step is typed out, the slower of the two included.</summary>
    public bool isFinishTyping => m_Upper.Typist is not { IsDone: false } && m_Lower.Typist is not { IsDone: false };

    public bool IsShowBlack { get; private set; }

    /// <summary>The lines up are typed out and have been up long enough to read, or were tapped: the show may leave them.</summary>
    public bool IsLineRead => isFinishTyping && Clock.Time >= m_ReadBy;

    /// <summary>Whether a line is up, in a panel turned to face the player.</summary>
    public static bool IsSpeaking =>
        _formDialogFullScreen.Exists()
        && _formDialogFullScreen.IsActive
        && (
            _formDialogFullScreen.m_Upper.Root.LocalEuler == Vector3.Zero
            || _formDialogFullScreen.m_Lower.Root.LocalEuler == Vector3.Zero
            || _formDialogFullScreen.trans_Content3.LocalEuler == Vector3.Zero
        );

    /// <summary>
    /// Adds the screen boxes of the panels whose lines are up, with the speaker's name tag, which the view keeps the
    /// leader clear of as of the HUD, and the pop-ups keep clear of.
    /// </summary>
    public static void AddShownBoxes(List<Rect> boxes)
    {
        if (!_formDialogFullScreen.Exists() || !_formDialogFullScreen.IsActive)
            return;
        var form = _formDialogFullScreen;
        foreach (var panel in (ReadOnlySpan<SceneObject>)[form.m_Upper.Root, form.m_Lower.Root, form.trans_Content3])
        {
            if (panel.IsActive && panel.LocalEuler == Vector3.Zero && panel.Rect is { } rect)
                boxes.Add(UIExtension.PanelBounds(rect));
        }
    }

    // When the page up began, and how long after that the view may still move to go with it: a look or a way back
    // that a scene asked once the page's text was running slid the world under the words being read.
    private static float s_PageBeganAt = float.NegativeInfinity;
    private const float PageBeginSeconds = 0.25f;

    /// <summary>
    /// Whether a page's text is running past the page's beginning: the view moves within a talk only as a page begins
    /// or once its text is whole, so a move asked now waits; and a page's text waits for a move begun with it.
    /// </summary>
    public static bool TextRuns =>
        IsSpeaking && !_formDialogFullScreen!.isFinishTyping && Clock.Time - s_PageBeganAt > PageBeginSeconds;

    /// <summary>Whether a tap would reach the form.</summary>
    public bool TakesTaps => clickable.TakesHits;

    public static void ShowBlackMask(bool isShowBlack)
    {
        if (!_formDialogFullScreen.Exists() || !_formDialogFullScreen.IsActive)
            _formDialogFullScreen = UIExtension.Shown<FormDialogFullScreen>();
        if (_formDialogFullScreen is not { } form)
            return;
        form.IsShowBlack = isShowBlack;
        form.SetBlack();
    }

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        m_PagesShown = 0;
        if (IsShowBlack)
            SetBlack();
    }

    public void SetPlayDuration(double duration) => _duration = duration > 0 ? duration : 1;

    public void SetIsInteract(bool currArgsIsInteract) => clickable.TakesHits = currArgsIsInteract;

    /// <summary>Starts a step with an upper line, a lower line or both. The texts are string ids in decimal.</summary>
    public void SetDialogContent(
        string currArgsContent1,
        string currArgsContent2,
        string iconPath1,
        string iconPath2,
        string roleName
    )
    {
        cacheRoutinePause?.Stop();
        m_ResumesWhenRead?.Stop();
        m_TurnsAway?.Stop();
        (m_CameAfterWaitAt, m_WentOn) = (m_BetweenLines ? Clock.UnscaledTime : float.NaN, false);
        (m_ClipOver, m_BetweenLines, m_InShow) = (false, false, true);
        (_userWantSkipTimes, m_HurriesThisLine, m_ReadBy) = (0, false, 0f);
        m_ShownWholeAt = float.NegativeInfinity;
        (m_Upper.HasLine, m_Lower.HasLine) = (false, false);
        WaitForView(m_Upper, false);
        WaitForView(m_Lower, false);
        m_Upper.Arrow.Object.LocalScale = m_Lower.Arrow.Object.LocalScale = s_Collapsed;
        if (!TryType(m_Upper, currArgsContent1, iconPath1) || !TryType(m_Lower, currArgsContent2, iconPath2))
            return;
        if (currArgsContent2 != "")
            txt_RoleName.Text = int.TryParse(roleName, out var nameId) ? nameId.GetLocalizedString() : "";
        if (currArgsContent1 != "" || currArgsContent2 != "")
            (s_PageBeganAt, m_PagesShown) = (Clock.Time, m_PagesShown + 1);
        if (TakesTaps && (currArgsContent1 != "" || currArgsContent2 != ""))
            cacheRoutinePause = StartRoutine(WaitForPause(_duration));
        GameEntry.Audio.PlayAudio(AudioName.UIDialogShow);
    }

    /// <summary>A style without a layout leaves the panels as they are.</summary>
    public void ShowUIWithStyle(int currArgsUIStyle)
    {
        var style = (DialogUIStyle)currArgsUIStyle;
        if (style is DialogUIStyle.Up or DialogUIStyle.Down or DialogUIStyle.UpAndDown)
            ShowPanels(upper: style != DialogUIStyle.Down, lower: style != DialogUIStyle.Up, middle: false);
        else if (style == DialogUIStyle.MiddleCenter)
            ShowPanels(upper: false, lower: false, middle: true);
    }

    /// <summary>Called as the show reaches the end of a line's clip: holds it there until the line is read.</summary>
    public void HoldUntilRead()
    {
        if (IsLineRead)
            return;
        GameEntry.Event.Common.Dispatch(CommonEventDefine.TimelinePauseEvent);
        if (m_ResumesWhenRead is not { IsDone: false })
            m_ResumesWhenRead = StartRoutine(ResumeWhenRead());
    }

    /// <summary>Called as the show leaves the clip of the line up.</summary>
    public void LineClipOver() => m_ClipOver = true;

    /// <summary>Whether the show goes on between two lines, the last gone on from, where a tap hurries it on.</summary>
    public bool IsBetweenLines => m_BetweenLines;

    public void HideUI()
    {
        m_ResumesWhenRead?.Stop();
        m_TurnsAway?.Stop();
        (m_BetweenLines, m_InShow) = (false, false);
        ShowPanels(upper: false, lower: false, middle: false);
        SetIsInteract(false);
    }

    public void OnContinueBtnClick()
    {
        if (m_BetweenLines)
        {
            HurryToTheNextLine();
            return;
        }
        // A tap while the page types shows the whole page, to be read; the next tap goes on. Counted only, it left the
        // reader looking at half a line that his tap seemed to have ignored.
        if (!isFinishTyping)
        {
            m_ShownWholeAt = Clock.UnscaledTime;
            TypeAtOnce(m_Upper);
            TypeAtOnce(m_Lower);
            return;
        }
        // A reader done before the clip is, the camera still on its way, would find the tap swallowed and the line held
        // on regardless: the rest of the clip is hurried and the hold skipped. Only a double tap on a typing page hurries
        // the rest of the show: a tap that goes on from a page read whole after the first one hurries this line alone,
        // or every line after it would fly by unread.
        if (m_BeforeHold && cacheRoutinePause is { IsDone: false })
        {
            var wholeShow = Clock.UnscaledTime - m_ShownWholeAt <= DoubleTapSeconds;
            (_userWantSkipTimes, m_HurriesThisLine) = (TapsToHurry, !wholeShow);
            GameEntry.Event.Common.Dispatch(CommonEventDefine.TimelineSpeedUp, wholeShow ? null : ThisLineOnly);
        }
        m_WentOn = true;
        GameEntry.Audio.PlayAudio(AudioName.UIBtnCommon);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.TimelineResumeEvent);
        SetIsInteract(false);
        // The continue mark says a tap goes on, and from here no tap is taken until the line turns away.
        m_Upper.Arrow.Object.LocalScale = m_Lower.Arrow.Object.LocalScale = s_Collapsed;
        m_TurnsAway?.Stop();
        if (m_InShow)
            m_TurnsAway = StartRoutine(TurnAwayUnlessALineFollows());
    }

    private IEnumerator TurnAwayUnlessALineFollows()
    {
        while (!m_ClipOver)
            yield return null;
        var since = Clock.UnscaledTime;
        while (Clock.UnscaledTime - since < LineGapSeconds)
            yield return null;
        ShowPanels(upper: false, lower: false, middle: false);
        m_BetweenLines = true;
        SetIsInteract(true);
    }

    // The tap is kept for the next line: the show runs on hurried until it comes, and its text comes whole if it comes
    // while the view still moves.
    private void HurryToTheNextLine()
    {
        GameEntry.Audio.PlayAudio(AudioName.UIBtnCommon);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.TimelineSpeedUp, ThisLineOnly);
    }

    /// <summary>Whether a line's continue mark shows.</summary>
    public bool ShowsContinueMark =>
        m_Upper.Arrow.Object.LocalScale == Vector3.One || m_Lower.Arrow.Object.LocalScale == Vector3.One;

    protected override void OnStarted()
    {
        base.OnStarted();
        btnClicked.Clicked += OnTapped;
        _formDialogFullScreen = this;
    }

    // A tap on a typed line says it has been read; one while it types asks for a hurry. The taps that follow it in a
    // run are the talk's too, past its end or between its lines: they fell through onto a price and a lesson under it.
    // But for those on what the next step asks to be tapped, the claim of a mission met or a lesson's control: a quick
    // tap on the claim after the talk did nothing.
    private void OnTapped()
    {
        if (Pointers.LastPressTime <= m_CameAfterWaitAt && Clock.UnscaledTime - m_CameAfterWaitAt <= PageBeginSeconds)
            return;
        if (isFinishTyping)
            m_ReadBy = 0f;
        Pointers.KeepRunFor(Object, TapRunLapseSeconds, TapRunSeconds, IsAskedFor);
        OnContinueBtnClick();
    }

    private static bool IsAskedFor(SceneObject control) =>
        FormTopBar.IsClaim(control) || FormHollow.IsPointedAt(control);

    /// <summary>
    /// How soon after a tap on a talk the next tap still belongs to it, and how long past the last tap on it at most: a
    /// player tapping through lines taps about twice a second.
    /// </summary>
    public const float TapRunLapseSeconds = 0.6f;

    public const float TapRunSeconds = 2f;

    /// <summary>The control that a tap on the talk goes on with, while a line is up: Escape taps it.</summary>
    public static SceneObject? GoOnControl =>
        IsSpeaking
        || _formDialogFullScreen.Exists()
            && _formDialogFullScreen.IsActive
            && (_formDialogFullScreen.m_BetweenLines || _formDialogFullScreen.LineComing)
            ? _formDialogFullScreen!.btnClicked.Object
            : null;

    // Whether a line is up but for its panel, which waits for the view to come to where the page shows it.
    private bool LineComing =>
        m_Upper is { WaitsForView: true, Asked: true } || m_Lower is { WaitsForView: true, Asked: true };

    // How long a whole line stays up to be read, from its last letter, the talk's first page aside.
    private static float ReadingSeconds(string line)
    {
        var letters = 0f;
        foreach (var character in line)
            letters += character >= FirstChineseCharacter ? LettersPerChineseCharacter : 1f;
        return Math.Max(LeastReadingSeconds, GlanceSeconds + letters / ReadLettersPerSecond);
    }

    private IEnumerator ResumeWhenRead()
    {
        while (!IsLineRead)
            yield return null;
        GameEntry.Event.Common.Dispatch(CommonEventDefine.TimelineResumeEvent);
    }

    private void ShowPanels(bool upper, bool lower, bool middle)
    {
        (m_Upper.Asked, m_Lower.Asked) = (upper, lower);
        Face(m_Upper);
        Face(m_Lower);
        trans_Content3.LocalEuler = middle ? Vector3.Zero : s_EdgeOn;
    }

    // A speaker's panel faces the player when the step asks for it and its line can be read: one turned up while the
    // view still moved showed an empty box under the speaker's name, which a tap seemed to skip.
    private static void Face(SpeakerPanel panel) =>
        panel.Root.LocalEuler = panel.Asked && !panel.WaitsForView ? Vector3.Zero : s_EdgeOn;

    private static void WaitForView(SpeakerPanel panel, bool waits)
    {
        if (panel.WaitsForView == waits)
            return;
        panel.WaitsForView = waits;
        Face(panel);
    }

    /// <returns>False for a content that is neither empty nor an id.</returns>
    private bool TryType(SpeakerPanel panel, string content, string iconPath)
    {
        if (content == "")
            return true;
        if (!int.TryParse(content, out var textId))
        {
            GameEntry.LogError(LogCategory.Framework, "The dialog line is no string id: " + content);
            return false;
        }
        var line = textId.GetLocalizedString();
        panel.HasLine = true;
        panel.Typist?.Stop();
        panel.Line = line;
        WaitForView(panel, GameEntry.CameraMgr.IsMoving);
        panel.Typist = StartRoutine(TypeText(panel, line, (int)(line.Length * TypingFramesPerCharacter / _duration)));
        if (iconPath != "")
        {
            var (atlas, head) = LeaderLook.AsWorn(HEAD_ATLAS, iconPath);
            UIExtension.LoadAtlasSprite(atlas, head, sprite => UIExtension.SetSprite(panel.Icon, sprite));
        }
        return true;
    }

    /// <summary>A character a frame while the frames last, and then the rest at once.</summary>
    private IEnumerator TypeText(SpeakerPanel panel, string line, int frames)
    {
        // The line is laid out whole from the start, and shown a letter at a time, once the view has come to where
        // the page shows it.
        panel.Text.Text = line;
        panel.Text.ShownLetters = 0;
        while (GameEntry.CameraMgr.IsMoving)
        {
            WaitForView(panel, true);
            yield return null;
        }
        WaitForView(panel, false);
        for (var letters = 1; letters <= line.Length; letters++)
        {
            panel.Text.ShownLetters = letters;
            if (frames-- > 0)
                yield return null;
        }
        Typed(panel);
    }

    private void TypeAtOnce(SpeakerPanel panel)
    {
        if (panel.Typist is not { IsDone: false } typist)
            return;
        typist.Stop();
        panel.Text.Text = panel.Line;
        Typed(panel);
    }

    // The line is whole: it stays up long enough to read, and its continue mark shows when a tap goes on.
    private void Typed(SpeakerPanel panel)
    {
        panel.Text.ShownLetters = -1;
        WaitForView(panel, false);
        var first = m_PagesShown <= 1 ? FirstPageSeconds : 0f;
        m_ReadBy = Math.Max(m_ReadBy, Clock.Time + first + ReadingSeconds(panel.Line));
        // The continue mark says a tap goes on, which it does only once both lines are typed: shown under the first
        // line typed while the other still typed, it took a tap that only counted towards a hurry.
        // Nor does it show on a line the show leaves by itself, which takes no tap: there the mark promised a tap that
        // was let go by.
        var other = panel == m_Upper ? m_Lower : m_Upper;
        if (other.Typist is { IsDone: false } || !TakesTaps)
            return;
        panel.Arrow.Object.LocalScale = Vector3.One;
        if (other.HasLine)
            other.Arrow.Object.LocalScale = Vector3.One;
    }

    private IEnumerator WaitForPause(double duration)
    {
        m_BeforeHold = true;
        yield return Wait.Seconds(Math.Max((float)duration - PauseLead, ShortestWait));
        m_BeforeHold = false;
        if (_userWantSkipTimes < TapsToHurry)
        {
            GameEntry.Event.Common.Dispatch(CommonEventDefine.TimelinePauseEvent);
            yield return Wait.Seconds(PauseSeconds);
        }
        else
            GameEntry.Event.Common.Dispatch(CommonEventDefine.TimelineSpeedUp, m_HurriesThisLine ? ThisLineOnly : null);
        // However short its clip, and however fast the show runs past it, a line is left only once it is typed out and
        // has been up long enough to read, unless a tap says it has been.
        while (!IsLineRead)
            yield return null;
        if (m_WentOn)
            GameEntry.Event.Common.Dispatch(CommonEventDefine.TimelineResumeEvent);
        else
            OnContinueBtnClick();
        _userWantSkipTimes = 0;
    }

    private void SetBlack()
    {
        if (Black1.IsActiveAndEnabled == IsShowBlack)
            return;
        Black1.Enabled = Black2.Enabled = IsShowBlack;
        GameEntry.Event.Common.Dispatch(CommonEventDefine.HideOnBlack, !IsShowBlack);
    }

    /// <summary>The parts of one of the two speakers' panels.</summary>
    public sealed class SpeakerPanel
    {
        public SceneObject Root = null!;
        public Label Text = null!;
        public Image Arrow = null!;
        public Image Icon = null!;

        internal Routine? Typist;

        // The whole of the line being typed.
        internal string Line = "";

        // Whether the step being read has a line in this panel.
        internal bool HasLine;

        // Whether the step's layout shows this panel, and whether it still waits for the view to stop before its line
        // shows, turned away meanwhile.
        internal bool Asked;
        internal bool WaitsForView;
    }
}
