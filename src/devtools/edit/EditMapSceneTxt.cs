namespace Game.OrvelScript.WorldModule.Edit.MapUnit;

/// <summary>Marks where a text of the scene-text table stands on a map.</summary>
public class EditMapSceneTxt : Behaviour, IDebugDrawn
{
    private const float DotRadius = 0.08f;

    // Below the dot, so that the label does not hide the point it names.
    private static readonly Vector3 s_LabelOffset = new(0f, -0.25f, 0f);

    [Authored]
    public int ConfigID;

    public void OnDebugDraw(DebugDraw draw)
    {
        draw.Color = Color.Yellow;
        draw.Sphere(Object.Position, DotRadius);
        draw.Label(Object.Position + s_LabelOffset, Object.Name);
    }
}
