/*
 * Turns one map file into cells keyed by position and a list of the things standing on them. The
 * constructor does the whole reading: it binds the settings, parses the text grid, then places
 * what the legend and the explicit list ask for, throwing an error with its place when the source
 * is malformed. The static helpers give neighbours, repeatable chance and a breadth-first spread
 * to other code as well.
 */
using System.Globalization;

namespace Orvel.ContentBuild;

/// <summary>One cell of a grid.</summary>
/// <param name="Cloud">The letter of the cloud over it; empty for none.</param>
public sealed record PlanCell(Cell Cell, LegendEntry Legend, string Cloud, Place Place)
{
    public const string ForbiddenCloud = "!";

    public GroundKind Ground => Legend.Ground;

    public Vector2 Center => HexGrid.Unit.CenterOf(Cell);

    public string TileId => TileMapMgr.Pos2ID(Cell);

    public bool IsForbidden => Cloud == ForbiddenCloud;

    /// <summary>
    /// A locked cell still counts as walkable below, since its cloud can be opened; a forbidden one
    /// does not.
    /// </summary>
    public bool IsLocked => Cloud != "" && !IsForbidden;

    public bool IsWalkable =>
        Ground is not (GroundKind.Water or GroundKind.Thicket or GroundKind.Rocks) && !IsForbidden;
}

/// <summary>One copy of a thing, where it stands.</summary>
public sealed record Placement(Thing Thing, Vector2 Point, PlanCell Cell, Place Place);

/// <summary>A map's source, read into cells and placements.</summary>
public sealed class MapPlan
{
    /// <summary>The most columns and rows; uids are made from the cells, and must fit the map's range.</summary>
    public const int LongestSide = 50;

    private const string GridKey = "grid";
    private const float RingRadius = 0.29f;

    // Keeps what a legend places from standing in ranks.
    private const float Jitter = 0.09f;

    private static readonly Dictionary<string, LegendEntry> s_Grounds = new()
    {
        ["."] = new() { Ground = GroundKind.Land },
        ["="] = new() { Ground = GroundKind.Path },
        [":"] = new() { Ground = GroundKind.Sand },
        ["+"] = new() { Ground = GroundKind.Paving },
        ["-"] = new() { Ground = GroundKind.Bridge },
        ["~"] = new() { Ground = GroundKind.Water },
        ["#"] = new() { Ground = GroundKind.Thicket },
        ["^"] = new() { Ground = GroundKind.Rocks },
    };

    public MapPlan(ContentSet content, SourceFile file)
    {
        (File, Place) = (file, file.At(1));
        var node = YamlReader.Read(file) is [var only] ? only.AsMap() : throw Place.Error("A file holds one map.");
        // The order matters: the grid needs the bound legend, clouds and left column, and placing
        // needs the finished cells.
        Source = content.Bind<MapSource>(node.Without(GridKey));
        ReadGrid(node[GridKey] ?? throw Place.Error($"The map has no \"{GridKey}\"."));

        foreach (var cell in Cells.Values)
        {
            var random = RandomAt(cell.Cell, 0);
            // Only roles and props are nudged; a building or box from the legend stands exactly on
            // its cell's centre.
            var isScenic = cell.Legend.Role != 0 || cell.Legend.Prop != "";
            Put(cell.Legend, cell.Center + random.InsideUnitDisc() * (isScenic ? Jitter : 0f), cell.Place);
        }
        foreach (var thing in Source.Place)
        {
            var place = content.PlaceOf(thing) ?? Place;
            // Put would silently skip an entry without unit or prop, which is normal for plain
            // ground but an error here.
            if (thing.At == null || (!thing.Units.Any() && thing.Prop == ""))
                throw place.Error("Say what stands here, and \"at\" which cell.");
            Put(thing, thing.At.Point, place);
        }
    }

    public SourceFile File { get; }

    public Place Place { get; }

    public MapSource Source { get; }

    public int Id => Source.Id;

    public int WorldId => Source.World == 0 ? Id : Source.World;

    /// <summary>Top row first.</summary>
    public OrderedDictionary<Cell, PlanCell> Cells { get; } = [];

    public List<Placement> Placements { get; } = [];

    /// <summary>The root area. Those of two grids whose rows or columns follow on meet exactly.</summary>
    public Rect Bounds { get; private set; }

    /// <summary>
    /// Steps from the centre in six directions, 60 degrees apart, and takes the cell each step
    /// lands in. It knows no grid, so callers must filter out cells beyond the edge.
    /// </summary>
    public static IEnumerable<Cell> Around(Cell cell) =>
        Enumerable
            .Range(0, 6)
            .Select(side => HexGrid.Unit.CellAt(HexGrid.Unit.CenterOf(cell) + Vectors.FromHeading(side * 60f)));

    /// <summary>Chance that depends on the cell alone, so that an edit changes nothing far from it.</summary>
    public static Rng RandomAt(Cell cell, int salt)
    {
        var mixed = unchecked((uint)(cell.X * 73856093 ^ cell.Y * 19349663 ^ salt * 83492791) * 2654435761u);
        // The last shift clears the top bit, so the seed is never negative.
        return new((int)((mixed ^ mixed >> 15) * 2246822519u >> 1));
    }

    /// <summary>The cells that can be reached from the first ones within a set, nearest first.</summary>
    public static List<Cell> Spread(IEnumerable<Cell> first, Func<Cell, bool> isWithin)
    {
        // The list doubles as the queue: cells appended in the loop are visited later in it. The
        // first cells are kept without being tested against the set.
        var found = first.ToList();
        var seen = found.ToHashSet();
        for (var i = 0; i < found.Count; i++)
            found.AddRange(Around(found[i]).Where(cell => isWithin(cell) && seen.Add(cell)));
        return found;
    }

    public PlanCell? CellAt(Vector2 point) => Cells.GetValueOrDefault(HexGrid.Unit.CellAt(point));

    private void ReadGrid(Node grid)
    {
        var (width, top, rows) = (0, 0, 0);
        foreach (var (i, line) in grid.AsText().Split('\n').Index())
        {
            var place = File.At(grid.Place.Line + 1 + i);
            if (
                line.Split(' ', StringSplitOptions.RemoveEmptyEntries) is not [var label, .. var tokens]
                || label == "x"
            )
                continue;
            // With a top row of 5 and two rows read, the next label must be 3. Blank lines and the
            // "x" line are not counted.
            if (!int.TryParse(label, CultureInfo.InvariantCulture, out var y) || (rows > 0 && y != top - rows))
                throw place.Error("A row starts with its y, which is one less than that of the row above.");
            if (rows++ == 0)
                (width, top) = (tokens.Length, y);
            if (tokens.Length != width)
                throw place.Error($"This row has {tokens.Length} cells, and the first has {width}.");
            foreach (var (column, token) in tokens.Index())
                ReadCell(new(Source.Left + column, y), token, place);
        }
        // A width of 0 also catches a grid without any row.
        if (width is 0 or > LongestSide || rows > LongestSide)
            throw grid.Place.Error($"A grid has from 1 to {LongestSide} rows and columns.");

        var spacing = HexGrid.Unit.Spacing;
        // For a left of 0 and a width of 10, the sides lie at -0.25 and 9.75 spacings; a neighbour
        // with a left of 10 starts at 9.75 too.
        Bounds = new(new Vector2(Source.Left - 0.25f, top - rows + 0.5f) * spacing, new Vector2(width, rows) * spacing);
    }

    private void ReadCell(Cell cell, string token, Place place)
    {
        // The first character is the ground and the rest the cloud: ".a" is land under cloud "a",
        // ".!" is forbidden land.
        var (sign, cloud) = (token[..1], token[1..]);
        // The map's own legend comes first, so it can redefine a built-in sign.
        var legend =
            Source.Legend.GetValueOrDefault(sign)
            ?? s_Grounds.GetValueOrDefault(sign)
            ?? throw place.Error($"The legend has no \"{sign}\".");
        if (cloud is not ("" or PlanCell.ForbiddenCloud) && !Source.Clouds.ContainsKey(cloud))
            throw place.Error($"There is no cloud \"{cloud}\".");
        Cells.Add(cell, new(cell, legend, cloud, place));
    }

    private void Put(Thing thing, Vector2 center, Place place)
    {
        var turn = RandomAt(HexGrid.Unit.CellAt(center), 1).Range(-20f, 20f);
        for (var i = 0; i < thing.Count && (thing.Units.Any() || thing.Prop != ""); i++)
        {
            // Three copies stand at 240, 360 and 480 degrees plus the turn, 120 apart.
            var offset = Vectors.FromHeading(turn + (i + 0.5f) * 360f / thing.Count + 180f);
            var point = center + (thing.Count == 1 ? default : offset * RingRadius);
            // The cell is looked up from the final point, because an offset may carry a copy into
            // a neighbouring cell or off the grid.
            Placements.Add(new(thing, point, CellAt(point) ?? throw place.Error("This lies outside the grid."), place));
        }
    }
}
