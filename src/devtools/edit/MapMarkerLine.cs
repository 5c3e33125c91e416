namespace Game.OrvelScript.WorldModule.Edit.Comp;

/// <summary>Marks a line from its object, such as a facing or a path's first leg.</summary>
public class MapMarkerLine : Behaviour, IDebugDrawn
{
    [Authored]
    public Vector3 Direction;

    [Authored]
    public float Length;

    public void OnDebugDraw(DebugDraw draw)
    {
        if (Direction == Vector3.Zero)
            return;
        draw.Line(Object.Position, Object.Position + Vector3.Normalize(Direction) * Length);
    }
}
