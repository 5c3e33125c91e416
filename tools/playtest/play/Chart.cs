using static Orvel.Playtest.Sight;

namespace Orvel.Playtest;

/// <summary>The way to a place: its open stretch, and the first cloud tile that bars the rest.</summary>
internal sealed record Route(List<Vector2> Points, GameTileData? Cloud);

/// <summary>
/// Finds ways from the leader over the walk mesh. The mesh knows nothing of clouds, so a fine lattice is laid over it,
/// on which entering a cloud counts as a detour that grows with its price.
/// </summary>
internal sealed class Chart
{
    private const float Spacing = 0.25f;

    // Just out of the range in which a cloud starts to take payment.
    private const float CloudRadius = 0.62f;
    private const float CloudDetour = 30f;
    private const float DetourPerItem = 1f;
    private const float DetourPerMissingLevel = 150f;
    private const float StoryCloudDetour = 3000f;

    private readonly Dictionary<Cell, Node?> m_Nodes = [];
    private readonly PriorityQueue<Node, float> m_Frontier = new();
    private int m_Survey;

    /// <summary>Clouds, by <see cref="KeyOf"/>, that no way may lead through.</summary>
    public HashSet<string> Barred { get; } = [];

    private static WalkMesh Mesh => WalkSurface.Current!.MeshOf(World.TeamMgr.CurAreaMask);

    /// <summary>The same for all tiles that open together.</summary>
    public static string KeyOf(GameTileData tile) => tile.GroupID == 0 ? tile.ID : $"{tile.GroupID}";

    public static List<ConsumeData> PriceOf(GameTileData tile) =>
        World.CurWorldData.TileGroupDatas.Find(group => group.GroupID == tile.GroupID)?.CosumeDatas
        ?? tile.ConsumeDatas;

    public static bool IsClear(Vector2 from, Vector2 to)
    {
        var unused = from;
        return !Mesh.Raycast(from, to, out _) && !CloudObstacleService.RayCast(from, to, out _, out _, ref unused);
    }

    /// <summary>Drops what it knows of the ground, which changes as clouds lift and things are built.</summary>
    public void Forget() => m_Nodes.Clear();

    /// <summary>Measures the ways from where the leader stands now.</summary>
    public void Survey()
    {
        m_Survey++;
        var here = Here;
        foreach (var node in Around(here, 3 * Spacing).Where(node => node.Cloud == null && IsClear(here, node.Point)))
            Offer(node, null, Vector2.Distance(here, node.Point));

        var detours = new Dictionary<GameTileData, float>();
        while (m_Frontier.TryDequeue(out var node, out var cost))
        {
            if (cost > node.Cost)
                continue;
            foreach (var next in node.Links ??= Link(node))
            {
                var step = Vector2.Distance(node.Point, next.Point);
                if (next.Cloud is { } cloud && next.CloudKey != node.CloudKey)
                    step += detours.TryGetValue(cloud, out var known) ? known : detours[cloud] = DetourOf(cloud);
                if (float.IsFinite(step))
                    Offer(next, node, cost + step);
            }
        }
    }

    /// <summary>The length of the way with its detours; infinite when there is none.</summary>
    public float CostTo(Vector2 goal, float within) => EndOf(goal, within)?.Cost ?? float.PositiveInfinity;

    public Route? RouteTo(Vector2 goal, float within)
    {
        var nodes = new List<Node>();
        for (var node = EndOf(goal, within); node != null; node = node.Before)
            nodes.Add(node);
        nodes.Reverse();
        return nodes.Count == 0
            ? null
            : new(
                [.. nodes.TakeWhile(node => node.Cloud == null).Select(node => node.Point)],
                nodes.Find(node => node.Cloud != null)?.Cloud
            );
    }

    private Node? EndOf(Vector2 goal, float within) =>
        Around(goal, MathF.Max(within, Spacing)).Where(node => node.Survey == m_Survey).MinBy(node => node.Cost);

    private void Offer(Node node, Node? before, float cost)
    {
        if (node.Survey == m_Survey && node.Cost <= cost)
            return;
        (node.Survey, node.Cost, node.Before) = (m_Survey, cost, before);
        m_Frontier.Enqueue(node, cost);
    }

    private float DetourOf(GameTileData tile)
    {
        if (Clouds.IsForbidden(tile.ID) || Barred.Contains(KeyOf(tile)))
            return float.PositiveInfinity;
        return tile.GroupID < 0
            ? StoryCloudDetour
            : CloudDetour
                + DetourPerItem * PriceOf(tile).Sum(cost => cost.num)
                + DetourPerMissingLevel * Math.Max(0, tile.LevelUnlock - ItemTools.GetLv());
    }

    private Node[] Link(Node node) =>
        [
            .. Around(node.Point, 1.5f * Spacing)
                .Where(next => next != node && !Mesh.Raycast(node.Point, next.Point, out _)),
        ];

    private IEnumerable<Node> Around(Vector2 center, float radius)
    {
        var (least, most) = ((center - new Vector2(radius)) / Spacing, (center + new Vector2(radius)) / Spacing);
        for (var x = (int)MathF.Ceiling(least.X); x <= most.X; x++)
        for (var y = (int)MathF.Ceiling(least.Y); y <= most.Y; y++)
        {
            var point = new Vector2(x, y) * Spacing;
            if (Vector2.Distance(point, center) > radius)
                continue;
            if (!m_Nodes.TryGetValue(new(x, y), out var node))
                m_Nodes[new(x, y)] = node = Mesh.Contains(point) ? new(point, CloudOver(point)) : null;
            if (node != null)
                yield return node;
        }
    }

    private static GameTileData? CloudOver(Vector2 point)
    {
        if (Clouds.Tiles.Count == 0)
            return null;
        var (cell, nearest, least) = (Clouds.WorldToCell(point.WithZ()), default(GameTileData), CloudRadius);
        for (var x = cell.X - 1; x <= cell.X + 1; x++)
        for (var y = cell.Y - 1; y <= cell.Y + 1; y++)
        {
            if (!Clouds.Tiles.TryGetValue(new(x, y), out var tile) || Clouds.IsUnlock(tile.ID))
                continue;
            if (Vector2.Distance(point, Clouds.CellToWorld(tile.pos)) is var distance && distance < least)
                (nearest, least) = (tile, distance);
        }
        return nearest;
    }

    private sealed class Node(Vector2 point, GameTileData? cloud)
    {
        public readonly Vector2 Point = point;
        public readonly GameTileData? Cloud = cloud;
        public readonly string? CloudKey = cloud == null ? null : KeyOf(cloud);
        public Node[]? Links;
        public Node? Before;
        public float Cost;
        public int Survey;
    }
}
