namespace Orvel.Engine;

/// <summary>Turns the mouse into presses, clicks, drags and wheel turns on the objects of the canvases.</summary>
public static class Pointers
{
    /// <summary>The screen pixels that a press must travel to become a drag.</summary>
    public const float DragThreshold = 12f;

    private static readonly Key[] s_Buttons = [Key.MouseLeft, Key.MouseRight, Key.MouseMiddle];
    private static PointerEvent[] s_Events = NewEvents();

    // A tap that a cover over the screen took to go on, kept for the control that lay under it at that point.
    private static KeptTap? s_Kept;

    private sealed record KeptTap(
        Vector2 At,
        SceneObject Cover,
        SceneObject Under,
        Func<SceneObject, bool> MayTake,
        float Until
    );

    /// <summary>
    /// How late in a press a form that comes up by itself under the finger leaves its release to the control pressed:
    /// a tap's target is what lay under the finger as it went down.
    /// </summary>
    public const float ArrivalSeconds = 0.5f;

    /// <summary>
    /// How soon after a form came up by itself a press on it is taken for one already on its way to what lay under it:
    /// a player needs half a second to see that something came and to stop a tap he had begun, and cards that came
    /// by themselves took taps meant for the mission panel a third of a second after they came. A card that any tap
    /// sends on hears none meanwhile (<see cref="IsJustCome"/>), so that it stays to be seen. A later press, however
    /// quick, was made at the form the player saw.
    /// </summary>
    public const float OnItsWaySeconds = 0.5f;

    // The cover whose run of taps goes on, the time its last tap or one turned away came, how long the run may lapse
    // between two taps, when it ends however it goes on, and the controls whose taps it leaves them.
    private static (SceneObject Cover, float At, float Lapse, float Ends, Func<SceneObject, bool> Asks)? s_Run;

    // The forms that came up lately, with when each came and whether it came by itself, not at a tap.
    private static readonly List<Arrival> s_Arrivals = [];

    private readonly record struct Arrival(SceneObject Form, float At, bool ByItself);

    // The clock's unscaled time of the last press or release of any button.
    private static float s_LastTouchAt = float.NegativeInfinity;

    // Whether a press, drag, click or wheel is being told to its handlers, which open forms at the player's word.
    private static bool s_Telling;

    // Whether the forms opening now were asked for by no tap, whenever they come.
    private static bool s_OpeningByItself;

    static Pointers()
    {
        FrameLoop.Stopped += static () =>
        {
            (s_Events, LastPressTime, s_Kept, s_LastTouchAt, s_Run) = (
                NewEvents(),
                float.NegativeInfinity,
                null,
                float.NegativeInfinity,
                null
            );
            s_Arrivals.Clear();
        };
        Canvas.Opened += DropKeptTapFor;
        Canvas.Opened += NoteArrival;
    }

    /// <summary>Whether a button of the mouse is held down in a press that has not been released yet.</summary>
    public static bool IsPressing => s_Events.Any(static pointer => pointer.IsHeld);

    /// <summary>
    /// Whether a held press lies on something that its release would click, a button rather than a stick or a drag,
    /// and may yet end as a tap.
    /// </summary>
    public static bool IsPressingToTap => s_Events.Any(static pointer => pointer.IsHeld && pointer.ClickTarget != null);

    /// <summary>
    /// The clock's unscaled time of the last press of any button, or minus infinity before the first: a press is the
    /// player's, and a slowed or hurried world must not stretch how long ago he made it.
    /// </summary>
    public static float LastPressTime { get; private set; } = float.NegativeInfinity;

    /// <summary>The object whose click handlers a click at a screen point would reach.</summary>
    public static SceneObject? ClickTargetAt(Vector2 screenPoint) =>
        HandlerOf<IHearsClick>(HitTest(screenPoint, Clock.UnscaledTime));

    /// <summary>
    /// Told of a form that a press went through, to the control under it, as the form had only just come up by itself.
    /// </summary>
    public static event Action<SceneObject>? PressedThrough;

    /// <summary>
    /// Whether a press made now on the node would be taken for one aimed at what lies under its form, which came up by
    /// itself less than <see cref="OnItsWaySeconds"/> ago.
    /// </summary>
    public static bool IsJustCome(SceneObject node) => IsLookedThrough(node, Clock.UnscaledTime);

    /// <summary>
    /// Whether what is asked for now is asked at the player's word: by a press or click being told, or in the moment
    /// after a tap, as a form a tap's handler opens a step later.
    /// </summary>
    public static bool IsAtATap =>
        !s_OpeningByItself && (s_Telling || !IsPressing && Clock.UnscaledTime - s_LastTouchAt <= ArrivalSeconds);

    /// <summary>
    /// Opens, or asks for, what was asked for by no tap, as a card of news or a building's form waiting its turn, or a
    /// lesson's card: it comes by itself even right after a tap, which was aimed at what the player saw, and a tap on
    /// its way as it comes goes through it.
    /// </summary>
    public static void OpenByItself(Action open)
    {
        var was = s_OpeningByItself;
        s_OpeningByItself = true;
        try
        {
            open();
        }
        finally
        {
            s_OpeningByItself = was;
        }
    }

    /// <summary>
    /// Whether the node lies on a form that came up by itself while a key held since the clock's unscaled time given
    /// was down, or just before it went down: the key was pressed at what the player saw, and goes on doing it.
    /// </summary>
    public static bool CameOverKeyFrom(SceneObject node, float downAt)
    {
        foreach (var arrival in s_Arrivals)
        {
            if (
                arrival.ByItself
                && downAt - arrival.At <= OnItsWaySeconds
                && arrival.Form.IsActive
                && node.IsWithin(arrival.Form)
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Taps a screen point as a quick press and release of the left button there would, leaving the mouse where it
    /// is. Does nothing while the left button is held, since the tap would cut that press short.
    /// </summary>
    public static void Tap(Vector2 screenPoint)
    {
        var left = s_Events[0];
        if (left.IsHeld)
            return;
        Press(Locate(left, screenPoint));
        Release(Locate(left, screenPoint));
    }

    /// <summary>
    /// Passes the tap just clicked on <paramref name="taker"/>, a cover that only went on with it, to the control that
    /// lies under its form at that point now, as soon as <paramref name="mayTake"/> allows that control, within
    /// <paramref name="seconds"/> and before another press: the first tap on a control under a closing line was lost.
    /// The tap goes to that control alone, and only while it is the one under the point and no other form has come on
    /// meanwhile: what opens there after the tap was never tapped by the player.
    /// </summary>
    public static void PassOn(SceneObject taker, Func<SceneObject, bool> mayTake, float seconds)
    {
        var at = s_Events[0].Position;
        var cover = FormOf(taker) ?? taker;
        s_Kept = HandlerOf<IHearsClick>(Canvas.HitTest(at, node => !node.IsWithin(cover))) is { } under
            ? new(at, cover, under, mayTake, Clock.UnscaledTime + seconds)
            : null;
    }

    /// <summary>
    /// Takes the presses that follow the tap just made on <paramref name="cover"/>, each less than
    /// <paramref name="lapse"/> after the one before and all within <paramref name="seconds"/> of this one, for the
    /// cover's own: one that misses it, as it has gone or lets taps by between its lines, taps nothing. A player
    /// tapping through a talk taps on where it stood, and the taps past its end claimed a price or met a lesson under
    /// it. Such a press still steers what it drags, the stick grabbed as the talk ends, and one on a control that
    /// <paramref name="asks"/> a tap of is that control's: the next step's button, tapped a moment after, did nothing.
    /// </summary>
    public static void KeepRunFor(SceneObject cover, float lapse, float seconds, Func<SceneObject, bool> asks)
    {
        var now = Clock.UnscaledTime;
        s_Run = (cover, now, lapse, now + seconds, asks);
    }

    // Whether a press now, meeting the node, belongs to a run of taps on a cover it misses, and goes on that run.
    private static bool IsInRunPast(SceneObject? over)
    {
        if (s_Run is not { } run)
            return false;
        var now = Clock.UnscaledTime;
        if (now - run.At > run.Lapse || now > run.Ends)
        {
            s_Run = null;
            return false;
        }
        if (
            over != null
            && (over.IsWithin(run.Cover) || HandlerOf<IHearsClick>(over) is { } control && run.Asks(control))
        )
            return false;
        s_Run = run with { At = now };
        return true;
    }

    internal static void Deliver()
    {
        PassKeptTap();
        for (var i = 0; i < s_Buttons.Length; i++)
        {
            var (pointer, isDown) = (s_Events[i], Input.IsHeld(s_Buttons[i]));
            ForgetVanishedTarget(pointer);
            if (isDown && !pointer.IsHeld)
                Press(Locate(pointer));
            else if (pointer.IsHeld && Input.Pointer != pointer.Position)
                Drag(Locate(pointer));
            if (pointer.IsHeld && !isDown)
                Release(Locate(pointer));
        }

        if (Input.Wheel != 0f)
        {
            var pointer = Locate(s_Events[0]);
            Send<IHearsWheel>(HandlerOf<IHearsWheel>(pointer.Over), pointer, static (h, p) => h.OnWheel(p));
        }
    }

    private static void PassKeptTap()
    {
        if (s_Kept is not { } kept || IsPressing)
            return;
        var over = ClickTargetAt(kept.At);
        if (Clock.UnscaledTime > kept.Until || (over != kept.Under && over?.IsWithin(kept.Cover) == false))
            s_Kept = null;
        else if (over == kept.Under && TakesInput(over) && kept.MayTake(over))
        {
            s_Kept = null;
            Tap(kept.At);
        }
    }

    // A form that comes on over the cover or beside it, rather than the control's own, takes the kept tap away.
    private static void DropKeptTapFor(Canvas opened)
    {
        if (
            s_Kept is { } kept
            && !opened.Object.IsWithin(kept.Cover)
            && !kept.Under.IsWithin(opened.Object)
            && (FormOf(kept.Under) is not { } home || !opened.Object.IsWithin(home))
        )
            s_Kept = null;
    }

    private static PointerEvent[] NewEvents() =>
        [.. s_Buttons.Select(static (_, i) => new PointerEvent(PointerEvent.LeftButton - i))];

    private static PointerEvent Locate(PointerEvent pointer) => Locate(pointer, Input.Pointer);

    private static PointerEvent Locate(PointerEvent pointer, Vector2 at)
    {
        pointer.Delta = pointer.IsHeld ? at - pointer.Position : default;
        (pointer.Position, pointer.Wheel) = (at, Input.Wheel);
        var pressedAt = pointer.IsHeld ? pointer.PressedAt : Clock.UnscaledTime;
        pointer.Over = Screen.Area.Contains(at) ? HitTest(at, pressedAt) : null;
        return pointer;
    }

    /// <summary>
    /// Tells of a form that comes up now without coming on anew, as one kept on, hidden, between its uses shows itself
    /// again: a tap on its way as it came is none of its business, as with a form that opens.
    /// </summary>
    public static void Came(SceneObject form) => NoteArrival(form);

    private static void NoteArrival(Canvas opened) => NoteArrival(opened.Object);

    // A form that comes up by itself, neither at a tap nor just after one, is none of the taps then on their way. No
    // tap is on its way before the screen has been up that long.
    private static void NoteArrival(SceneObject form)
    {
        var now = Clock.UnscaledTime;
        s_Arrivals.RemoveAll(arrival => arrival.Form == form || !IsPressing && now - arrival.At > ArrivalSeconds);
        var byItself =
            now >= ArrivalSeconds
            && (s_OpeningByItself || !s_Telling && (IsPressing || now - s_LastTouchAt > ArrivalSeconds));
        s_Arrivals.Add(new(form, now, byItself));
    }

    // What a press made at the time given meets at a point: through a form that came up by itself just before it, or
    // came up under it since, to a control under that form. Over no control the form takes the press as it stands.
    private static SceneObject? HitTest(Vector2 at, float pressedAt)
    {
        var over = Canvas.HitTest(at);
        if (s_Arrivals.Count == 0 || over == null || !IsLookedThrough(over, pressedAt))
            return over;
        var under = Canvas.HitTest(at, node => !IsLookedThrough(node, pressedAt));
        return HandlerOf<IHearsClick>(under) != null ? under : over;
    }

    // The press made at the time given went through every form just come that lies over what it met there: as it
    // went down, or as it was let go over a form that came under it meanwhile.
    private static void TellPressedThrough(SceneObject over, Vector2 at, float pressedAt)
    {
        if (s_Arrivals.Count == 0 || PressedThrough == null || Canvas.HitTest(at) is not { } top || top == over)
            return;
        foreach (var arrival in s_Arrivals.ToArray())
        {
            if (top.IsWithin(arrival.Form) && IsLookedThrough(top, pressedAt))
                PressedThrough(arrival.Form);
        }
    }

    private static bool IsLookedThrough(SceneObject node, float pressedAt)
    {
        foreach (var arrival in s_Arrivals)
        {
            var since = pressedAt - arrival.At;
            if (
                arrival.ByItself
                && since is >= -ArrivalSeconds and <= OnItsWaySeconds
                && arrival.Form.IsActive
                && node.IsWithin(arrival.Form)
            )
                return true;
        }
        return false;
    }

    private static void Press(PointerEvent pointer)
    {
        // A press in a run of taps past its cover reaches only what it may drag, and taps nothing there.
        pointer.TapsNothing = IsInRunPast(pointer.Over);
        if (pointer.TapsNothing && HandlerOf<IHearsDrag>(pointer.Over) == null)
            pointer.Over = null;
        (pointer.IsHeld, pointer.PressPosition, LastPressTime) = (true, pointer.Position, Clock.UnscaledTime);
        (pointer.PressedAt, s_LastTouchAt) = (Clock.UnscaledTime, Clock.UnscaledTime);
        s_Kept = null;
        pointer.PressTarget = HandlerOf<IHearsPress>(pointer.Over) ?? HandlerOf<IHearsRelease>(pointer.Over);
        pointer.ClickTarget = pointer.TapsNothing ? null : HandlerOf<IHearsClick>(pointer.Over);
        pointer.ClickTargetTookInput = pointer.ClickTarget != null && TakesInput(pointer.ClickTarget);
        pointer.DragTarget = HandlerOf<IHearsDrag>(pointer.Over);
        if (pointer.Over is { } over)
            TellPressedThrough(over, pointer.Position, pointer.PressedAt);

        // A list is not a way through to the button that it lies on.
        if (
            pointer.PressTarget != pointer.ClickTarget
            && pointer.ClickTarget != null
            && pointer.PressTarget?.IsWithin(pointer.ClickTarget) == true
        )
            pointer.ClickTarget = null;
        Send<IHearsPress>(pointer.PressTarget, pointer, static (h, p) => h.OnPointerDown(p));
    }

    private static void Drag(PointerEvent pointer)
    {
        if (pointer.DragTarget == null)
            return;
        if (!pointer.IsDragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold)
                return;
            pointer.IsDragging = true;
            if (pointer.ClickTarget != pointer.DragTarget)
                pointer.ClickTarget = null;
            if (pointer.PressTarget != pointer.DragTarget)
                EndPress(pointer);
            Send<IHearsDrag>(pointer.DragTarget, pointer, static (h, p) => h.OnDragStarted(p));
        }
        Send<IHearsDrag>(pointer.DragTarget, pointer, static (h, p) => h.OnDrag(p));
    }

    private static void Release(PointerEvent pointer)
    {
        s_LastTouchAt = Clock.UnscaledTime;
        EndPress(pointer);
        // A control that was turned off at the press and is on now never saw the press begin; still off, it hears
        // the click so that it can say why it does nothing.
        if (
            IsReleasedOnItsTarget(pointer)
            && (pointer.ClickTargetTookInput || pointer.ClickTarget == null || !TakesInput(pointer.ClickTarget))
        )
        {
            if (pointer.ClickTarget != null && pointer.Over is { } over)
                TellPressedThrough(over, pointer.Position, pointer.PressedAt);
            Send<IHearsClick>(pointer.ClickTarget, pointer, static (h, p) => h.OnPointerClick(p));
        }
        if (pointer.IsDragging)
            Send<IHearsDrag>(pointer.DragTarget, pointer, static (h, p) => h.OnDragEnded(p));
        (pointer.IsHeld, pointer.IsDragging, pointer.ClickTarget, pointer.DragTarget) = (false, false, null, null);
    }

    // Released over what it pressed; or, for a tap that stayed where it began, over nothing else that hears clicks,
    // in the same canvas or none: a control that swells or slides as its form opens moved out from under a still
    // pointer, and a tap on it as drawn was lost. A canvas over it, opened meanwhile, still takes the tap.
    private static bool IsReleasedOnItsTarget(PointerEvent pointer)
    {
        var over = HandlerOf<IHearsClick>(pointer.Over);
        if (pointer.ClickTarget == over)
            return true;
        return over == null
            && pointer.ClickTarget != null
            && !pointer.IsDragging
            && Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold
            && (pointer.Over == null || CanvasOf(pointer.Over) == CanvasOf(pointer.ClickTarget));
    }

    // The canvas drawn and hit on its own that holds the node: a form's, or the root's.
    private static Canvas? CanvasOf(SceneObject? node)
    {
        Canvas? outermost = null;
        for (; node != null; node = node.Parent)
        {
            if (node.Get<Canvas>() is { } canvas && (outermost = canvas).SortsAlone)
                return canvas;
        }
        return outermost;
    }

    // The form that holds the node, if it is not on the root's canvas itself.
    private static SceneObject? FormOf(SceneObject node) =>
        CanvasOf(node) is { SortsAlone: true } form ? form.Object : null;

    private static void EndPress(PointerEvent pointer)
    {
        Send<IHearsRelease>(pointer.PressTarget, pointer, static (h, p) => h.OnPointerUp(p));
        pointer.PressTarget = null;
    }

    // A control hidden while the button is held has lost that press, even when it is shown again before the release
    // or another takes its place under the pointer.
    private static void ForgetVanishedTarget(PointerEvent pointer)
    {
        if (
            pointer.IsHeld
            && pointer.ClickTarget != null
            && HandlerOf<IHearsClick>(pointer.ClickTarget) != pointer.ClickTarget
        )
            pointer.ClickTarget = null;
    }

    private static bool TakesInput(SceneObject node)
    {
        for (var i = 0; i < node.Behaviours.Count; i++)
        {
            if (node.Behaviours[i] is Control { IsInteractable: false } and IHearsClick)
                return false;
        }
        return true;
    }

    private static bool Listens(Behaviour behaviour) =>
        behaviour.IsActiveAndEnabled && behaviour is not Widget { TakesPointer: false };

    private static SceneObject? HandlerOf<T>(SceneObject? node)
    {
        for (; node != null; node = node.Parent)
        {
            for (var i = 0; i < node.Behaviours.Count; i++)
            {
                if (node.Behaviours[i] is T && Listens(node.Behaviours[i]))
                    return node;
            }
        }
        return null;
    }

    private static void Send<T>(SceneObject? target, PointerEvent pointer, Action<T, PointerEvent> call)
    {
        var wasTelling = s_Telling;
        s_Telling = true;
        for (var i = 0; i < target?.Behaviours.Count; i++)
        {
            try
            {
                if (target.Behaviours[i] is T handler && Listens(target.Behaviours[i]))
                    call(handler, pointer);
            }
            catch (Exception error)
            {
                EngineLog.Error(error, target);
            }
        }
        s_Telling = wasTelling;
    }
}
