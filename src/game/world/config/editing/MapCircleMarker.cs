/*
 * Draws a wire sphere of the authored radius around the object's position at each debug draw,
 * setting the draw colour beforehand.
 */
namespace Game.OrvelScript.WorldModule.Edit.Comp;

/// <summary>Marks a circle in a scene being edited.</summary>
public class MapCircleMarker : Behaviour, IDebugDrawn
{
    [Authored]
    public float Radius;

    [Authored]
    public Color CircleCommonColor = Color.Blue;

    [Authored]
    public Color CircleSelectedColor = Color.Red;

    public void OnDebugDraw(DebugDraw draw)
    {
        draw.Color = CircleCommonColor;
        draw.WireSphere(Object.Position, Radius);
    }
}
