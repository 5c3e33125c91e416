namespace Orvel;

/// <summary>Passes taps on to the preview behind a form, which the joystick would otherwise take for steering.</summary>
public class PreviewTouchArea : Behaviour, IHearsPress
{
    public void OnPointerDown(PointerEvent pointer)
    {
        GameEntry.InputEventMgr.OnMouseDown(pointer);
        // At once, since there is nothing to hold on to in a preview.
        GameEntry.InputEventMgr.OnMouseUp(pointer);
    }
}
