/*
 * Tells taps, long presses and drags apart. OnMouseDown and OnDrag record where and when the
 * pointer went down and where it is now; Update, which has to be called steadily, holds these
 * against the distance and time limits and starts or ends the long press. OnMouseUp settles what
 * is left. Once a press counts as a drag, it stays one until the next OnMouseDown.
 */
namespace Game;

/// <summary>Turns the touches on the world into presses and long presses, each told with a screen position.</summary>
public class InputEventMgr
{
    private const float pressDragDistance = 15f;
    private const float longPressTime = 0.3f;

    private float _pressStartTime;
    private bool _pointerDown;
    private bool _isLongPressDrag;
    private Vector2 _pressScreenPos;
    private Vector2 _pressDragScreenPos;
    private Action<Vector2>? _longPressEnter;
    private Action<Vector2>? _longPressExit;
    private Action<Vector2>? _mouseUp;
    private Action<Vector2>? _mouseDown;
    private Action<Vector2>? _tap;

    public bool IsLongPress { get; private set; }

    public void Init() { }

    public void RegMouseDown(Action<Vector2> callback) => _mouseDown += callback;

    public void UnRegMouseDown(Action<Vector2> callback) => _mouseDown -= callback;

    public void RegMouseUp(Action<Vector2> callback) => _mouseUp += callback;

    public void UnRegMouseUp(Action<Vector2> callback) => _mouseUp -= callback;

    /// <summary>Told of a press let go where it began, before it became a long one.</summary>
    public void RegTap(Action<Vector2> callback) => _tap += callback;

    public void UnRegTap(Action<Vector2> callback) => _tap -= callback;

    public void RegLongPressEnter(Action<Vector2> callback) => _longPressEnter += callback;

    public void UnRegLongPressEnter(Action<Vector2> callback) => _longPressEnter -= callback;

    /// <summary>Also told of a press that is dragged away before it became a long one.</summary>
    public void RegLongPressExit(Action<Vector2> callback) => _longPressExit += callback;

    public void UnRegLongPressExit(Action<Vector2> callback) => _longPressExit -= callback;

    public void Update()
    {
        if (!_pointerDown || _isLongPressDrag)
            return;
        // Distance is tested before time, so a press found 16 units away at 0.3 seconds ends
        // instead of becoming long, while exactly 15 still counts as held. A long press already
        // begun ends here too, and clearing IsLongPress keeps OnMouseUp from telling its exit
        // twice.
        if (Vector2.Distance(_pressScreenPos, _pressDragScreenPos) > pressDragDistance)
        {
            (IsLongPress, _isLongPressDrag) = (false, true);
            _longPressExit?.Invoke(_pressScreenPos);
        }
        else if (!IsLongPress && Clock.Time - _pressStartTime >= longPressTime)
        {
            // Listeners run before the flag is set, so IsLongPress still reads false inside them.
            _longPressEnter?.Invoke(_pressScreenPos);
            IsLongPress = true;
        }
    }

    public void OnMouseDown(PointerEvent pointer)
    {
        _mouseDown?.Invoke(pointer.Position);
        (_pointerDown, _isLongPressDrag, _pressStartTime) = (true, false, Clock.Time);
        // Both start equal, or the last drag spot of the previous press could make Update take
        // this one for a drag.
        _pressScreenPos = _pressDragScreenPos = pointer.Position;
    }

    public void OnMouseUp(PointerEvent pointer)
    {
        _mouseUp?.Invoke(pointer.Position);
        if (IsLongPress)
            _longPressExit?.Invoke(pointer.Position);
        else if (_pointerDown && !_isLongPressDrag)
            _tap?.Invoke(_pressScreenPos);
        (_pointerDown, IsLongPress) = (false, false);
    }

    public void OnDrag(PointerEvent pointer, out bool isOnLongPress)
    {
        _pressDragScreenPos = pointer.Position;
        isOnLongPress = IsLongPress;
    }
}
