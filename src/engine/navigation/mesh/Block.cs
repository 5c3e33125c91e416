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

    public void Cut() => Patches = [.. Regions.ConvexParts(ground, Obstacles).Select(static part => new Patch(part))];

    /// <summary>Finds what lies beyond each edge, once this block and those around it are cut.</summary>
    public void Link()
    {
        var owners = new Dictionary<(Vector2, Vector2), Patch>();
        foreach (var patch in Patches)
        {
            for (int i = 0, last = patch.Outline.Length - 1; i < patch.Outline.Length; last = i++)
                owners[(patch.Outline[last], patch.Outline[i])] = patch;
        }

        var edges = new List<PatchEdge>();
        foreach (var patch in Patches)
        {
            edges.Clear();
            for (int i = 0, last = patch.Outline.Length - 1; i < patch.Outline.Length; last = i++)
            {
                var edge = new PatchEdge(patch.Outline[last], patch.Outline[i], null);
                if (Across(edge) is { } neighbour)
                    neighbour.SplitAlongBorder(edge, edges);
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
    private void SplitAlongBorder(PatchEdge edge, List<PatchEdge> parts)
    {
        var way = new Offset(edge.From, edge.To);
        var openings = new List<PatchEdge>();
        foreach (var patch in Patches)
        {
            for (int i = 0, last = patch.Outline.Length - 1; i < patch.Outline.Length; last = i++)
            {
                var (from, to) = (patch.Outline[i], patch.Outline[last]);
                if (Offset.Side(edge.From, edge.To, from) != 0 || Offset.Side(edge.From, edge.To, to) != 0)
                    continue;
                from = Along(from) > 0 ? from : edge.From;
                to = Along(to) < Along(edge.To) ? to : edge.To;
                if (Along(from) < Along(to))
                    openings.Add(new(from, to, patch));
            }
        }

        var reached = edge.From;
        foreach (var opening in openings.OrderBy(opening => Along(opening.From)))
        {
            if (opening.From != reached)
                parts.Add(new(reached, opening.From, null));
            parts.Add(opening);
            reached = opening.To;
        }
        if (reached != edge.To)
            parts.Add(new(reached, edge.To, null));

        double Along(Vector2 point) => way.Dot(new(edge.From, point));
    }
}
