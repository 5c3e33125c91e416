using Shape = NetTopologySuite.Geometries.Geometry;

namespace Orvel.ContentBuild;

/// <summary>One flat colour of the ground.</summary>
internal sealed record GroundLayer(Shape Shape, Color Color);

/// <summary>Paints one map's part of a terrain as layers of flat colour. Distances are world units.</summary>
internal sealed class GroundPainter
{
    /// <summary>The sea reaches this far beyond the grid, which is farther than any camera on land sees.</summary>
    public const float SeaMargin = 5f;

    private const float LandScallopLength = 0.3f;
    private const float PathScallopLength = 0.23f;
    private const float PlankPitch = 0.19f;
    private const float PlankGap = 0.025f;
    private const float PostPitch = 0.9f;

    // The rim of ground that nobody walks on: how far it shows below and all round, and how much darker it is.
    private const float ShutRim = 0.05f;
    private const float ShutRimWidth = 0.02f;
    private const float ShutRimShade = 0.22f;

    // Where the feet stop by the water: the middle of a walker keeps the ground's clearance from its edge, and its
    // shadow reaches this far before it. How far from the water the strand is drawn, how wide its line is, and how far
    // from the sand toward the bank its line and its wet sand are.
    private const float FeetShadow = 0.06f;
    private const float StrandReach = 0.35f;
    private const float StrandLine = 0.02f;
    private const float StrandLineShade = 0.55f;
    private const float StrandShade = 0.25f;

    // The ground's edge juts at the cells' corners, and a line along it zigzagged down the beach: its tips are rounded,
    // by no more than the narrowest ground anyone gets through.
    private const float StrandRounding = WalkSurface.UsualClearance;

    // Rocks stand on ground this far within their bed, this much of the way from undergrowth to the rocks' colour.
    private const float StonyInset = 0.06f;
    private const float StonyShare = 0.6f;

    private readonly Terrain m_Terrain;
    private readonly MapPlan m_Map;
    private readonly MapTheme m_Theme;

    public GroundPainter(Terrain terrain, MapPlan map, MapTheme theme)
    {
        (m_Terrain, m_Map, m_Theme) = (terrain, map, theme);
        Frame = Shapes
            .Of(map.Bounds.Grown(SeaMargin))
            .Minus(
                Shapes.Union(
                    terrain.Maps.Where(other => other != map).Select(other => Shapes.Of(other.Bounds.Grown(-0.01f)))
                )
            );
        PaintWater();
        PaintLand();
        terrain.Bridges.ForEach(PaintBridge);
    }

    /// <summary>What is this map's to paint.</summary>
    public Shape Frame { get; }

    /// <summary>Back to front.</summary>
    public List<GroundLayer> Layers { get; } = [];

    public Dictionary<Surface, Shape> Surfaces { get; } = [];

    private void Paint(Shape shape, Color color) => Layers.Add(new(shape, color));

    private static Color ShutRimColor(Color bed) => Color.Lerp(bed, Color.Black, ShutRimShade) with { A = bed.A };

    private void PaintWater()
    {
        var (shore, theme) = (m_Terrain.Shore, m_Theme);
        var bank = shore.Plus(shore.Lowered(theme.BankHeight / 2f)).Plus(shore.Lowered(theme.BankHeight));
        var foam = bank.Grown(0.045).Scalloped(0.04f, 0.34f);
        var shallows = bank.Grown(0.9).Grown(-0.45);
        Paint(Frame, theme.Sea);
        Paint(bank.Grown(1.7).Grown(-0.65), Color.Lerp(theme.Sea, theme.Shallows, 0.45f));
        Paint(shallows, theme.Shallows);
        Paint(bank.Grown(0.19), Color.Lerp(theme.Shallows, theme.Foam, 0.35f));
        Paint(foam, theme.Foam);
        Paint(bank, theme.Bank);
        Paint(shore, theme.Sand);
        PaintStrand(shore);

        var decks = Shapes.Union(
            m_Terrain.Bridges.Select(bridge => Shapes.Capsule(bridge.From, bridge.To, Bridge.Width))
        );
        var ponds = Shapes.Union(
            shore.Polygons().SelectMany(island => island.Holes).Select(hole => Shapes.Of(hole.Points()))
        );
        Surfaces[Surface.Sea] = Frame.Minus(bank.Grown(0.55)).Minus(decks).Minus(ponds);
        Surfaces[Surface.Shallows] = shallows.Minus(bank.Grown(0.2)).Minus(decks).Minus(ponds);
        Surfaces[Surface.Pond] = ponds.Minus(bank.Grown(0.14)).Minus(decks);
        Surfaces[Surface.Sand] = shore.Grown(-0.1).Minus(m_Terrain.Land.Grown(0.14)).Minus(decks);
    }

    // The rim of the sand nobody's feet reach, drawn wet below a line where they stop: the team is held a body's breadth
    // short of the water, and the dry sand ran on past it to the foam, so that the beach and the pond's edge stopped it
    // on what looked like more beach. Only by the water: beds and closed ground have their own rims.
    private void PaintStrand(Shape shore)
    {
        var dry = m_Terrain.Walkable.Grown(FeetShadow - WalkSurface.UsualClearance).Rounded(StrandRounding);
        var water = Shapes.Of(m_Map.Bounds.Grown(SeaMargin)).Minus(shore);
        var strand = shore.Minus(dry).Inside(water.Grown(StrandReach));
        Paint(strand, Color.Lerp(m_Theme.Sand, m_Theme.Bank, StrandLineShade) with { A = m_Theme.Sand.A });
        Paint(
            strand.Minus(dry.Grown(StrandLine)),
            Color.Lerp(m_Theme.Sand, m_Theme.Bank, StrandShade) with
            {
                A = m_Theme.Sand.A,
            }
        );
    }

    private void PaintLand()
    {
        var (inland, theme) = (m_Terrain.Land, m_Theme);
        var land = inland.Scalloped(theme.Scallop, LandScallopLength);
        Paint(land.Lowered(0.04), theme.LandEdge);
        Paint(land, theme.Land);
        Paint(Patches(inland, salt: 2, share: 0.3f, radius: 0.17f), theme.LandPatch);

        // Ground that nobody walks on stands as a raised bed with a dark rim, rocks on stony ground, so that the team
        // is never stopped where the land looks open.
        var (thicket, rocks) = (m_Terrain.Thickets.Inside(inland), m_Terrain.Rocks);
        // Along the shore a bed runs out to the land's edge: a strip of floor left beside it would look open.
        var within = inland.Grown(-0.05);
        var shut = thicket.Plus(rocks).Inside(within).Scalloped(theme.Scallop, LandScallopLength);
        Paint(shut.Lowered(ShutRim).Plus(shut.Grown(ShutRimWidth)).Inside(within), ShutRimColor(theme.Undergrowth));
        Paint(shut.Plus(thicket.Plus(rocks).Inside(land)), theme.Undergrowth);
        var stony = rocks.Grown(-StonyInset).Inside(within).Scalloped(theme.Scallop, LandScallopLength);
        Paint(stony, Color.Lerp(theme.Undergrowth, theme.RocksMark, StonyShare));

        // A path runs on under the paving, and is let out onto beaches and bridges, where its rim ends.
        var ways = m_Terrain.Of(GroundKind.Path, GroundKind.Paving, GroundKind.Bridge).ToList();
        var outlets = m_Terrain.Of(GroundKind.Path).SelectMany(cell => MapPlan.Around(cell.Cell)).ToHashSet();
        ways.AddRange(m_Terrain.Of(GroundKind.Sand).Where(cell => outlets.Contains(cell.Cell)));
        var way = Shapes.Blob(ways).Grown(-0.05);
        var path = way.Scalloped(theme.Scallop, PathScallopLength);
        Paint(path.Grown(0.035).Inside(land), theme.LandEdge);
        Paint(path.Inside(land), theme.PathEdge);
        Paint(path.Inside(path.Lowered(0.05)).Inside(land.Grown(0.05)), theme.Path);
        Paint(Patches(way.Inside(inland), salt: 3, share: 0.35f, radius: 0.12f), theme.PathPatch);

        var paving = Shapes.Blob(m_Terrain.Of(GroundKind.Paving)).Grown(-0.2);
        Paint(paving.Grown(0.035).Lowered(0.02), theme.PavingEdge);
        Paint(paving, theme.Paving);

        var decks = Shapes.Union(m_Terrain.Bridges.Select(bridge => Shapes.Band(bridge.From, bridge.To, Bridge.Width)));
        var bare = inland.Grown(-0.1).Minus(way.Grown(0.2));
        Surfaces[Surface.Land] = bare.Minus(thicket).Minus(rocks);
        Surfaces[Surface.Verge] = Surfaces[Surface.Land].Minus(m_Terrain.Walkable.Grown(-0.42));
        Surfaces[Surface.Path] = way.Inside(inland).Grown(-0.16).Minus(paving.Grown(0.16)).Minus(decks.Grown(0.15));
        Surfaces[Surface.Paving] = paving.Grown(-0.14);
        Surfaces[Surface.Thicket] = thicket.Grown(-0.1);
        Surfaces[Surface.Rocks] = rocks.Grown(-0.12);
    }

    /// <summary>Stacks of level brush strokes, each on a share of the cells.</summary>
    private Shape Patches(Shape within, int salt, float share, float radius)
    {
        var strokes = new List<Shape>();
        foreach (var cell in m_Map.Cells.Values)
        {
            var random = MapPlan.RandomAt(cell.Cell, salt);
            for (var row = random.Value < share ? random.Range(2, 4) : 0; row > 0; row--)
            {
                var middle = cell.Center + new Vector2(random.Range(-0.35f, 0.35f), (row - 2) * radius * 1.7f);
                var reach = new Vector2(random.Range(0.2f, 0.55f), 0f);
                strokes.Add(Shapes.Capsule(middle - reach, middle + reach, radius));
            }
        }
        return Shapes.Union(strokes).Inside(within.Grown(-0.12)).Rounded(radius * 0.7);
    }

    private void PaintBridge(Bridge bridge)
    {
        var (from, to) = bridge;
        var length = Vector2.Distance(from, to);
        var deck = Shapes.Band(from, to, Bridge.Width);
        Paint(deck.Lowered(0.2).Minus(m_Terrain.Shore), Color.Lerp(m_Theme.Sea, m_Theme.Beam, 0.15f));
        Paint(deck.Plus(deck.Lowered(0.05)).Grown(0.02), m_Theme.Beam);

        var count = (int)(length / PlankPitch);
        var gap = (to - from) / length * PlankGap;
        var planks = Enumerable
            .Range(0, count)
            .Select(i => Shapes.Band(At(i, count) + gap / 2f, At(i + 1, count) - gap / 2f, Bridge.Width))
            .ToList();
        Paint(Shapes.Union(planks), m_Theme.Plank);
        Paint(Shapes.Union(planks.Where((_, i) => i % 5 is 1 or 3)), Color.Lerp(m_Theme.Plank, m_Theme.Sand, 0.25f));

        var side = (to - from).Normalized().Left() * Bridge.Width / 2f;
        var bays = (int)(length / PostPitch);
        var posts = Enumerable
            .Range(0, bays + 1)
            .SelectMany(i => new[] { At(i, bays) + side, At(i, bays) - side })
            .ToList();
        var rise = new Vector2(0f, 0.12f);
        Paint(
            Shapes.Union([
                Shapes.Capsule(from + side, to + side, 0.035f),
                Shapes.Capsule(from - side, to - side, 0.035f),
                .. posts.Select(post => Shapes.Capsule(post - rise / 2f, post + rise, 0.07f)),
            ]),
            m_Theme.Beam
        );
        Paint(Shapes.Union(posts.Select(post => Shapes.Capsule(post + rise, post + rise, 0.05f))), m_Theme.Sand);

        Vector2 At(int step, int steps) => Vector2.Lerp(from, to, (float)step / steps);
    }
}
