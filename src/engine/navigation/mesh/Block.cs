using Region = NetTopologySuite.Geometries.Geometry;

namespace Orvel.Engine;

/// <summary>A square of a mesh, which is as much as an obstacle makes it work out again.</summary>
internal sealed class Block(Vector2 min, Region ground)
{
    public const float Size = 4f;

    public Vector2 Min { get; } = min;

    public Vector2 Max { get; } = min + new Vector2(Size);

    public List<Vector2[]> Obstacles { get; } = [];

    /// <summary>This block and the up to eight that touch it.</summary>
    public Block[] Around { get; set; } = [];

    public Patch[] Patches { get; private set; } = [];

    // The convex parts of the ground with no obstacle on it, which it comes back to whenever the last one goes.
    private Vector2[][]? m_Bare;

    public void Cut()
    {
        // An outline is never changed once made, so patches of the bare ground can share them.
        Vector2[][] parts =
            Obstacles.Count > 0
                ? [.. Regions.ConvexParts(ground, Obstacles)]
                : m_Bare ??= [.. Regions.ConvexParts(ground, Obstacles)];
        var patches = new Patch[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            patches[i] = new(parts[i]);
        Patches = patches;
    }

    /// <summary>Finds what lies beyond each edge, once this block and those around it are cut.</summary>
    public void Link(Linking buffers)
    {
        var (owners, edges) = (buffers.Owners, buffers.Edges);
        owners.Clear();
        foreach (var patch in Patches)
        {
            for (int i = 0, last = patch.Outline.Length - 1; i < patch.Outline.Length; last = i++)
                owners[(patch.Outline[last], patch.Outline[i])] = patch;
        }

        foreach (var patch in Patches)
        {
            edges.Clear();
            for (int i = 0, last = patch.Outline.Length - 1; i < patch.Outline.Length; last = i++)
            {
                var edge = new PatchEdge(patch.Outline[last], patch.Outline[i], null);
                if (Across(edge) is { } neighbour)
                    neighbour.SplitAlongBorder(edge, edges, buffers.Openings);
                else
                    edges.Add(edge with { Beyond = owners.GetValueOrDefault((edge.To, edge.From)) });
            }
            patch.Edges = [.. edges];
        }
    }

    /// <summary>Marks the points that paths bend round, once this block and those around it are linked.</summary>
    public void FindCorners()
    {
        foreach (var patch in Patches)
        {
            foreach (ref var edge in patch.Edges.AsSpan())
            {
                if (edge.Corner == null)
                    FindCorner(patch, edge.From);
            }
        }
    }

    // The patches round a point form a fan from one wall to the next. Where two obstacles touch there are two fans.
    private static void FindCorner(Patch patch, Vector2 point)
    {
        var first = patch;
        while (first.EdgeTo(point).Beyond is { } previous)
        {
            if (previous == patch)
                return;
            first = previous;
        }
        var last = patch;
        while (last.EdgeFrom(point).Beyond is { } next)
            last = next;

        var (before, after) = (first.EdgeTo(point).From, last.EdgeFrom(point).To);
        if (Offset.Side(before, point, after) >= 0)
            return;
        var corner = new WallCorner(before, point, after);
        for (var member = first; member != null; member = member.EdgeFrom(point).Beyond)
            member.EdgeFrom(point).Corner = corner;
    }

    private Block? Across(PatchEdge edge)
    {
        var (from, to) = (edge.From, edge.To);
        var isUpright = from.X == to.X && (from.X == Min.X || from.X == Max.X);
        var isLevel = from.Y == to.Y && (from.Y == Min.Y || from.Y == Max.Y);
        if (!isUpright && !isLevel)
            return null;
        var beyond = Min - Vector2.Round(edge.Inward) * Size;
        foreach (var block in Around)
        {
            if (block.Min == beyond)
                return block;
        }
        return null;
    }

    // Two blocks are cut apart from each other, so their edges along the border need not end at the same points.
    private void SplitAlongBorder(PatchEdge edge, List<PatchEdge> parts, List<PatchEdge> openings)
    {
        var way = new Offset(edge.From, edge.To);
        openings.Clear();
        foreach (var patch in Patches)
        {
            for (int i = 0, last = patch.Outline.Length - 1; i < patch.Outline.Length; last = i++)
            {
                var (from, to) = (patch.Outline[i], patch.Outline[last]);
                if (Offset.Side(edge.From, edge.To, from) != 0 || Offset.Side(edge.From, edge.To, to) != 0)
                    continue;
                from = Along(way, edge, from) > 0 ? from : edge.From;
                to = Along(way, edge, to) < Along(way, edge, edge.To) ? to : edge.To;
                if (Along(way, edge, from) < Along(way, edge, to))
                    InsertInOrder(openings, new(from, to, patch), way, edge);
            }
        }

        var reached = edge.From;
        foreach (var opening in openings)
        {
            if (opening.From != reached)
                parts.Add(new(reached, opening.From, null));
            parts.Add(opening);
            reached = opening.To;
        }
        if (reached != edge.To)
            parts.Add(new(reached, edge.To, null));
    }

    // After any that start at the same point, as a stable sort would put it; a border has only a few openings.
    private static void InsertInOrder(List<PatchEdge> openings, PatchEdge opening, Offset way, PatchEdge edge)
    {
        var place = openings.Count;
        while (place > 0 && Along(way, edge, openings[place - 1].From) > Along(way, edge, opening.From))
            place--;
        openings.Insert(place, opening);
    }

    private static double Along(Offset way, PatchEdge edge, Vector2 point) => way.Dot(new(edge.From, point));

    /// <summary>The lists that linking fills and empties again, kept by the mesh from one re-cut to the next.</summary>
    public sealed class Linking
    {
        public Dictionary<(Vector2, Vector2), Patch> Owners { get; } = [];

        public List<PatchEdge> Edges { get; } = [];

        public List<PatchEdge> Openings { get; } = [];
    }
}
