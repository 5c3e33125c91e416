using System.Runtime.ExceptionServices;
using Region = NetTopologySuite.Geometries.Geometry;

namespace Orvel.Engine;

/// <summary>Ground in world space: whatever lies in one of the outlines and in none of the holes.</summary>
public sealed record GroundShape(Vector2[][] Outlines, Vector2[][] Holes, int Area = WalkAreas.Walkable);

/// <summary>
/// Walkable ground as convex patches, and the questions that can be asked of it. It needs no scene and no running
/// engine, and belongs to one thread at a time.
/// </summary>
public sealed partial class WalkMesh
{
    // Fewer are cut on the spot, as an obstacle that comes or goes re-cuts only the few under it.
    private const int BlocksWorthSharing = 16;

    private readonly Dictionary<Cell, Block> m_Blocks = [];
    private readonly HashSet<Vector2[]> m_Obstacles = [];
    private readonly HashSet<Block> m_Uncut = [];
    private readonly Stack<Patch> m_Pending = [];
    private readonly List<Block> m_Cutting = [];
    private readonly List<Block> m_Touched = [];
    private readonly HashSet<Block> m_TouchedOnce = [];
    private readonly Block.Linking m_Linking = new();
    private readonly PathSearch m_Search;
    private readonly Cell m_First;
    private readonly Cell m_Last;
    private long m_Visits;
    private int m_Version;

    /// <summary>Bakes the mesh, which for a whole map takes too long for a frame.</summary>
    /// <param name="obstacles">Outlines, cut out as they are.</param>
    /// <param name="clearance">How far the mesh keeps from the edge of the ground.</param>
    public WalkMesh(IEnumerable<GroundShape> ground, IEnumerable<Vector2[]> obstacles, float clearance = 0f)
    {
        m_Search = new(this);
        var whole = Regions.Ground(ground, clearance);
        if (whole.IsEmpty)
            return;
        var bounds = whole.EnvelopeInternal;
        m_First = BlockAt(new((float)bounds.MinX, (float)bounds.MinY));
        m_Last = BlockAt(new((float)bounds.MaxX, (float)bounds.MaxY));
        var (first, last) = (m_First, m_Last);
        var pieces = new Region?[last.X - first.X + 1][];
        InParallel(
            pieces.Length,
            column =>
            {
                var x = first.X + column;
                var strip = Regions.Clip(whole, CornerOf(x, first.Y), CornerOf(x + 1, last.Y + 1));
                pieces[column] = new Region?[last.Y - first.Y + 1];
                for (var y = first.Y; y <= last.Y && !strip.IsEmpty; y++)
                {
                    if (Regions.Clip(strip, CornerOf(x, y), CornerOf(x + 1, y + 1)) is { IsEmpty: false } piece)
                        pieces[column][y - first.Y] = piece;
                }
            }
        );
        for (var x = first.X; x <= last.X; x++)
        for (var y = first.Y; y <= last.Y; y++)
        {
            if (pieces[x - first.X][y - first.Y] is { } piece)
                m_Blocks[new(x, y)] = new(CornerOf(x, y), piece);
        }
        foreach (var (place, block) in m_Blocks)
            block.Around = [.. BlocksBetween(place - new Cell(1, 1), place + new Cell(1, 1))];
        m_Uncut.UnionWith(m_Blocks.Values);
        SetObstacles(obstacles);
        CatchUp();
    }

    /// <summary>Changes with the mesh, after which every <see cref="Footing"/> on it is void.</summary>
    internal int Version
    {
        get
        {
            CatchUp();
            return m_Version;
        }
    }

    internal IEnumerable<Patch> Patches => m_Blocks.Values.SelectMany(static block => block.Patches);

    /// <summary>The edges with no ground beyond them, each with the ground on its left, for drawing and checking.</summary>
    public IEnumerable<(Vector2 From, Vector2 To)> Walls()
    {
        CatchUp();
        return Patches
            .SelectMany(static patch => patch.Edges)
            .Where(static e => e.Beyond == null)
            .Select(static e => (e.From, e.To));
    }

    /// <summary>The mesh of the ground and obstacles in a tree that need not be in a scene, such as a map being checked.</summary>
    public static WalkMesh Of(SceneObject root, float clearance = WalkSurface.UsualClearance) =>
        new(
            root.GetAllInChildren<WalkGround>().Where(ground => ground.Enabled).Select(ground => ground.InWorld()),
            root.GetAllInChildren<WalkObstacle>().Where(o => o.Enabled).Select(o => o.InWorld(clearance)),
            clearance
        );

    /// <summary>Cuts an outline out, as of the next question. The array itself is the key that removes it.</summary>
    public void AddObstacle(Vector2[] outline)
    {
        if (!m_Obstacles.Add(outline))
            return;
        foreach (var block in BlocksUnder(outline))
        {
            block.Obstacles.Add(outline);
            m_Uncut.Add(block);
        }
    }

    public void RemoveObstacle(Vector2[] outline)
    {
        if (!m_Obstacles.Remove(outline))
            return;
        foreach (var block in BlocksUnder(outline))
        {
            block.Obstacles.Remove(outline);
            m_Uncut.Add(block);
        }
    }

    /// <summary>Adds and removes only what differs.</summary>
    internal void SetObstacles(IEnumerable<Vector2[]> outlines)
    {
        var wanted = outlines.ToArray();
        foreach (var gone in m_Obstacles.Except(wanted).ToArray())
            RemoveObstacle(gone);
        foreach (var outline in wanted)
            AddObstacle(outline);
    }

    internal long NextVisit() => ++m_Visits;

    internal void CatchUp()
    {
        if (m_Uncut.Count == 0)
            return;
        // The lists are the mesh's own and kept, as obstacles come and go all through a visit.
        m_Cutting.Clear();
        m_Cutting.AddRange(m_Uncut);
        m_Uncut.Clear();
        m_Version++;
        m_Touched.Clear();
        m_TouchedOnce.Clear();
        foreach (var block in m_Cutting)
        {
            foreach (var around in block.Around)
            {
                if (m_TouchedOnce.Add(around))
                    m_Touched.Add(around);
            }
        }
        Cut(m_Cutting);
        foreach (var block in m_Touched)
            block.Link(m_Linking);
        foreach (var block in m_Touched)
            block.FindCorners();
        NumberIslands();
    }

    private static void Cut(List<Block> blocks)
    {
        if (blocks.Count >= BlocksWorthSharing)
        {
            CutSideBySide(blocks.ToArray());
            return;
        }
        foreach (var block in blocks)
            block.Cut();
    }

    // A block is cut from its own ground and obstacles alone, so a whole map's blocks are cut side by side. A method of
    // its own, as the work for the other threads is made whenever the method that holds it is called.
    private static void CutSideBySide(Block[] blocks) => InParallel(blocks.Length, i => blocks[i].Cut());

    /// <summary>
    /// Runs pure work for each index on the cores at hand, and fails as the work would have, with its own error, where
    /// a loop of parallel work wraps that in another.
    /// </summary>
    internal static void InParallel(int count, Action<int> work)
    {
        try
        {
            Parallel.For(0, count, work);
        }
        catch (AggregateException errors) when (errors.InnerExceptions.Count > 0)
        {
            ExceptionDispatchInfo.Throw(errors.InnerExceptions[0]);
        }
    }

    private static Cell BlockAt(Vector2 point) =>
        new((int)MathF.Floor(point.X / Block.Size), (int)MathF.Floor(point.Y / Block.Size));

    private static Vector2 CornerOf(int x, int y) => new Vector2(x, y) * Block.Size;

    private IEnumerable<Block> BlocksUnder(Vector2[] outline)
    {
        var (min, max) = Geometry.Extremes(outline);
        return BlocksBetween(BlockAt(min), BlockAt(max));
    }

    private IEnumerable<Block> BlocksBetween(Cell first, Cell last)
    {
        for (var y = Math.Max(first.Y, m_First.Y); y <= Math.Min(last.Y, m_Last.Y); y++)
        for (var x = Math.Max(first.X, m_First.X); x <= Math.Min(last.X, m_Last.X); x++)
        {
            if (m_Blocks.TryGetValue(new(x, y), out var block))
                yield return block;
        }
    }

    private void NumberIslands()
    {
        var (visit, island) = (NextVisit(), 0);
        foreach (var block in m_Blocks.Values)
        foreach (var seed in block.Patches)
        {
            if (seed.Visit == visit)
                continue;
            island++;
            Visit(seed, visit);
            while (m_Pending.TryPop(out var patch))
            {
                patch.Island = island;
                foreach (ref readonly var edge in patch.Edges.AsSpan())
                {
                    if (edge.Beyond is { } beyond)
                        Visit(beyond, visit);
                }
            }
        }
    }

    private void Visit(Patch patch, long visit)
    {
        if (patch.Visit == visit)
            return;
        patch.Visit = visit;
        m_Pending.Push(patch);
    }
}
