namespace Orvel;

/// <summary>A circle of ground in its object's x-z plane.</summary>
public class CircleRegionBase : Behaviour, IDebugDrawn
{
    [Authored]
    public Vector2 Offset { get; set; }

    [Authored]
    public float Radius { get; set; }

    public void OnDebugDraw(DebugDraw draw)
    {
        draw.Color = Color.Red;
        draw.Sphere(Object.ToWorldPoint(new Vector3(Offset.X, 0f, Offset.Y)), Radius);
    }
}
