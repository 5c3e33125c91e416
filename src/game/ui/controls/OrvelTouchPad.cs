/// <summary>Writes the drags on its object to the mouse axes of the input service.</summary>
public class OrvelTouchPad : Behaviour, IHearsDrag
{
    private Vector2 input;

    public void OnDrag(PointerEvent pointer) => Write(pointer.Delta);

    public void OnDragEnded(PointerEvent pointer) => Write(Vector2.Zero);

    public void SetEnabled(bool enabled)
    {
        if (!enabled)
            Write(Vector2.Zero);
        Enabled = enabled;
    }

    private void Write(Vector2 movement)
    {
        input = movement;
        GameEntry.Input.SetAxis(InputName.MouseX, input.X);
        GameEntry.Input.SetAxis(InputName.MouseY, input.Y);
    }
}
