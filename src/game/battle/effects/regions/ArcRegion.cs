/*
 * Draws the sector that ArcRegionBase describes, with a dot, two side lines and masked areas.
 * Setting Duration begins the fill, each step advances it, and Refresh lays out all the pieces
 * from Radius, Arc, Angle and FillProgress. A change to those values shows at the next step, or at
 * once through Refresh.
 */
namespace Orvel;

/// <summary>Marks a sector that is about to be struck, filling from its centre.</summary>
public class ArcRegion : ArcRegionBase
{
    private const float DotLift = 0.01f;
    private const float DotScale = 0.3f;
    private const float SideScale = 1.2f;

    [Authored]
    private SceneObject centreDot = null!;

    [Authored]
    private SceneObject leftSide = null!;

    [Authored]
    private SceneObject rightSide = null!;

    [Authored]
    private SceneObject centre = null!;

    [Authored]
    private AreaRenderer[] maskedCentres = null!;

    private RegionFill m_Fill;

    public float FillProgress
    {
        get => m_Fill.Progress;
        set => m_Fill.Progress = value;
    }

    /// <summary>The seconds that it has left to fill.</summary>
    public float Duration
    {
        get => m_Fill.Duration;
        set => m_Fill.Begin(value);
    }

    /// <summary>Shows the present values, without waiting for the next step.</summary>
    public void Refresh()
    {
        centreDot.LocalPosition = new Vector3(0f, DotLift, 0f);
        centreDot.LocalScale = new Vector3(Radius * DotScale);
        centre.LocalPosition = Vector3.Zero;
        // Twice the radius, as the scale stands for the diameter.
        centre.LocalScale = new Vector3(2f * Radius);
        LaySide(leftSide, Angle - Arc / 2f);
        LaySide(rightSide, Angle + Arc / 2f);
        foreach (var area in maskedCentres)
        {
            // The material takes fractions of a turn: the part left out of the sector, and an
            // angle counted from +x instead of +z. An arc of 90 at angle 45 gives 0.75 and, with
            // -45 wrapped to 315, 0.875.
            area.Material.SetFloat("_Arc", 1f - Arc / 360f);
            area.Material.SetFloat("_Angle", Maths.Repeat(Angle - 90f, 360f) / 360f);
            area.Material.SetFloat("_Progress", FillProgress);
        }
    }

    protected override void OnStep()
    {
        m_Fill.Step();
        Refresh();
    }

    private void LaySide(SceneObject side, float degrees)
    {
        side.LocalEuler = new Vector3(0f, degrees, 0f);
        side.LocalScale = new Vector3(Radius * SideScale);
    }
}
