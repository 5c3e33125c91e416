namespace Orvel.Engine;

/// <summary>
/// Takes a circle or a box out of the walkable ground while it is enabled. It follows its object, but each move cuts
/// the ground anew: keep it off anything that is animated.
/// </summary>
public sealed class WalkObstacle : PlacedBehaviour
{
    // Few sides keep down the count of a path's corners, by which the game judges how roundabout it is.
    private const int CircleSides = 8;

    /// <summary>Of the circle, which is the shape unless <see cref="Size"/> is set.</summary>
    [Authored]
    public float Radius
    {
        get;
        set => Reshape(ref field, value);
    } = 0.5f;

    /// <summary>Of a box that turns with the object.</summary>
    [Authored]
    public Vector2 Size
    {
        get;
        set => Reshape(ref field, value);
    }

    [Authored]
    public Vector2 Offset
    {
        get;
        set => Reshape(ref field, value);
    }

    /// <summary>The outline, grown by a clearance. A circle's sides touch it from outside.</summary>
    public Vector2[] InWorld(float clearance)
    {
        var center = ToWorld(Offset);
        var outline = new Vector2[Size == default ? CircleSides : 4];
        if (Size == default)
        {
            var reach = (Radius * RoundScale + clearance) / MathF.Cos(MathF.PI / CircleSides);
            for (var i = 0; i < CircleSides; i++)
                outline[i] = center + Vectors.FromHeading((i + 0.5f) * 360f / CircleSides) * reach;
        }
        else
        {
            var size = Vector2.Abs(Size * Object.WorldScale.XY()) + new Vector2(2f * clearance);
            Geometry.BoxCorners(center, size, (ToWorld(Offset + Vector2.UnitX) - center).Heading(), outline);
        }
        return outline;
    }

    private protected override void ReportStale() => WalkSurface.StaleObstacles.Add(this);

    private protected override void File() => WalkSurface.File(this);
}
