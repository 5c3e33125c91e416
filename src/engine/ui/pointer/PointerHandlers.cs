namespace Orvel.Engine;

// An event rises from the graphic that was hit to the first object with an enabled handler of its kind, and goes to
// every such handler on that object.

public interface IHearsPress
{
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>Hears the end of a press on its object, wherever the pointer is by then.</summary>
public interface IHearsRelease
{
    void OnPointerUp(PointerEvent pointer);
}

/// <summary>Hears a press and release on its object, unless another object took the drag in between.</summary>
public interface IHearsClick
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Hears each movement of a press that has travelled beyond <see cref="Pointers.DragThreshold"/>.</summary>
public interface IHearsDrag
{
    void OnDragStarted(PointerEvent pointer) { }

    void OnDrag(PointerEvent pointer);

    void OnDragEnded(PointerEvent pointer) { }
}

public interface IHearsWheel
{
    void OnWheel(PointerEvent pointer);
}
