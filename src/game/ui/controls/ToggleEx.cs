namespace Game.OrvelScript.UI.Extention;

/// <summary>A toggle whose owner can refuse a tap, or hold it back until a check has passed.</summary>
public class ToggleEx : Toggle
{
    public bool _canClickEnter = true;

    /// <summary>Runs in place of a refused tap.</summary>
    public Action? _clickNot;

    /// <summary>Runs before a tap that switches at once.</summary>
    public Action? _clickOk;

    /// <summary>When set, a tap switches only once this calls the action that it is given.</summary>
    public Action<Action>? _clickOkServer;

    public void SetClickOkForServer(Action<Action>? callback) => _clickOkServer = callback;

    public void SetClickOK(Action? clickOk) => _clickOk = clickOk;

    public void SetCanClick(bool canClick) => _canClickEnter = canClick;

    public void SetClickNot(Action? clickNot) => _clickNot = clickNot;

    public override void OnPointerClick(PointerEvent pointer)
    {
        if (!_canClickEnter)
        {
            _clickNot?.Invoke();
        }
        else if (_clickOkServer != null)
        {
            _clickOkServer(() => base.OnPointerClick(pointer));
        }
        else
        {
            _clickOk?.Invoke();
            base.OnPointerClick(pointer);
        }
    }
}
