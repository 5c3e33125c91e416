/*
 * Adds each drag step to the rectangle's position and clamps the sum between two corners, which
 * are both zero until SetLimit is called.
 */
namespace Orvel;

/// <summary>Lets the pointer drag a picture about, within limits.</summary>
public class MapDragable : Behaviour, IHearsDrag
{
    private Vector2 m_Least;
    private Vector2 m_Most;

    public void SetLimit(float x_neg, float y_neg, float x_pos, float y_pos) =>
        (m_Least, m_Most) = (new(x_neg, y_neg), new(x_pos, y_pos));

    public void OnDrag(PointerEvent pointer)
    {
        var rect = UIRect.Of(Object);
        rect.At = Vector2.Clamp(rect.At + pointer.Delta, m_Least, m_Most);
    }
}
