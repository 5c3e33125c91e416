namespace Orvel;

/// <summary>Holds a named button down for as long as the pointer presses its object.</summary>
public class ButtonHandler : Behaviour, IHearsPress, IHearsRelease
{
    [Authored]
    public InputName Name;

    public void OnPointerDown(PointerEvent pointer)
    {
        GameEntry.Input.CurrInput.SetButtonDown(Name);
        GameEntry.Event.Common.Dispatch("ButtonDown" + Name);
    }

    public void OnPointerUp(PointerEvent pointer) => GameEntry.Input.CurrInput.SetButtonUp(Name);
}
