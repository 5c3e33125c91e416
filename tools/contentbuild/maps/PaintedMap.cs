using System.Text.Json;
using Shape = NetTopologySuite.Geometries.Geometry;

namespace Orvel.ContentBuild;

/// <summary>One sprite of a scatter rule, where chance put it.</summary>
internal sealed record Scattered(int Rule, int Sprite, Vector2 Point, Vector2 Scale);

/// <summary>All of a map that is slow to work out, and so is kept in the build's cache.</summary>
internal sealed record PaintedMap(
    List<GroundPiece> Pieces,
    List<Scattered> Scatter,
    Vector2[][] WalkOutlines,
    Vector2[][] WalkHoles,
    byte[] Chart
)
{
    private const float RoomForThings = 0.3f;
    private const float WalkOverlap = 0.2f;

    // Along the edge of the ground where a bed stops it, things are stood this often, each with its foot's circle this
    // far within the edge, so that the team stops at a trunk or a bush and never on bare bed short of one. How far
    // into the bed the edge is looked at for which bed it is.
    private const float FringeStep = 0.05f;
    private const float FringeGap = 0.01f;
    private const float FringeProbe = 0.06f;
    private const int FringeSalt = 40;

    // A foot's circle is tested at its middle and at this many points round it, this share of the way out.
    private const int FootRimPoints = 8;
    private const float FootRimShare = 0.95f;

    private static readonly JsonSerializerOptions s_Format = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
    };

    public static PaintedMap Paint(Terrain terrain, MapPlan map, MapTheme theme)
    {
        var painter = new GroundPainter(terrain, map, theme);
        var ground = terrain.Walkable.Inside(Shapes.Of(map.Bounds.Grown(WalkOverlap)));
        var walkable = ground.Polygons().ToList();
        var scatter = Strew(painter, terrain, map, theme, ground);
        return new(
            GroundMesher.Cut(painter.Layers, painter.Frame),
            scatter,
            [.. walkable.Select(polygon => polygon.Shell.Points())],
            [.. walkable.SelectMany(polygon => polygon.Holes).Select(hole => hole.Points())],
            MapChart.Draw(painter, map, theme, scatter)
        );
    }

    public static PaintedMap FromBytes(byte[] bytes) => JsonSerializer.Deserialize<PaintedMap>(bytes, s_Format)!;

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, s_Format);

    private static List<Scattered> Strew(
        GroundPainter painter,
        Terrain terrain,
        MapPlan map,
        MapTheme theme,
        Shape ground
    )
    {
        var found = new List<Scattered>();
        var taken = map.Placements.ConvertAll(placed => (placed.Point, Room: RoomForThings));
        var isGround = GroundMesher.Tester(ground);
        Fringe(terrain, map, theme, ground, isGround, found, taken);
        var area = map.Bounds.Grown(GroundPainter.SeaMargin);
        var (first, last) = (HexGrid.Unit.CellAt(area.Min), HexGrid.Unit.CellAt(area.Max));
        foreach (var (index, rule) in theme.Scatter.Index())
        {
            var fits = GroundMesher.Tester(painter.Surfaces[rule.On].Inside(painter.Frame));
            for (var y = last.Y; y >= first.Y; y--)
            for (var x = first.X; x <= last.X; x++)
            {
                var random = MapPlan.RandomAt(new(x, y), 10 + index);
                for (var tries = (int)(rule.Each + random.Value); tries > 0; tries--)
                {
                    var point = HexGrid.Unit.CenterOf(new(x, y)) + random.InsideUnitDisc() * 0.55f;
                    var size = random.Range(rule.Size.X, rule.Size.Y);
                    var sprite = random.Range(0, rule.Sprites.Length);

                    // What stands is lit from the left, so only flat things are mirrored.
                    var scale = new Vector2(rule.Stands || random.Value < 0.5f ? size : -size, size);
                    if (
                        !fits(point)
                        || !IsFootClear(point, rule.Foot * size, isGround)
                        || taken.Exists(other => Vector2.Distance(other.Point, point) < other.Room + rule.Room)
                    )
                        continue;
                    taken.Add((point, rule.Room));
                    found.Add(new(index, sprite, point, scale));
                }
            }
        }
        return found;
    }

    // The beds are drawn as their whole shape, while the things on them are what the eye takes for what stops the team:
    // a bush set back from the edge left him stopped on bare bed short of it, and one whose foot stood close to the far
    // edge had its body drawn on the open ground behind, where he walked into it.
    private static void Fringe(
        Terrain terrain,
        MapPlan map,
        MapTheme theme,
        Shape ground,
        Func<Vector2, bool> isGround,
        List<Scattered> found,
        List<(Vector2 Point, float Room)> taken
    )
    {
        var beds = new[]
        {
            (Surface.Thicket, GroundMesher.Tester(terrain.Thickets)),
            (Surface.Rocks, GroundMesher.Tester(terrain.Rocks)),
        };
        foreach (var ring in ground.Rings())
        {
            var random = MapPlan.RandomAt(HexGrid.Unit.CellAt(ring[0]), FringeSalt);
            foreach (var (edge, along) in Geometry.AlongOutline(ring, FringeStep))
            foreach (var outward in (ReadOnlySpan<Vector2>)[along.Left(), -along.Left()])
            foreach (var (surface, isBed) in beds)
                if (isBed(edge + outward * FringeProbe) && !isGround(edge + outward * FringeProbe))
                    TryStand(edge, outward, surface, isBed);

            void TryStand(Vector2 edge, Vector2 outward, Surface surface, Func<Vector2, bool> isBed)
            {
                var index = PickRule(theme, surface, random.Value);
                if (index < 0)
                    return;
                var rule = theme.Scatter[index];
                var size = random.Range(rule.Size.X, rule.Size.Y);
                var sprite = random.Range(0, rule.Sprites.Length);
                var radius = rule.Foot * size;
                var middle = edge + outward * (radius + FringeGap);
                var point = middle - new Vector2(0f, radius);
                // A tree keeps more room than its trunk takes, and along the edge that room was bare bed.
                var room = MathF.Min(rule.Room, radius);
                if (
                    map.CellAt(middle) == null
                    || !isBed(middle)
                    || !IsFootClear(point, radius, isGround)
                    || taken.Exists(other => Vector2.Distance(other.Point, point) < other.Room + room)
                )
                    return;
                taken.Add((point, room));
                found.Add(new(index, sprite, point, new(size, size)));
            }
        }
    }

    // Of the rules that stand things with a foot on a surface, one by their shares of the tries.
    private static int PickRule(MapTheme theme, Surface surface, float chance)
    {
        var total = theme.Scatter.Where(rule => IsFooted(rule, surface)).Sum(rule => rule.Each);
        var left = chance * total;
        foreach (var (index, rule) in theme.Scatter.Index())
            if (IsFooted(rule, surface) && (left -= rule.Each) < 0f)
                return index;
        return -1;

        static bool IsFooted(ScatterRule rule, Surface surface) => rule.Stands && rule.Foot > 0f && rule.On == surface;
    }

    private static bool IsFootClear(Vector2 point, float radius, Func<Vector2, bool> isGround)
    {
        if (radius <= 0f)
            return true;
        var middle = point + new Vector2(0f, radius);
        if (isGround(middle))
            return false;
        for (var i = 0; i < FootRimPoints; i++)
            if (isGround(middle + Vectors.FromHeading(i * 360f / FootRimPoints) * radius * FootRimShare))
                return false;
        return true;
    }
}
