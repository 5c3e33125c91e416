/*
 * Draws a dot of fixed radius at its object's current position on each debug draw.
 */
namespace Game.OrvelScript.WorldModule.Edit.Comp;

/// <summary>Marks a point in a scene being edited.</summary>
public class MapPointMarker : Behaviour, IDebugDrawn
{
    private const float DotRadius = 0.1f;

    [Authored]
    public Color CircleCommonColor = Color.Blue;

    [Authored]
    public Color CircleSelectedColor = Color.Red;

    public void OnDebugDraw(DebugDraw draw)
    {
        // Set before the sphere, which is drawn in the current colour.
        draw.Color = CircleCommonColor;
        draw.Sphere(Object.Position, DotRadius);
    }
}
