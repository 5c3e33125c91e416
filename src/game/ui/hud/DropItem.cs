namespace Game;

/// <summary>A widget of the world overlay, anchored to a point in the world.</summary>
public class DropItem : Behaviour
{
    // PENDING: the widget.
    public virtual void SetUid(int uid) { }

    public virtual void SetPos(Vector2 worldPos) { }

    public virtual void ShowStart() { }
}
