namespace Orvel;

/// <summary>Lets the pointer drag a picture about, within limits.</summary>
public class MapDragable : Behaviour, IHearsDrag
{
    private Vector2 m_Least;
    private Vector2 m_Most;

    public void SetLimit(float x_neg, float y_neg, float x_pos, float y_pos) =>
        (m_Least, m_Most) = (new(x_neg, y_neg), new(x_pos, y_pos));

    /// <summary>
    /// A value below the lower limit takes it even when the limits cross, as they do for a picture smaller than its
    /// window.
    /// </summary>
    public static float Clamp(float value, float min, float max) =>
        value < min ? min
        : value > max ? max
        : value;

    public void OnDrag(PointerEvent pointer)
    {
        var rect = UIRect.Of(Object);
        var to = rect.At + pointer.Delta;
        rect.At = new(Clamp(to.X, m_Least.X, m_Most.X), Clamp(to.Y, m_Least.Y, m_Most.Y));
    }
}
