namespace Orvel.Engine;

/// <summary>
/// Finds a taut path. A shortest path bends only round wall corners, so this is a best-first search from corner to
/// corner, in which what a corner can see is found out lazily: cones of sight spread from it across the patches,
/// and only those that look promising spread further.
/// </summary>
internal sealed class PathSearch(WalkMesh mesh)
{
    // Overrating the way still to go spares most of the search, and makes a path longer by this factor at worst.
    private const double Haste = 1.015;
    private const int None = -1;

    private readonly List<Bend> m_Bends = [];
    private readonly List<Cone> m_Cones = [];

    // A cone is queued by its index, a bend by the complement of its own.
    private readonly PriorityQueue<int, double> m_Open = new();
    private Vector2 m_Goal;
    private long m_Search;

    /// <summary>Adds the path's points, from start to goal. The two must be on one island.</summary>
    public void Run(Footing start, Vector2 goal, List<Vector2> points)
    {
        m_Bends.Clear();
        m_Cones.Clear();
        m_Open.Clear();
        (m_Goal, m_Search) = (goal, mesh.NextVisit());
        Queue(new(start.Point, 0, None, start.Patch));

        while (m_Open.TryDequeue(out var index, out _))
        {
            if (index >= 0)
                Spread(m_Cones[index]);
            else if (m_Bends[~index] is { Patch: { } patch } bend)
            {
                if (!bend.IsBettered)
                    LookAround(~index, patch, mesh.NextVisit());
            }
            else
            {
                for (var at = ~index; at != None; at = m_Bends[at].Previous)
                    points.Add(m_Bends[at].Point);
                points.Reverse();
                return;
            }
        }
        throw new InvalidOperationException($"No path from {start.Point} to {goal}, though the ground joins them.");
    }

    // Opens a cone through each far edge of the patches that touch the bend, as far as they lie behind its wall.
    private void LookAround(int from, Patch patch, long visit)
    {
        var bend = m_Bends[from];
        patch.Visit = visit;
        if (patch.Contains(m_Goal))
            ReachGoal(from);
        foreach (ref readonly var edge in patch.Edges.AsSpan())
        {
            var (right, left) = (new Offset(bend.Point, edge.From), new Offset(bend.Point, edge.To));
            var (hidesRight, hidesLeft) = (bend.Hides(right), bend.Hides(left));
            if (edge.Corner is { } corner && hidesRight && corner.Point != bend.Point)
                ReachCorner(from, corner, patch);
            if (edge.Beyond is not { } beyond)
                continue;
            if (Offset.Side(edge.From, edge.To, bend.Point) <= 0)
            {
                if (right.Dot(left) <= 0 && beyond.Visit != visit)
                    LookAround(from, beyond, visit);
            }
            else if (bend.Turn > 0 ? hidesLeft : hidesRight)
                Queue(from, edge, hidesRight ? right : bend.Heading, hidesLeft ? left : bend.Heading);
        }
    }

    private void Spread(Cone cone)
    {
        var bend = m_Bends[cone.From];
        if (bend.IsBettered)
            return;
        if (cone.Patch.Contains(m_Goal) && cone.Holds(new(bend.Point, m_Goal)))
            ReachGoal(cone.From);
        foreach (ref readonly var edge in cone.Patch.Edges.AsSpan())
        {
            var right = new Offset(bend.Point, edge.From);
            if (edge.Corner is { } corner && cone.Holds(right))
                ReachCorner(cone.From, corner, cone.Patch);
            if (edge.Beyond == null || Offset.Side(edge.From, edge.To, bend.Point) <= 0)
                continue;
            var left = new Offset(bend.Point, edge.To);
            Queue(
                cone.From,
                edge,
                cone.Right.Cross(right) > 0 ? right : cone.Right,
                cone.Left.Cross(left) < 0 ? left : cone.Left
            );
        }
    }

    private void ReachGoal(int from) =>
        Queue(new(m_Goal, m_Bends[from].Cost + new Offset(m_Bends[from].Point, m_Goal).Length, from, null));

    private void ReachCorner(int from, WallCorner corner, Patch patch)
    {
        var heading = new Offset(m_Bends[from].Point, corner.Point);
        var (before, after) = (heading.Cross(corner.WallBefore), heading.Cross(corner.WallAfter));

        // Met head on, a corner hides nothing that bending round it would reach.
        if (before * after < 0)
            return;
        var cost = m_Bends[from].Cost + heading.Length;
        if (corner.Search == m_Search && corner.Cost <= cost)
            return;
        (corner.Search, corner.Cost) = (m_Search, cost);
        Queue(new(corner.Point, cost, from, patch, corner, heading, Math.Sign(before + after)));
    }

    private void Queue(Bend bend)
    {
        m_Open.Enqueue(~m_Bends.Count, bend.Cost + Haste * new Offset(bend.Point, m_Goal).Length);
        m_Bends.Add(bend);
    }

    private void Queue(int from, in PatchEdge edge, Offset right, Offset left)
    {
        if (right.Cross(left) <= 0)
            return;
        var bend = m_Bends[from];
        var along = new Offset(edge.From, edge.To);
        var depth = new Offset(bend.Point, edge.From).Cross(along);

        // The way through the edge to a goal on this side of it is as long as the way to the goal's mirror image.
        var goal = new Offset(bend.Point, m_Goal);
        if (depth - goal.Cross(along) is var shortfall and > 0)
            goal -= new Offset(-along.Y, along.X) * (2 * shortfall / along.Dot(along));
        var aim =
            right.Cross(goal) < 0 ? right
            : left.Cross(goal) > 0 ? left
            : goal;
        var crossing = aim.Cross(along) is var reach and > 0 ? aim * (depth / reach) : default;

        m_Open.Enqueue(m_Cones.Count, bend.Cost + crossing.Length + Haste * (goal - crossing).Length);
        m_Cones.Add(new(from, edge.Beyond!, right, left));
    }

    /// <summary>The start, a corner with the side that its wall is on (1 for left), or, with no patch, the goal.</summary>
    private readonly record struct Bend(
        Vector2 Point,
        double Cost,
        int Previous,
        Patch? Patch,
        WallCorner? Corner = null,
        Offset Heading = default,
        int Turn = 0
    )
    {
        public bool IsBettered => Corner != null && Corner.Cost < Cost;

        /// <summary>Whether a direction is on the wall's side. The other side was in sight before the bend.</summary>
        public bool Hides(Offset direction) => Turn * Heading.Cross(direction) >= 0;
    }

    /// <summary>What a bend sees of a patch: all between two directions.</summary>
    private readonly record struct Cone(int From, Patch Patch, Offset Right, Offset Left)
    {
        public bool Holds(Offset direction) => Right.Cross(direction) >= 0 && Left.Cross(direction) <= 0;
    }
}
