using System.Text.Json;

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

    private static readonly JsonSerializerOptions s_Format = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
    };

    public static PaintedMap Paint(Terrain terrain, MapPlan map, MapTheme theme)
    {
        var painter = new GroundPainter(terrain, map, theme);
        var walkable = terrain.Walkable.Inside(Shapes.Of(map.Bounds.Grown(WalkOverlap))).Polygons().ToList();
        var scatter = Strew(painter, map, theme);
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

    private static List<Scattered> Strew(GroundPainter painter, MapPlan map, MapTheme theme)
    {
        var found = new List<Scattered>();
        var taken = map.Placements.ConvertAll(placed => (placed.Point, Room: RoomForThings));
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
}
