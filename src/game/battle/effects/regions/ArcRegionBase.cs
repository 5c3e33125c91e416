namespace Orvel;

/// <summary>A sector of ground. Like every indicator it lies in its object's x-z plane, with angles in degrees from +z towards +x.</summary>
public class ArcRegionBase : Behaviour, IDebugDrawn
{
    /// <summary>How wide it opens.</summary>
    [Authored]
    public float Arc { get; set; } = 30f;

    /// <summary>Where its middle points.</summary>
    [Authored]
    public float Angle { get; set; }

    [Authored]
    public float Radius { get; set; } = 5f;

    public float LeftAngle => Angle + Object.Euler.Y - Arc / 2f;
    public float RightAngle => Angle + Object.Euler.Y + Arc / 2f;
    public Vector3 LeftEndPosition => Rim(LeftAngle);
    public Vector3 RightEndPosition => Rim(RightAngle);

    public void OnDebugDraw(DebugDraw draw)
    {
        const int Steps = 24;
        draw.Color = Color.Red;
        var previous = Object.Position;
        for (var i = 0; i <= Steps; i++)
        {
            var next = Object.ToWorldPoint(Rim(Angle + Arc * ((float)i / Steps - 0.5f)));
            draw.Line(previous, next);
            previous = next;
        }
        draw.Line(previous, Object.Position);
    }

    private Vector3 Rim(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Maths.DegToRad);
        return new Vector3(sin, 0f, cos) * Radius;
    }
}
