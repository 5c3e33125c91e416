namespace Orvel;

/// <summary>Marks a circle of a size and a fill that its template sets.</summary>
public class CircleRegion : CircleRegionBase
{
    [Authored]
    public SceneObject circle = null!;

    [Authored]
    public AreaRenderer circleRenderer = null!;

    [Authored]
    public float FillProgress
    {
        get;
        set => field = Maths.Clamp01(value);
    }

    protected override void OnStep()
    {
        circle.LocalScale = new Vector3(2f * Radius);
        circle.LocalPosition = new Vector3(Offset.X, circle.LocalPosition.Y, Offset.Y);
        circleRenderer.Material.SetFloat("_FillProgress", FillProgress);
    }
}
