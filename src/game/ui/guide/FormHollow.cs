using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>The tutorial's overlay: a mask with a hole and a hand over one control, and a panel that types a text.</summary>
public class FormHollow : UIFormBase
{
    /// <summary>How much wider and taller than its control a hole usually is.</summary>
    public const float Margin = 80f;

    private const float MaskAlpha = 0.56f;
    private const float SecondsUntilFocusIsLost = 3f;
    private const float NotCounting = -1f;
    private const int TypingFrames = 60;

    /// <summary>"Tap where the hand points first", said when the mask keeps a tap from the rest of the screen.</summary>
    private const int TapHereFirstTip = 40871;

    // Below this height the hand comes from above, to stay on the screen.
    private const float RoomForHand = 260f;

    // How far outside the control's edge the hand's tip rests: the hand and its ripple lie wholly beside the control,
    // which keeps its price or count seen while the hand taps at it.
    private const float HandGap = 4f;

    private static FormHollow? formHollow;
    private static float xOffset = Margin;
    private static float yOffset = Margin;

    [Authored]
    private Image guideTxtBg = null!;

    [Authored]
    private UIRect fingerTrans = null!;

    [Authored]
    private UIRecastImg RecastGraphic = null!;

    [Authored]
    private Button fullScreenNxtBtn = null!;

    [Authored]
    private SceneObject contentTransform = null!;

    [Authored]
    private Image imgIcon = null!;

    [Authored]
    private Label txt_Content = null!;

    [Authored]
    private SceneObject middleTransPoint = null!;

    [Authored]
    private SceneObject bottomTransPoint = null!;

    [Authored]
    private SceneObject footTransPoint = null!;

    [Authored]
    private SceneObject transContent = null!;

    /// <summary>The speaker's name, on a tag over the panel as in the story's dialogue.</summary>
    [Authored]
    private Label speakerName = null!;

    /// <summary>Shown once a tap leads on.</summary>
    [Authored]
    private SceneObject nextArrow = null!;

    /// <summary>Keeps the taps from everything under the pop-ups while one is up amid a task.</summary>
    [Authored]
    private SceneObject popUpHold = null!;

    /// <summary>Holds the hand under the pointer, and takes it from the control's middle to its edge.</summary>
    [Authored]
    private SceneObject handReach = null!;

    private float _intervalWhenFocusUIShow = NotCounting;
    private bool _beginValidationWhenFocusUIShow;
    private float m_SecondsDead;
    private Vector2 m_TextBesideSpeaker;
    private Routine? cachedCorontine;

    /// <summary>The highlighted control.</summary>
    public static UIRect? FocusUI { get; private set; }

    private static FormHollow Form =>
        formHollow.Exists() && formHollow.IsActive ? formHollow : formHollow = UIExtension.Shown<FormHollow>()!;

    /// <summary>Cuts the hole around a control, or moves it there.</summary>
    /// <param name="focusFinishedCb">Runs when the hole is drawn and the control has come to rest.</param>
    [SuppressMessage("Style", "IDE0060", Justification = "The hole goes round the control alone.")]
    public static void ShowRecastImg(
        UIRect? child,
        Behaviour? focus,
        Action? focusFinishedCb,
        float offsetX,
        float offsetY
    )
    {
        Form.SetRecastImg(child, focusFinishedCb);
        (xOffset, yOffset) = (offsetX, offsetY);
    }

    private static bool IsFocus(SceneObject control) =>
        FocusUI?.Object is { } focus && (control.IsWithin(focus) || focus.IsWithin(control));

    /// <summary>Lets taps through the mask where the predicate holds, until the next hole.</summary>
    public static void LetThrough(Func<Vector2, bool> passes) => Form.RecastGraphic.PassesAt = passes;

    public static void HideRecastImg()
    {
        ShowRecastImg(null, null, null, Margin, Margin);
        SetRecastImgAlpha(MaskAlpha);
    }

    public static void SetRecastImgAlpha(float alpha) => Form.RecastGraphic.Alpha = alpha;

    public static Button GetFullScreenBtn() => Form.fullScreenNxtBtn;

    /// <summary>Whether a lesson's mask dims the screen, as what is shown over it must stand out from.</summary>
    public static bool IsDimming => formHollow.Exists() && formHollow.IsActive && formHollow.RecastGraphic.IsDimming;

    /// <summary>Whether a lesson's text is up, waiting to be read; asked every frame, so it opens nothing.</summary>
    public static bool IsTextUp => formHollow.Exists() && formHollow.IsActive && formHollow.contentTransform.IsActive;

    /// <summary>The control that a tap on a lesson's text goes on with, while the text is up: Escape taps it.</summary>
    public static SceneObject? GoOnControl => IsTextUp ? formHollow!.fullScreenNxtBtn.Object : null;

    /// <summary>
    /// The screen box of the panel of a lesson's or a story's line while it is up, with the speaker's name tag over its
    /// edge: a find's line kept off the panel alone lay on the name.
    /// </summary>
    public static Rect? TextBox =>
        IsTextUp && formHollow!.transContent.Rect is { } rect ? UIExtension.PanelBounds(rect) : null;

    /// <summary>The screen box of the control a lesson points at, with the hand that points, while the hand shows.</summary>
    public static Rect? PointedBox =>
        formHollow.Exists() && formHollow.IsActive && IsFocusShown && formHollow.fingerTrans.Object.IsActive
            ? formHollow.FocusWithHand()
            : null;

    private Rect FocusWithHand() => FocusUI!.WorldBounds.Union(UIRect.Of(handReach.Find("Hand")!).WorldBounds);

    public static void ShowContent(int contentId, int iconId, bool isShownInMiddle)
    {
        var form = Form;
        // The form stays on between lessons, and a line that comes up is its coming: a tap on its way to the HUD as it
        // came goes there, as the mission panel tapped as a lesson began to speak turned its page unread.
        if (!form.contentTransform.IsActive)
            Pointers.Came(form.Object);
        form.ShowPanel(true);
        form.AllowNext(contentId <= 0);
        if (contentId <= 0)
            return;
        form.ShowSpeaker(iconId);
        form.cachedCorontine = form.StartRoutine(form.Type(UIExtension.GetStringById(contentId)));
        GameEntry.Audio.PlayAudio(AudioName.UIGuideContentShow);
        form.m_TextPoint =
            isShownInMiddle ? form.middleTransPoint
            : GameEntry.UI.CoversWorld(withPopUps: false) ? form.footTransPoint
            : form.bottomTransPoint;
        form.transContent.LocalPosition = form.m_TextPoint.LocalPosition;
    }

    // Where the line stands unless it would lie on the control it speaks of: in the middle, or low over the world just
    // above the dock's keys, or lower still over a full form, which the dock is hidden under and whose rows it would hide.
    private SceneObject? m_TextPoint;

    // A full form that comes up under a line standing over the world, as the tavern's as its keeper speaks, takes the
    // line down to its place over forms at once: left where it stood, it lay on the form's Draw and its x1, and the
    // next page stood lower.
    private void FollowTheForm()
    {
        if (
            m_TextPoint != bottomTransPoint
            || !contentTransform.IsActive
            || !GameEntry.UI.CoversWorld(withPopUps: false)
        )
            return;
        m_TextPoint = footTransPoint;
        transContent.LocalPosition = m_TextPoint.LocalPosition;
    }

    // The line gives way to the control the hand points at and to the hand: it stands at its own place where that is
    // clear of them, else at the first of the others that is.
    private void KeepTextOffFocus(Rect focus)
    {
        if (m_TextPoint == null || !contentTransform.IsActive || transContent.Rect is not { } panel)
            return;
        var scale = contentTransform.WorldScale.Y;
        var box = panel.WorldBounds;
        var now = transContent.LocalPosition.XY();
        foreach (
            var point in (ReadOnlySpan<SceneObject>)[m_TextPoint, bottomTransPoint, footTransPoint, middleTransPoint]
        )
        {
            var shift = (point.LocalPosition.XY() - now) * scale;
            if (!new Rect(box.Min + shift, box.Size).Overlaps(focus))
            {
                transContent.LocalPosition = point.LocalPosition;
                return;
            }
        }
    }

    public static void HideContent() => Form.ShowPanel(false);

    /// <summary>Brings the overlay up for a task that starts, so that it holds the screen before it shows anything.</summary>
    public static void Prepare() => Form.HoldUnderPopUps();

    protected override void OnCreated()
    {
        base.OnCreated();
        m_TextBesideSpeaker = txt_Content.Rect.At;
        m_Hand = handReach.Find("Hand");
        foreach (var child in Object.Children)
            child.SetActive(false);
        RecastGraphic.Refused += OnTapRefused;
        // A tap while the text types shows it whole, and the next goes on: the tap was lost while it typed.
        fullScreenNxtBtn.Refused += TypeAtOnce;
        // A tap that goes on from the text onto the control the next step points at is that step's tap too: the
        // player who read "pick the new piece" and tapped it saw the tap only close the text.
        fullScreenNxtBtn.Clicked += () => Pointers.PassOn(fullScreenNxtBtn.Object, IsFocus, PassOnSeconds);
        RecastGraphic.Refused += TypeAtOnce;
        RecastGraphic.PassesWhenHidden = LiesOverWorld;
        popUpHold.Require<Canvas>().SortingOrder = GameEntry.UI.GetUIGroup(PopUpQueue.GroupId)!.BaseOrder;
        popUpHold.Require<Button>().Clicked += PopUpQueue.SendAwayPassing;
        // A card that lets taps through may lie over the control the lesson points at: a tap there is the one asked
        // for, and goes to it, rather than only sending the card away. While the lesson points at nothing yet, a tap
        // only sends the card away: a button under it would open its form before the lesson has said its lines, and
        // the lesson, finding its button covered, would be broken off untaught.
        popUpHold.Require<PopUpHold>().PassesAt = IsOnFocus;
    }

    // How long a tap that went on from a lesson's text waits for the control under it to be free.
    private const float PassOnSeconds = 2f;

    /// <summary>Whether the control, or a part of it, is the one the lesson points at, shown now.</summary>
    public static bool IsPointedAt(SceneObject control) => IsFocusShown && IsFocus(control);

    private static bool IsFocusShown => FocusUI.Exists() && FocusUI.Object.IsActive;

    private static bool IsOnFocus(Vector2 screenPoint) => IsFocusShown && FocusUI!.ContainsScreenPoint(screenPoint);

    // A lesson may insist on one tap, but a tap elsewhere that does nothing must say why.
    private static void OnTapRefused()
    {
        if (IsFocusShown && !WaitsOutFight)
            UIExtension.ShowCommonTips(TapHereFirstTip);
    }

    protected override void OnLateStep()
    {
        HoldUnderPopUps();
        FollowTheForm();
        if (!_beginValidationWhenFocusUIShow)
            return;
        if (!FocusUI.Exists() || !FocusUI.Object.IsActive)
        {
            CountDown();
            return;
        }
        GatherWordsAbout(FocusUI);
        RecastGraphic.CalcBounds(RecastGraphic.Rect, FocusUI, xOffset, yOffset, s_Words);
        var middle = FocusUI.WorldCenter.XY();
        PointTheHand(middle, WithCaptions(FocusUI));
        KeepTextOffFocus(FocusWithHand());

        var hit = Canvas.HitTest(middle);
        var isCovered = IsCovered(FocusUI, hit);
        var waitsOutFight = WaitsOutFight;
        RecastGraphic.StandAside(isCovered || waitsOutFight, keepsTaps: !isCovered);
        fingerTrans.Object.SetActive(!isCovered);

        // A dead control under the mask would leave the player nothing at all to tap.
        m_SecondsDead = isCovered || waitsOutFight || TakesTaps(FocusUI.Object, hit) ? 0 : m_SecondsDead + Clock.Delta;
        if (m_SecondsDead > SecondsUntilFocusIsLost)
            GameEntry.Event.Dispatch(EventName.Guide_FinishCurrentGuide);
    }

    /// <summary>
    /// A control's screen box with the captions that hang outside it, as a side button's name does below it, and the
    /// badges on it, however deep they sit: the hand that touched the button's own edge lay over its name, and read as
    /// pointing at the name; the one that came down on Heroes covered the "3/3" of its badge over the key's corner.
    /// </summary>
    public static Rect WithCaptions(UIRect control)
    {
        var box = control.WorldBounds;
        AddCaptions(control.Object, ref box);
        return box;
    }

    private static void AddCaptions(SceneObject part, ref Rect box)
    {
        var parts = part.Children;
        for (var i = 0; i < parts.Count; i++)
        {
            if (!parts[i].IsActive)
                continue;
            if (parts[i].Get<Label>() is { IsActiveAndEnabled: true, Text.Length: > 0 } caption)
                box = box.Union(InkOf(caption));
            AddCaptions(parts[i], ref box);
        }
    }

    // The pointer stands at the control's middle; the hand under it points at one of the control's edges from just
    // outside it: up at its lower edge, down at its upper one, or across at a side. Its tip and ripple stop at the edge:
    // inside it they hid what the control says, a price or a count along its lower part, which the player must read
    // before the tap. The side is the first that leaves the words about the control uncovered, tried from the one it
    // points from already: below the camp's Train key the hand lay on the next row's name, and over a row on the one
    // above it. Along a long edge the hand may touch it off its middle: down on the middle of Remake it covered the
    // enchantment's name on the piece above, and on the middle of the smithy's first row the form's subtitle, with a
    // free stretch of edge beside them.
    private void PointTheHand(Vector2 middle, Rect control)
    {
        fingerTrans.Object.Position = middle.WithZ();
        var (best, least) = (-1, float.PositiveInfinity);
        for (var i = -1; i < HandSides * HandSpots.Length && least > 0f; i++)
        {
            var pose = i < 0 ? m_HandPose : i;
            if (i >= 0 && pose == m_HandPose)
                continue;
            var side = pose % HandSides;
            if (side == Below && control.Y < RoomForHand)
                continue;
            Pose(side, HandSpots[pose / HandSides], middle, control);
            var hand = UIRect.Of(m_Hand!).WorldBounds.Grown(HandBob);
            if (hand.X < 0f || hand.Y < 0f || hand.XMax > Screen.Width || hand.YMax > Screen.Height)
                continue;
            var covered = 0f;
            foreach (var word in s_HandKeepsOff)
            {
                var over = hand.Intersection(word);
                covered += MathF.Max(0f, over.Width) * MathF.Max(0f, over.Height);
            }
            if (covered < least)
                (best, least) = (pose, covered);
        }
        m_HandPose = best < 0 ? (control.Y < RoomForHand ? Above : Below) : best;
        Pose(m_HandPose % HandSides, HandSpots[m_HandPose / HandSides], middle, control);
    }

    // Where along the edge the hand touches it, as shares of the way from the edge's middle to its ends: the middle
    // first, then nearer the ends, on either side.
    private static readonly float[] HandSpots = [0f, -0.45f, 0.45f, -0.8f, 0.8f];

    private void Pose(int side, float along, Vector2 middle, Rect control)
    {
        fingerTrans.Object.LocalScale = new(1, side == Above ? -1 : 1, 1);
        handReach.LocalRotation = Quaternion.CreateFromAxisAngle(
            Vector3.UnitZ,
            side switch
            {
                Right => MathF.PI / 2f,
                Left => -MathF.PI / 2f,
                _ => 0f,
            }
        );
        var (x, y) = (middle.X + along * control.Width / 2f, middle.Y + along * control.Height / 2f);
        handReach.Position = side switch
        {
            Above => new Vector3(x, control.YMax + HandGap, 0),
            Right => new Vector3(control.XMax + HandGap, y, 0),
            Left => new Vector3(control.X - HandGap, y, 0),
            _ => new Vector3(x, control.Y - HandGap, 0),
        };
    }

    // The words shown on the control's form but its own, on the screen, which the hole's edge never cuts; and what the
    // hand keeps off, those words and the stick's resting place: drawn over the stick, the hand pointing down at the
    // Equipment key read as pointing at the stick. The stick is no word, and the hole keeps its margin over it.
    private static void GatherWordsAbout(UIRect focus)
    {
        s_Words.Clear();
        if (focus.Object.GetInParents<UIBase>() is { } form)
            GatherWords(form.Object, focus.Object);
        s_HandKeepsOff.Clear();
        s_HandKeepsOff.AddRange(s_Words);
        if (FormJoystickTouch.RestingBox is { } stick)
            s_HandKeepsOff.Add(stick);
    }

    private static void GatherWords(SceneObject part, SceneObject focus)
    {
        if (part == focus)
            return;
        if (part.Get<Label>() is { IsActiveAndEnabled: true, Text.Length: > 0 } label)
            s_Words.Add(InkOf(label));
        for (var i = 0; i < part.Children.Count; i++)
        {
            if (part.Children[i].IsActive)
                GatherWords(part.Children[i], focus);
        }
    }

    /// <summary>
    /// The screen box of a label's words as they are drawn, at their alignment in the label: a row's name left in a
    /// label that runs the row's width counted as words all along the row, so the hand found no side clear of words
    /// and the hole, taking in a name on its control's edge whole, went far past the control.
    /// </summary>
    public static Rect InkOf(Label label)
    {
        var box = UIRect.Of(label.Object).WorldBounds;
        var local = label.Object.Rect!.Local.Size;
        var scale = local.X > 0f && local.Y > 0f ? box.Size / local : Vector2.One;
        var ink = Vector2.Min(label.LaidOutSize() * scale, box.Size);
        var x = label.Align switch
        {
            Anchor.Left or Anchor.TopLeft or Anchor.BottomLeft => box.X,
            Anchor.Right or Anchor.TopRight or Anchor.BottomRight => box.XMax - ink.X,
            _ => box.Center.X - ink.X / 2f,
        };
        var y = label.Align switch
        {
            Anchor.Top or Anchor.TopLeft or Anchor.TopRight => box.YMax - ink.Y,
            Anchor.Bottom or Anchor.BottomLeft or Anchor.BottomRight => box.Y,
            _ => box.Center.Y - ink.Y / 2f,
        };
        return new Rect(x, y, ink.X, ink.Y);
    }

    private static readonly List<Rect> s_Words = [];
    private static readonly List<Rect> s_HandKeepsOff = [];

    // The side the hand points from, and the spot along the edge, as one number: the spot's index times the sides.
    private int m_HandPose;
    private SceneObject? m_Hand;

    private const int Below = 0;
    private const int Above = 1;
    private const int Right = 2;
    private const int Left = 3;
    private const int HandSides = 4;

    // How far the hand bobs as it taps, kept clear of the words all the way.
    private const float HandBob = 18f;

    // A pop-up that comes up amid a task is waited out by the next line, and the mask stands aside for it; a form under
    // it that took taps meanwhile could be closed, and leave the task with nothing to go on with. The pop-up itself, and
    // a box that asks something, are above the hold. Only a card that lets taps through, and would go by itself only
    // seconds later, leaves a tap to the hold, which sends it away: no tap goes unanswered.
    private void HoldUnderPopUps() => popUpHold.SetActive(GameEntry.Guide.IsPlaying && PopUpQueue.IsPopUpUp());

    /// <summary>
    /// Whether the mask is hidden for a fight the player sees: it dimmed the fight and refused every tap but the one
    /// asked for, for as long as the leader fought. The hand still points, and the control still takes its tap; the
    /// world and the joystick on it take theirs, for the leader to be steered. A side key stays refused, quietly: let
    /// through, it opened its form under the lesson still running. The mask dims again once the foes' bars are down.
    /// </summary>
    public static bool WaitsOutFight => FormHpBar.IsFightOn && !GameEntry.UI.CoversWorld(withPopUps: false);

    // The hit test looks through the lesson's own form, whose mask asks this very question of the point again.
    private static bool s_LooksBeneath;

    // Nothing but the joystick lies under the lesson's form there: the ground, or the stick that steers on it.
    private static bool LiesOverWorld(Vector2 screenPoint)
    {
        if (s_LooksBeneath)
            return false;
        s_LooksBeneath = true;
        try
        {
            var lesson = Form.Object;
            var beneath = Canvas.HitTest(screenPoint, part => !part.IsWithin(lesson));
            return beneath == null || beneath.GetInParents<FormJoystickTouch>() != null;
        }
        finally
        {
            s_LooksBeneath = false;
        }
    }

    // The control may be a part of the button that takes the tap, as a row's tag is.
    private static bool TakesTaps(SceneObject control, SceneObject? hit) =>
        hit != null
        && (
            hit.IsWithin(control)
                ? control.Get<Control>() is not { IsInteractable: false }
                : control.IsWithin(hit) && hit.Get<Control>() is { IsInteractable: true }
        );

    /// <summary>
    /// Whether a pop-up or a dialog lies over the control, which the player must be able to get rid of. The guide is
    /// drawn over every form, so the hand and the mask give way to any form shown above the control's own, whether or
    /// not it takes the pointer where the hand points: a pop-up that lets taps through, or a dim still growing in.
    /// </summary>
    private bool IsCovered(UIRect focus, SceneObject? hit)
    {
        var own = focus.Object.GetInParents<UIBase>()?.CurrCanvas.SortingOrder ?? int.MinValue;
        return hit?.GetInParents<UIBase>() is { } front && front != this && front.CurrCanvas.SortingOrder > own
            || own < CurrCanvas.SortingOrder && GameEntry.UI.ShowsFormAbove(own);
    }

    private void CountDown()
    {
        if (_intervalWhenFocusUIShow < 0)
            _intervalWhenFocusUIShow = Clock.Time + SecondsUntilFocusIsLost;
        else if (Clock.Time > _intervalWhenFocusUIShow)
            GameEntry.Event.Dispatch(EventName.Guide_FinishCurrentGuide);
    }

    private void SetRecastImg(UIRect? control, Action? focusFinishedCb)
    {
        FocusUI = control;
        _beginValidationWhenFocusUIShow = control != null;
        (_intervalWhenFocusUIShow, m_SecondsDead) = (NotCounting, 0);
        RecastGraphic.SetRecastFinishCB(focusFinishedCb);
        fingerTrans.Object.SetActive(false);
        RecastGraphic.Disable();
        if (control == null)
            return;
        RecastGraphic.Object.SetActive(true);
        RecastGraphic.Enable();
    }

    private void ShowPanel(bool isShown)
    {
        cachedCorontine?.Stop();
        guideTxtBg.Object.SetActive(isShown);
        contentTransform.SetActive(isShown);
    }

    // Without a speaker the frame goes too, and the text moves to the middle of the panel.
    /// <returns>The name of the hero whose portrait the lesson's icon shows, or "" for one that is nobody's.</returns>
    public static string SpeakerName(int iconId)
    {
        var icons = GameEntry.DataTable.Sys_IconDBModel;
        if (icons.GetDic(iconId) is not { } face)
            return "";
        foreach (var role in GameEntry.DataTable.Proto_RoleConfigDBModel.GetList())
        {
            if (
                icons.GetDic(role.IconId) is { } own
                && (own.IconAtlas, own.IconName) == (face.IconAtlas, face.IconName)
            )
                return role.Ref_Name.GetLocalizedString();
        }
        return "";
    }

    private void ShowSpeaker(int iconId)
    {
        var frame = UIRect.Of(imgIcon.Object.Parent!);
        frame.Object.SetActive(iconId > 0);
        var name = iconId > 0 ? SpeakerName(iconId) : "";
        speakerName.Text = name;
        speakerName.Object.Parent!.SetActive(name != "");
        txt_Content.Rect.At = m_TextBesideSpeaker - new Vector2(iconId > 0 ? 0 : frame.Width / 2, 0);
        if (iconId > 0)
            UIExtension.LoadUIAtlasByIconId(iconId, icon => imgIcon.OverrideSprite = icon);
    }

    private void AllowNext(bool isAllowed)
    {
        fullScreenNxtBtn.Interactable = isAllowed;
        nextArrow.SetActive(isAllowed);
    }

    private void TypeAtOnce()
    {
        if (cachedCorontine is not { IsDone: false } typist)
            return;
        typist.Stop();
        txt_Content.Text = m_Typed;
        txt_Content.ShownLetters = -1;
        AllowNext(true);
    }

    // The whole of the text that types.
    private string m_Typed = "";

    // No text keeps the player waiting for more than a second: a long one gets several letters a frame. The text is
    // laid out whole from the start and shown a few letters at a time, so its lines stay where they end.
    private IEnumerator Type(string stringTarget)
    {
        m_Typed = stringTarget;
        txt_Content.Text = stringTarget;
        var shown = 0;
        for (var waitForTypingFrame = TypingFrames; shown < stringTarget.Length; waitForTypingFrame--)
        {
            shown += Math.Max(1, (stringTarget.Length - shown) / waitForTypingFrame);
            txt_Content.ShownLetters = shown;
            yield return null;
        }
        txt_Content.ShownLetters = -1;
        AllowNext(true);
    }
}
