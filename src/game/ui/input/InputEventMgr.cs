namespace Game;

/// <summary>Turns pointer events into clicks, drags and long presses.</summary>
public class InputEventMgr
{
    public void Init() { }

    public void Update()
    {
        // PENDING: detect long presses.
    }
}
