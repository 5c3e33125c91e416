using static Orvel.Playtest.Sight;

namespace Orvel.Playtest;

/// <summary>The way to a place: its open stretch, and the first cloud tile that bars the rest.</summary>
internal sealed record Route(List<Vector2> Points, GameTileData? Cloud);

/// <summary>
/// Finds ways from the leader over the walk mesh. The mesh knows nothing of clouds, so a fine lattice is laid over it,
/// on which entering a cloud counts as a detour that grows with its price. The lattice lives in arrays that are kept
/// when it is forgotten, so that charting again leaves no garbage behind to age in the game's own heap.
/// </summary>
internal sealed class Chart
{
    private const float Spacing = 0.25f;

    // How finely a way over the mesh is looked along for clouds: well under the width of a cloud's paying range.
    private const float CloudLookStep = 0.1f;

    // Just out of the range in which a cloud starts to take payment.
    private const float CloudRadius = 0.62f;
    private const float CloudDetour = 30f;
    private const float DetourPerItem = 1f;
    private const float DetourPerMissingLevel = 150f;
    private const float StoryCloudDetour = 3000f;

    // A cell of the lattice that lies off the mesh.
    private const int Off = -1;

    private readonly Dictionary<Cell, int> m_Cells = [];
    private Node[] m_Nodes = new Node[1024];
    private int m_Count;
    private readonly List<int> m_Links = [];
    private readonly List<int> m_Found = [];
    private readonly List<int> m_Near = [];
    private readonly PriorityQueue<int, float> m_Frontier = new();
    private readonly WalkPath m_Path = new();
    private readonly Dictionary<GameTileData, float> m_Detours = [];
    private readonly Dictionary<GameTileData, string> m_Keys = [];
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
    public void Forget()
    {
        m_Cells.Clear();
        m_Links.Clear();
        m_Count = 0;
    }

    /// <summary>Measures the ways from where the leader stands now.</summary>
    public void Survey()
    {
        m_Survey++;
        m_Detours.Clear();
        var here = Here;
        Around(here, 3 * Spacing, m_Found);
        foreach (var index in m_Found)
        {
            if (m_Nodes[index].Cloud == null && IsClear(here, m_Nodes[index].Point))
                Offer(index, Off, Vector2.Distance(here, m_Nodes[index].Point));
        }

        while (m_Frontier.TryDequeue(out var index, out var cost))
        {
            if (cost > m_Nodes[index].Cost)
                continue;
            if (m_Nodes[index].LinkCount < 0)
                Link(index);
            var (first, count) = (m_Nodes[index].FirstLink, m_Nodes[index].LinkCount);
            for (var i = first; i < first + count; i++)
            {
                ref readonly var node = ref m_Nodes[index];
                var next = m_Links[i];
                var step = Vector2.Distance(node.Point, m_Nodes[next].Point);
                if (m_Nodes[next].Cloud is { } cloud && m_Nodes[next].CloudKey != node.CloudKey)
                    step += m_Detours.TryGetValue(cloud, out var known) ? known : m_Detours[cloud] = DetourOf(cloud);
                if (float.IsFinite(step))
                    Offer(next, index, cost + step);
            }
        }
    }

    /// <summary>The length of the way with its detours; infinite when there is none.</summary>
    public float CostTo(Vector2 goal, float within) =>
        EndOf(goal, within) is var end and not Off ? m_Nodes[end].Cost : float.PositiveInfinity;

    public Route? RouteTo(Vector2 goal, float within)
    {
        var end = EndOf(goal, within);
        if (end == Off)
            return null;
        var nodes = new List<int>();
        for (var index = end; index != Off; index = m_Nodes[index].Before)
            nodes.Add(index);
        nodes.Reverse();
        var points = new List<Vector2>();
        foreach (var index in nodes)
        {
            if (m_Nodes[index].Cloud != null)
                break;
            points.Add(m_Nodes[index].Point);
        }
        var barring = nodes.FindIndex(index => m_Nodes[index].Cloud != null);
        return new(points, barring < 0 ? null : m_Nodes[nodes[barring]].Cloud);
    }

    /// <summary>
    /// The mesh's shortest way from the leader, if it ends within reach of the goal and keeps out of every cloud. A gap
    /// narrower than the lattice's spacing, such as one between a building and a thicket, has no nodes, and only the
    /// mesh sees a way through it. The way is given in short steps, as the lattice's are, since the legs look a number
    /// of points ahead.
    /// </summary>
    public List<Vector2>? OpenWayTo(Vector2 goal, float within)
    {
        if (!Mesh.FindPath(Here, goal, m_Path) || Vector2.Distance(m_Path.Corners[^1], goal) > within)
            return null;
        var (corners, way) = (m_Path.Corners, new List<Vector2> { m_Path.Corners[0] });
        for (var i = 1; i < corners.Count; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(corners[i - 1], corners[i]) / CloudLookStep));
            for (var step = 1; step <= steps; step++)
                way.Add(Vector2.Lerp(corners[i - 1], corners[i], (float)step / steps));
        }
        return way.Exists(point => CloudOver(point) != null) ? null : way;
    }

    // The cheapest node surveyed this time near the goal, the first found of equals; or none.
    private int EndOf(Vector2 goal, float within)
    {
        Around(goal, MathF.Max(within, Spacing), m_Found);
        var best = Off;
        foreach (var index in m_Found)
        {
            if (m_Nodes[index].Survey == m_Survey && (best == Off || m_Nodes[index].Cost < m_Nodes[best].Cost))
                best = index;
        }
        return best;
    }

    private void Offer(int index, int before, float cost)
    {
        ref var node = ref m_Nodes[index];
        if (node.Survey == m_Survey && node.Cost <= cost)
            return;
        (node.Survey, node.Cost, node.Before) = (m_Survey, cost, before);
        m_Frontier.Enqueue(index, cost);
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

    // The neighbours that can be walked to straight, kept after the others in the shared list of links.
    private void Link(int index)
    {
        var point = m_Nodes[index].Point;
        Around(point, 1.5f * Spacing, m_Near);
        var first = m_Links.Count;
        foreach (var next in m_Near)
        {
            if (next != index && !Mesh.Raycast(point, m_Nodes[next].Point, out _))
                m_Links.Add(next);
        }
        (m_Nodes[index].FirstLink, m_Nodes[index].LinkCount) = (first, m_Links.Count - first);
    }

    // The nodes within the radius, column by column, made as they are first asked for.
    private void Around(Vector2 center, float radius, List<int> found)
    {
        found.Clear();
        var (least, most) = ((center - new Vector2(radius)) / Spacing, (center + new Vector2(radius)) / Spacing);
        for (var x = (int)MathF.Ceiling(least.X); x <= most.X; x++)
        for (var y = (int)MathF.Ceiling(least.Y); y <= most.Y; y++)
        {
            var point = new Vector2(x, y) * Spacing;
            if (Vector2.Distance(point, center) > radius)
                continue;
            if (!m_Cells.TryGetValue(new(x, y), out var index))
                m_Cells[new(x, y)] = index = Mesh.Contains(point) ? Add(point) : Off;
            if (index != Off)
                found.Add(index);
        }
    }

    private int Add(Vector2 point)
    {
        if (m_Count == m_Nodes.Length)
            Array.Resize(ref m_Nodes, m_Count * 2);
        var cloud = CloudOver(point);
        m_Nodes[m_Count] = new Node
        {
            Point = point,
            Cloud = cloud,
            CloudKey = cloud == null ? null : SharedKeyOf(cloud),
            LinkCount = -1,
            Before = Off,
        };
        return m_Count++;
    }

    // Made once a cloud, for every node over it.
    private string SharedKeyOf(GameTileData cloud)
    {
        if (!m_Keys.TryGetValue(cloud, out var key))
            m_Keys[cloud] = key = KeyOf(cloud);
        return key;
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

    private struct Node
    {
        public Vector2 Point;
        public GameTileData? Cloud;
        public string? CloudKey;
        public int FirstLink;
        public int LinkCount;
        public int Before;
        public float Cost;
        public int Survey;
    }
}
