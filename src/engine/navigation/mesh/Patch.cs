namespace Orvel.Engine;

/// <summary>A stretch of a patch's outline, with the ground on its left. With nothing beyond it, it is a wall.</summary>
internal record struct PatchEdge(Vector2 From, Vector2 To, Patch? Beyond)
{
    /// <summary>Set when a path can bend round <see cref="From"/>.</summary>
    public WallCorner? Corner { get; set; }

    public readonly Vector2 Inward => Vector2.Normalize(To - From).Left();
}

/// <summary>A point where two walls meet and jut into the ground, with what the running search knows of it.</summary>
internal sealed class WallCorner(Vector2 before, Vector2 point, Vector2 after)
{
    public Vector2 Point { get; } = point;

    public Offset WallBefore { get; } = new(point, before);

    public Offset WallAfter { get; } = new(point, after);

    public long Search { get; set; }

    public double Cost { get; set; }
}

/// <summary>A point together with a patch that holds it exactly.</summary>
internal readonly record struct Footing(Patch Patch, Vector2 Point);

/// <summary>A convex piece of walkable ground.</summary>
internal sealed class Patch
{
    private const float FirstNudge = 1e-5f;

    private readonly Vector2 m_Min;
    private readonly Vector2 m_Max;

    public Patch(Vector2[] outline)
    {
        Outline = outline;
        (m_Min, m_Max) = Geometry.Extremes(outline);
    }

    /// <summary>Counter-clockwise.</summary>
    public Vector2[] Outline { get; }

    /// <summary>The outline again, split wherever what lies beyond it changes.</summary>
    public PatchEdge[] Edges { get; set; } = [];

    /// <summary>Shared by all the patches that can be walked between.</summary>
    public int Island { get; set; }

    /// <summary>The number of the last walk over the mesh that came by.</summary>
    public long Visit { get; set; }

    /// <summary>The edge is inside.</summary>
    public bool Contains(Vector2 point)
    {
        if (!(point.X >= m_Min.X && point.X <= m_Max.X && point.Y >= m_Min.Y && point.Y <= m_Max.Y))
            return false;
        for (int i = 0, last = Outline.Length - 1; i < Outline.Length; last = i++)
        {
            if (Offset.Side(Outline[last], Outline[i], point) < 0)
                return false;
        }
        return true;
    }

    public float DistanceToBounds(Vector2 point) => Vector2.Distance(point, Vector2.Clamp(point, m_Min, m_Max));

    public Vector2 NearestOnOutline(Vector2 point) => NearestOf(point, onSides: true);

    /// <summary>Takes in a point that was worked out to lie on the outline, and that rounding may have put outside.</summary>
    public Footing Hold(Vector2 point)
    {
        if (Contains(point))
            return new(this, point);
        var middle = Vector2.Zero;
        foreach (var corner in Outline)
            middle += corner / Outline.Length;
        for (var nudge = FirstNudge; nudge < Vector2.Distance(point, middle); nudge *= 2f)
        {
            var nudged = Vectors.MoveTowards(point, middle, nudge);
            if (Contains(nudged))
                return new(this, nudged);
        }

        // A sliver can be so thin that only its own corners are in it.
        return new(this, NearestOf(point, onSides: false));
    }

    public ref PatchEdge EdgeFrom(Vector2 point)
    {
        var i = 0;
        while (Edges[i].From != point)
            i++;
        return ref Edges[i];
    }

    public ref PatchEdge EdgeTo(Vector2 point)
    {
        var i = 0;
        while (Edges[i].To != point)
            i++;
        return ref Edges[i];
    }

    private Vector2 NearestOf(Vector2 point, bool onSides)
    {
        var nearest = Outline[0];
        for (int i = 0, last = Outline.Length - 1; i < Outline.Length; last = i++)
        {
            var candidate = onSides ? Geometry.NearestOnSegment(point, Outline[last], Outline[i]) : Outline[i];
            if (Vector2.DistanceSquared(point, candidate) < Vector2.DistanceSquared(point, nearest))
                nearest = candidate;
        }
        return nearest;
    }
}
