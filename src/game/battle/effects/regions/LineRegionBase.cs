/*
 * Describes the band that LineRegion draws, and holds its fill. The public positions are in world
 * space, built from the object's position and its turn about y, while the debug drawing works in
 * the object's own space and converts at the end.
 */
namespace Orvel;

/// <summary>A straight band of ground that starts at its object and lies in its x-z plane.</summary>
public class LineRegionBase : Behaviour, IDebugDrawn
{
    private protected RegionFill m_Fill;

    [Authored]
    public float Angle { get; set; }

    [Authored]
    public float Length { get; set; }

    [Authored]
    public float Width { get; set; }

    public float FillProgress
    {
        get => m_Fill.Progress;
        set => m_Fill.Progress = value;
    }

    public Vector3 EndPosition => Object.Position + Ahead(Angle + Object.Euler.Y) * Length;
    public Vector3 WidthOffset => Across(EndPosition - Object.Position);
    public Vector3 LeftHandSideStart => Object.Position + WidthOffset;
    public Vector3 RightHandSideStart => Object.Position - WidthOffset;
    public Vector3 LeftHandSideEnd => EndPosition + WidthOffset;
    public Vector3 RightHandSideEnd => EndPosition - WidthOffset;

    public void OnDebugDraw(DebugDraw draw)
    {
        draw.Color = Color.Blue;
        // The object's turn is left out, unlike in EndPosition, because ToWorldPoint applies it.
        var end = Ahead(Angle) * Length;
        foreach (var side in (ReadOnlySpan<Vector3>)[Across(end), -Across(end)])
            draw.Line(Object.ToWorldPoint(side), Object.ToWorldPoint(end + side));
    }

    protected static Vector3 Ahead(float degrees) =>
        Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(new Vector3(0f, degrees, 0f)));

    /// <summary>
    /// Half the width, to the left of the given direction, whose length does not count. For +z and
    /// a width of 4 it is (-2, 0, 0).
    /// </summary>
    private Vector3 Across(Vector3 along) => Vector3.Cross(along, Vector3.UnitY).Normalized() * Width / 2f;
}
