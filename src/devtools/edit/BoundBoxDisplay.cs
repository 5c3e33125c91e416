namespace Game.OrvelScript.WorldModule.Edit.Comp;

/// <summary>Shows a bounding box centred on its object.</summary>
public class BoundBoxDisplay : Behaviour, IDebugDrawn
{
    [Authored]
    public Vector2 Size;

    public void OnDebugDraw(DebugDraw draw) => draw.WireBox(Object.Position, Size.WithZ());
}
