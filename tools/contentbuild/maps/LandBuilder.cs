namespace Orvel.ContentBuild;

/// <summary>Fills in a map's land: its ground to see and to walk on, its scenery and what its clouds need.</summary>
internal sealed class LandBuilder(ContentSet content, MapPlan map, SceneObject land)
{
    // Below the clouds, and below whatever else lies on the ground.
    private const int GroundOrder = -100;

    // How far a cloud billows out of its cell.
    private const float CloudOverhang = 0.2f;

    // How far a post is moved at most to settle it, in steps finer than a gap.
    private const float SettleReach = 0.6f;
    private const float SettleStep = 0.02f;

    private readonly Dictionary<Cell, SceneObject> m_Clouded = [];

    public void Build(PaintedMap painted, MapTheme theme, GroundPicture picture)
    {
        land.Add(
            new GroundRenderer
            {
                Picture = picture,
                Queue = DrawQueue.Ground,
                SortingOrder = GroundOrder,
            }
        );
        land.Add(new WalkGround { Outlines = painted.WalkOutlines, Holes = painted.WalkHoles });

        var decals = new List<GroundDecal>();
        var sprites = theme.Scatter.ConvertAll(rule =>
            Array.ConvertAll(rule.Sprites, name => content.Find<Sprite>(name, content.PlaceOf(rule) ?? map.Place))
        );
        foreach (var (index, which, point, scale) in painted.Scatter.OrderByDescending(item => item.Point.Y))
        {
            var (rule, sprite) = (theme.Scatter[index], sprites[index][which]!);
            if (rule.Stands)
                Stand(
                    sprite,
                    point,
                    scale,
                    rule.Color,
                    rule.On is Surface.Thicket or Surface.Rocks ? 0f : CloudOverhang
                );
            else
                decals.Add(
                    new()
                    {
                        Sprite = sprite,
                        Position = point,
                        Scale = scale,
                        Color = rule.Color,
                        Drift = rule.Drift,
                    }
                );
        }
        (picture.Pieces, picture.Decals) = ([.. painted.Pieces], [.. decals]);

        var gaps = new WalkGaps([new GroundShape(painted.WalkOutlines, painted.WalkHoles)], []);
        foreach (var (thing, point, _, place) in map.Placements.Where(placed => placed.Thing.Prop != ""))
        {
            var prop = Stand(content.Find<Sprite>(thing.Prop, place), point, new(thing.Scale), Color.White, 0f);
            // A prop's point is the front of its foot, so its circle stands behind that, under what is drawn: round
            // the point, half of it would stop the team in front of a pillar where nothing is there. A pillar's plinth
            // is square: a circle as broad left its front corners open to walk into and held him behind it, where
            // only the shaft rises, so its box is the plinth's.
            var radius = thing.Blocks / thing.Scale;
            if (radius > 0f && prop != null)
            {
                var deep = thing.Deep / thing.Scale;
                var obstacle =
                    deep > 0f
                        ? new WalkObstacle { Size = new(2f * radius, deep), Offset = new(0f, deep / 2f) }
                        : new WalkObstacle { Radius = radius, Offset = new(0f, radius) };
                prop.Add(obstacle);
                Settle(prop, point, obstacle.InWorld(0f), gaps);
            }
        }
    }

    // A post set a slot off the edge of the ground, or off another post, leaves a channel that the team is slid into
    // and held in: it is moved as little as it takes to leave none, against the edge or clear of it, by the outline
    // that it cuts out of the ground. Its foot and its whole outline stay on open ground, or it would be drawn on a
    // bed, under its trees. Of moves as short as each other, the one toward the middle of the map is taken, so that
    // posts that mirror each other across it are moved alike. A post that finds no spot is left where it was put,
    // and the check of gaps names it.
    private static void Settle(SceneObject prop, Vector2 foot, Vector2[] outline, WalkGaps gaps)
    {
        var center = outline.Aggregate(Vector2.Zero, (sum, corner) => sum + corner) / outline.Length;
        var (inward, steps) = (-MathF.Sign(center.X), (int)(SettleReach / SettleStep));
        var tries =
            from x in Enumerable.Range(-steps, 2 * steps + 1)
            from y in Enumerable.Range(-steps, 2 * steps + 1)
            where x * x + y * y <= steps * steps
            orderby x * x + y * y, -x * inward, y
            select new Vector2(x, y) * SettleStep;
        var settled = tries.FirstOrDefault(
            move =>
                gaps.IsOpenGround(foot + move)
                && Array.TrueForAll(Moved(move), gaps.IsOpenGround)
                && !gaps.LeavesGap(Moved(move)),
            Vector2.Zero
        );
        prop.LocalPosition += settled.WithZ();
        gaps.Add(Moved(settled), prop.Name);

        Vector2[] Moved(Vector2 move) => Array.ConvertAll(outline, corner => corner + move);
    }

    private SceneObject? Stand(Sprite? sprite, Vector2 point, Vector2 scale, Color color, float overhang)
    {
        var cell = Enumerable
            .Range(0, 6)
            .Select(side => map.CellAt(point + Vectors.FromHeading(side * 60f) * overhang))
            .Prepend(map.CellAt(point))
            .FirstOrDefault(near => near is { Cloud: not "" });
        if (cell is { IsForbidden: true })
            return null;
        var prop = Child(cell is { IsLocked: true } ? CloudedHolder(cell) : land, "Scenery");
        (prop.LocalPosition, prop.LocalScale) = (point.WithZ(), scale.WithZ(1f));
        prop.Add(new SpriteRenderer { Sprite = sprite, Color = color });
        return prop;
    }

    private SceneObject CloudedHolder(PlanCell cell)
    {
        if (m_Clouded.TryGetValue(cell.Cell, out var holder))
            return holder;
        holder = m_Clouded[cell.Cell] = Child(land, cell.TileId);
        holder.Add(new CloudedScenery { TileID = cell.TileId });
        return holder;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.Detached(name);
        child.SetParent(parent, keepWorldPose: false);
        return child;
    }
}
