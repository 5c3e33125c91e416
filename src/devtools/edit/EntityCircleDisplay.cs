namespace Game.OrvelScript.WorldModule.Edit.Comp;

/// <summary>Shows a circle around an entity, such as its reach.</summary>
public class EntityCircleDisplay : Behaviour, IDebugDrawn
{
    [Authored]
    public float Radius;

    public void OnDebugDraw(DebugDraw draw) => draw.WireSphere(Object.Position, Radius);
}
