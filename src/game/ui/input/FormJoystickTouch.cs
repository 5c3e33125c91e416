namespace Orvel;

/// <summary>The world's touch surface, and the floating joystick that the mouse and the keys steer the leader with.</summary>
public class FormJoystickTouch : UIFormBase, IHearsPress, IHearsRelease, IHearsDrag
{
    private const int NoFinger = int.MinValue;

    // Below every other form, so that this one gets only the touches that nothing else wants.
    private const int SortingOrder = 109;

    // A pad that follows a finger pressed on the leader would hide him for the whole drag: it is drawn faint over him.
    private const float OverLeaderAlpha = 0.3f;

    // A screen-wide catcher may stop a pixel short of an edge as its canvas rounds.
    private const float ScreenEdgeSlack = 2f;

    private static FormJoystickTouch? _formJoystickTouch;

    /// <summary>The base, whose first child is the handle.</summary>
    [Authored]
    public Image JoyStickImg = null!;

    /// <summary>How far the handle travels for a full axis.</summary>
    [Authored]
    public int joystickHandleDistance = 100;

    /// <summary>Where the base rests.</summary>
    [Authored]
    public UIRect OriginContainer = null!;

    [Authored]
    public Direction activatedAxis = Direction.Horizontal | Direction.Vertical;

    [Authored]
    public SceneObject NewGuideText = null!;

    [Authored]
    private Image JoystickHandleImage = null!;

    [Authored]
    private Image btn_WorldClick = null!;

    private int fingerId = NoFinger;

    // The button held down while the pad could not steer, as the view came back from a look, which the pad takes up as
    // it drags once it can: pressed as the look's way back ran, a drag walked nobody until it was let go and pressed
    // again.
    private int m_HeldAside = NoFinger;
    private Vector2 pointerDownPosition;
    private float _PauseStopInterval;
    private bool DIRECT_MODE;
    private bool isDown;
    private bool m_KeysSteer;

    // When the keys that walk went down, by the clock's unscaled time; infinity while none is held.
    private float m_KeysDownAt = float.PositiveInfinity;
    private FadeGroup? m_PadVeil;
    private Predicate<SceneObject>? m_Counts;

    [Flags]
    public enum Direction
    {
        Horizontal = 1,
        Vertical = 2,
    }

    public bool IsDraging => fingerId != NoFinger;

    public bool PAUSE_MODE => _PauseStopInterval > Clock.Time;

    private bool MaySteer => !DIRECT_MODE && !PAUSE_MODE;

    /// <summary>
    /// Where the pad rests on the screen while it is shown, which the world's widgets keep clear of as they do of the
    /// HUD; null while it is hidden. The place stays covered while the pad follows a finger elsewhere, so that nothing
    /// moves under a drag.
    /// </summary>
    public static Rect? RestingBox =>
        _formJoystickTouch.Exists()
        && _formJoystickTouch.IsActive
        && _formJoystickTouch.CurrCanvas.Enabled
        && !_formJoystickTouch.DIRECT_MODE
        && !FormDialogFullScreen.IsSpeaking
            ? _formJoystickTouch.OriginContainer.WorldBounds
            : null;

    /// <summary>Where the base stands on the screen while a finger steers with it; null while it rests.</summary>
    public static Rect? SteeringBox =>
        _formJoystickTouch.Exists() && _formJoystickTouch.IsActive && _formJoystickTouch.IsDraging
            ? UIRect.Of(_formJoystickTouch.JoyStickImg.Object).WorldBounds
            : null;

    public static void ShowOrHideNewGuide(bool isShow)
    {
        if (_formJoystickTouch.Exists())
            _formJoystickTouch.NewGuideText.SetActive(isShow);
    }

    // A press that taps nothing, as one of the taps through a talk past its end, still steers, but is no tap on the
    // world nor a long press on it: such taps claimed a price and opened the Camp's screen under the talk.
    public void OnPointerDown(PointerEvent pointer)
    {
        if (!pointer.TapsNothing)
            GameEntry.InputEventMgr.OnMouseDown(pointer);
        if (pointer.IsPrimary && !IsDraging && MaySteer)
            (fingerId, pointerDownPosition, isDown) = (pointer.Id, pointer.Position, true);
        else if (pointer.IsPrimary && !IsDraging)
            m_HeldAside = pointer.Id;
    }

    public void OnDrag(PointerEvent pointer)
    {
        GameEntry.InputEventMgr.OnDrag(pointer, out var isOnLongPress);
        // A drag held on from before the pad could steer steers from where the finger is now, with no jump.
        if (!isOnLongPress && pointer.Id == m_HeldAside && !IsDraging && MaySteer)
            (fingerId, pointerDownPosition, isDown, m_HeldAside) = (pointer.Id, pointer.Position, true, NoFinger);
        if (isOnLongPress || pointer.Id != fingerId || !MaySteer)
            return;
        if (isDown && pointer.Over == btn_WorldClick.Object)
            JoyStickImg.Object.Position = pointer.Position.WithZ();
        (isDown, m_KeysSteer) = (false, false);
        MoveHandle(pointer.Position - pointerDownPosition);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (!pointer.TapsNothing)
            GameEntry.InputEventMgr.OnMouseUp(pointer);
        if (pointer.Id == m_HeldAside)
            m_HeldAside = NoFinger;
        var tapped = pointer.Id == fingerId && !pointer.TapsNothing && IsTap(pointer);
        if (pointer.Id == fingerId && MaySteer)
            RestJoystick();
        // A tap on the world steers nothing; on a cloud it says what opens the cloud, which a tap there never did. One
        // on what is drawn over the cloud, a price or a pad's needs, is theirs to answer: the cloud's word came after
        // theirs and stood in its place.
        if (
            tapped
            && GameEntry.CameraMgr.SceneCamera is { } camera
            && !TileMapMgr.Instance.IsPriceAtScreen(pointer.PressPosition)
            && FormDrops.Current?.AnswersTapAt(pointer.PressPosition) != true
        )
            TileMapMgr.Instance.TellOfCloudAt(
                camera.ScreenToWorld(pointer.Position.WithZ()).XY(),
                GameEntry.WorldMgr.GetTeamLeaderPos()
            );
    }

    /// <summary>
    /// Steers by a drag pressed on a layer over the pad, which took the press while the view was away, once the pad may
    /// steer: from where the finger is then, with no jump.
    /// </summary>
    public static void SteerFromAside(PointerEvent pointer)
    {
        if (!_formJoystickTouch.Exists() || !_formJoystickTouch.IsActive || !pointer.IsPrimary)
            return;
        var pad = _formJoystickTouch;
        if (pad.fingerId != pointer.Id)
            pad.m_HeldAside = pointer.Id;
        pad.OnDrag(pointer);
    }

    /// <summary>Ends what <see cref="SteerFromAside"/> steered, as the drag is let go.</summary>
    public static void LetGoFromAside(PointerEvent pointer)
    {
        if (!_formJoystickTouch.Exists())
            return;
        var pad = _formJoystickTouch;
        if (pointer.Id == pad.m_HeldAside)
            pad.m_HeldAside = NoFinger;
        if (pointer.Id == pad.fingerId)
            pad.RestJoystick();
    }

    // A press let go where it began, before it became a long one.
    private bool IsTap(PointerEvent pointer) =>
        MaySteer
        && !pointer.IsDragging
        && Vector2.Distance(pointer.Position, pointer.PressPosition) < Pointers.DragThreshold
        && Clock.UnscaledTime - Pointers.LastPressTime < LongestTap;

    private const float LongestTap = 0.3f;

    // Stops steering, but takes the finger up again where it drags once the pad may steer.
    private void HoldAside()
    {
        var held = IsDraging ? fingerId : m_HeldAside;
        RestJoystick();
        m_HeldAside = held;
    }

    /// <summary>
    /// Stops steering and lets go of any finger held aside: a release lost while the pad was closed, or as the team
    /// left for another world, left one held, and a later drag of the same button, never pressed on the pad, steered.
    /// </summary>
    public void RestJoystick()
    {
        JoyStickImg.Object.Position = OriginContainer.Object.Position;
        (fingerId, pointerDownPosition, m_HeldAside) = (NoFinger, default, NoFinger);
        MoveHandle(Vector2.Zero);
    }

    // A new world's ground is no place to take up a finger held aside on the old one.
    private void OnMapEnter(object? _) => m_HeldAside = NoFinger;

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        CurrCanvas.SortingOrder = SortingOrder;
    }

    protected override void OnEnabled()
    {
        Listen(GameEntry.Event.Common.AddEventListener);
        GameEntry.InputEventMgr.RegLongPressEnter(OnLongPress);
        _formJoystickTouch = this;

        // The mode may have changed while the form was closed.
        SetDirectorMode(GameEntry.WorldMgr.EntityMgr.InDirectionMode);
    }

    protected override void OnDisabled()
    {
        Listen(GameEntry.Event.Common.RemoveEventListener);
        GameEntry.InputEventMgr.UnRegLongPressEnter(OnLongPress);

        // A closed form never hears the release, and the leader would walk on for good.
        RestJoystick();
    }

    // The pad is a plate and nothing else, so it fades whole by both measures.
    private static float PadAtRest((float Plate, float Whole) alphas) => MathF.Min(alphas.Plate, alphas.Whole);

    protected override void OnStep()
    {
        // The pad would stand out over the top of a cut-scene's lower panel, where nothing can be steered anyway. At
        // rest it lets whatever lives under it show through, as the side buttons do: a fight in the corner goes on
        // under it.
        var pointerSteers = IsDraging && !isDown;
        (m_PadVeil ??= JoyStickImg.Object.GetOrAdd<FadeGroup>()).Alpha =
            FormDialogFullScreen.IsSpeaking ? 0f
            : pointerSteers ? (IsOverLeader() ? OverLeaderAlpha : 1f)
            : IsDraging || m_KeysSteer ? 1f
            : PadAtRest(HudVeil.Yielding(HudVeil.Seen, JoyStickImg.Rect.WorldBounds));
        if (pointerSteers)
            return;
        var keys = new Vector2(Input.Horizontal, Input.Vertical);
        if (keys == Vector2.Zero)
            m_KeysDownAt = float.PositiveInfinity;
        else if (float.IsPositiveInfinity(m_KeysDownAt))
            m_KeysDownAt = Clock.UnscaledTime;
        var keysSteer = keys != Vector2.Zero && MaySteer && !IsCovered();
        if (keysSteer || m_KeysSteer)
            MoveHandle(keysSteer ? keys * joystickHandleDistance : Vector2.Zero);
        var changed = keysSteer != m_KeysSteer;
        m_KeysSteer = keysSteer;
        if (changed || keysSteer)
            GameEntry.UI.HoldWorld();
    }

    private bool IsOverLeader()
    {
        var leader = GameEntry.WorldMgr.GetTeamLeaderPos() + new Vector2(0f, TeamManager.LeaderMiddle);
        return JoyStickImg.Rect.WorldBounds.Contains(
            GameEntry.CameraMgr.SceneCamera.WorldToScreen(leader.WithZ()).XY()
        );
    }

    /// <summary>
    /// Whether something keeps the mouse off the whole touch surface, such as a dialog's dim, a speaker's panel, a
    /// loading screen or a lesson's line: that stops the keys too. Bars, flying texts and drops, the banner or a
    /// map drawn over the pad's resting place take only the presses on themselves, and the world round them still
    /// steers, so the keys look through them. A pad hidden with its canvas steers nothing.
    /// </summary>
    private bool IsCovered() =>
        Canvas.HitTest(OriginContainer.Object.Position.XY(), m_Counts ??= CountsAtPad) is not { } hit
        || !hit.IsWithin(Object);

    /// <summary>
    /// Whether the keys walk the leader on under a card that came up by itself as they went down, or since.
    /// </summary>
    public static bool KeysWalkUnder(SceneObject form) =>
        _formJoystickTouch.Exists()
        && _formJoystickTouch is { m_KeysSteer: true } pad
        && IsWalkedUnder(form, pad.m_KeysDownAt);

    // A card come by itself, which leaves the world in sight round it. A menu covers the world, come however it came,
    // and holds it still: foes would act unseen under it. Nor is a loading screen a world to walk in.
    private static bool IsWalkedUnder(SceneObject node, float keysDownAt) =>
        node.GetInParents<UIBase>() is { SysUIForm.UIGroupId: UIManager.PopupGroupId }
        && Pointers.CameOverKeyFrom(node, keysDownAt);

    // A lesson's spotlight keeps the taps to its hole and asks for no stop: the keys walk on under it. So do they under
    // a card or form that came up by itself as they went down, or since: they were pressed at the world the player saw,
    // and a short press under a card just come left him standing.
    private bool CountsAtPad(SceneObject catcher) =>
        catcher.IsWithin(Object)
        || FillsScreen(catcher) && catcher.Get<UIRecastImg>() == null && !IsWalkedUnder(catcher, m_KeysDownAt);

    private static bool FillsScreen(SceneObject catcher) =>
        catcher.Rect?.WorldBounds is { } bounds
        && bounds.X <= Screen.Area.X + ScreenEdgeSlack
        && bounds.Y <= Screen.Area.Y + ScreenEdgeSlack
        && bounds.XMax >= Screen.Area.XMax - ScreenEdgeSlack
        && bounds.YMax >= Screen.Area.YMax - ScreenEdgeSlack;

    private void MoveHandle(Vector2 offset)
    {
        offset = offset.ClampLength(joystickHandleDistance);
        if ((activatedAxis & Direction.Horizontal) == 0)
            offset.X = 0f;
        if ((activatedAxis & Direction.Vertical) == 0)
            offset.Y = 0f;
        JoystickHandleImage.Rect.At = offset;
        GameEntry.Input.SetAxis(InputName.Horizontal, offset.X / joystickHandleDistance);
        GameEntry.Input.SetAxis(InputName.Vertical, offset.Y / joystickHandleDistance);
    }

    private void Listen(Action<string, OnActionHandler> addOrRemove)
    {
        addOrRemove(CommonEventDefine.PlayDirectorMode, OnDirectorMode);
        addOrRemove(CommonEventDefine.PauseJoyStickWithMoments, OnPause);
        addOrRemove(CommonEventDefine.HideOnBlack, OnBlackMask);
        addOrRemove(nameof(EventName.Dialog_GuanBiXinShouWenZi), OnGuideHint);
        addOrRemove(SceneEvent.SceneEventDefine.SCENE_CTRL_MAP_ENTER, OnMapEnter);
    }

    private void OnLongPress(Vector2 position) => RestJoystick();

    private void OnDirectorMode(object? isOn) => SetDirectorMode((bool)isOn!);

    private void SetDirectorMode(bool isOn)
    {
        DIRECT_MODE = isOn;
        JoyStickImg.Object.LocalScale = isOn ? Vector3.Zero : Vector3.One;
        if (isOn)
            HoldAside();
    }

    private void OnPause(object? seconds)
    {
        if (PAUSE_MODE)
            return;
        _PauseStopInterval = Clock.Time + (float)seconds!;
        HoldAside();
    }

    private void OnBlackMask(object? payload)
    {
        if (payload is bool maskIsGone)
            CurrCanvas.Enabled = maskIsGone;
    }

    private void OnGuideHint(object? payload)
    {
        if (payload is bool isShow)
            ShowOrHideNewGuide(isShow);
    }
}
