namespace Orvel.Engine;

/// <summary>Where a ray over the ground ended. At an edge, the normal is of unit length and points into the ground.</summary>
public readonly record struct WalkHit(Vector2 Position, Vector2 Normal);

public sealed partial class WalkMesh
{
    private const int AnyIsland = 0;

    // A slide keeps this far off the wall, to ride over the kinks that rounding leaves in it.
    internal const float Skin = 0.002f;
    private const int MostSlides = 4;

    public bool Contains(Vector2 point) => Locate(point, 0f) != null;

    /// <summary>The walkable point nearest to a point, if there is one within that distance.</summary>
    public Vector2? Nearest(Vector2 point, float within = float.PositiveInfinity) => Locate(point, within)?.Point;

    /// <summary>Whether one can walk from the ground nearest to one point to within a distance of another.</summary>
    public bool CanReach(Vector2 from, Vector2 to, float within = 0f) =>
        Locate(from, float.PositiveInfinity) is { } start && Locate(to, within, start.Patch.Island) != null;

    /// <summary>
    /// From the ground nearest to one point to the reachable ground nearest to another. False, with an empty path,
    /// only when there is no such ground.
    /// </summary>
    public bool FindPath(Vector2 from, Vector2 to, WalkPath path)
    {
        path.Clear();
        return Locate(from, float.PositiveInfinity) is { } start && FindPath(start, to, path);
    }

    /// <summary>Whether an edge stops the straight way from the ground nearest to one point to another.</summary>
    public bool Raycast(Vector2 from, Vector2 to, out WalkHit hit)
    {
        hit = new(from, default);
        return Locate(from, float.PositiveInfinity) is not { } start || Raycast(start, to, out hit);
    }

    internal bool Raycast(Footing start, Vector2 to, out WalkHit hit)
    {
        var isClear = Trace(start, to, out var end, out var normal);
        hit = new(end.Point, normal);
        return !isClear;
    }

    internal bool FindPath(Footing start, Vector2 to, WalkPath path)
    {
        path.Clear();
        if (Trace(start, to, out var goal, out _))
            path.Points.AddRange(start.Point, goal.Point);
        else if (Locate(to, float.PositiveInfinity, start.Patch.Island) is { } nearest)
            m_Search.Run(start, nearest.Point, path.Points);
        path.Straighten();
        return path.Points.Count > 0;
    }

    internal bool Sees(Footing start, Vector2 to) => Trace(start, to, out _, out _);

    /// <summary>Goes to a point of a path. On a leg that runs along a wall, rounding may have put it just inside that.</summary>
    internal Footing StepAlongPath(Footing at, Vector2 to) =>
        Trace(at, to, out var end, out _) ? end : Locate(to, Skin, at.Patch.Island) ?? end;

    /// <summary>Goes straight toward a point, and along any wall in the way for as long as that leads onward.</summary>
    internal Footing Slide(Footing at, Vector2 to)
    {
        var wanted = to - at.Point;
        for (var i = 0; i < MostSlides && !Trace(at, to, out at, out var normal); i++)
        {
            var rest = normal.Left() * Vector2.Dot(to - at.Point, normal.Left());
            if (!(Vector2.Dot(rest, wanted) > 0f))
                break;
            to = at.Point + rest + normal * Skin;
        }
        return at;
    }

    internal Footing? Locate(Vector2 point, float within, int island = AnyIsland)
    {
        CatchUp();
        if (m_Blocks.Count == 0 || !float.IsFinite(point.LengthSquared()))
            return null;

        // Most points are on or beside the ground, so the search starts small.
        for (var radius = 0f; ; radius = MathF.Max(radius * 2f, Block.Size / 4f))
        {
            if (LocateNear(point, MathF.Min(radius, within), island) is { } found)
                return found;
            if (!(radius < within))
                return null;
        }
    }

    private Footing? LocateNear(Vector2 point, float within, int island)
    {
        var reach = new Vector2(within + Skin);
        var (first, last) = (BlockAt(point - reach), BlockAt(point + reach));
        Footing? nearest = null;
        for (var y = Math.Max(first.Y, m_First.Y); y <= Math.Min(last.Y, m_Last.Y); y++)
        for (var x = Math.Max(first.X, m_First.X); x <= Math.Min(last.X, m_Last.X); x++)
        {
            if (!m_Blocks.TryGetValue(new(x, y), out var block))
                continue;
            foreach (var patch in block.Patches)
            {
                if ((island != AnyIsland && patch.Island != island) || patch.DistanceToBounds(point) > within)
                    continue;
                if (patch.Contains(point))
                    return new(patch, point);
                var onOutline = patch.NearestOnOutline(point);
                if (Vector2.Distance(point, onOutline) is var distance && distance <= within)
                    (nearest, within) = (new(patch, onOutline), distance);
            }
        }
        return nearest?.Patch.Hold(nearest.Value.Point);
    }

    // A line that runs exactly through a point of the mesh leaves a patch by two edges, and only one of them may
    // lead on. So both are followed, and the wall that counts is the farthest.
    private bool Trace(Footing start, Vector2 to, out Footing end, out Vector2 normal)
    {
        var (from, visit, farthest) = (start.Point, NextVisit(), double.NegativeInfinity);
        (end, normal) = (start, default);
        Visit(start.Patch, visit);
        while (m_Pending.TryPop(out var patch))
        {
            if (patch.Contains(to))
            {
                m_Pending.Clear();
                (end, normal) = (new(patch, to), default);
                return true;
            }
            foreach (ref readonly var edge in patch.Edges.AsSpan())
            {
                var past = Offset.Side(edge.From, edge.To, to);
                if (!(past < 0) || Offset.Side(from, to, edge.From) > 0 || Offset.Side(from, to, edge.To) < 0)
                    continue;
                if (edge.Beyond is { } beyond)
                {
                    Visit(beyond, visit);
                    continue;
                }
                var before = Offset.Side(edge.From, edge.To, from);
                var share = before / (before - past);

                // Of two walls met at their corner, the one to slide along is the one met more glancingly.
                if (share > farthest || (share == farthest && Vector2.Dot(edge.Inward - normal, to - from) > 0f))
                    (farthest, end, normal) = (share, new(patch, from + (to - from) * (float)share), edge.Inward);
            }
        }
        end = end.Patch.Hold(end.Point);
        return false;
    }
}
