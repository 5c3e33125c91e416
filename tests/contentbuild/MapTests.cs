namespace Orvel.Tests;

public class MapTests : ContentTest
{
    private const string Islet = """
        id: 7
        music: 1
        left: -2
        grid: |
          3   ~  .  ~  ~  ~  ~  ~
          2  ~  ~  ~  Ta .a ~  ~
          1   ~  .  =  .a .b .! ~
          0  ~  ~  :  #  ~  ~  ~
        legend:
          T: { point: 4, count: 2 }
        clouds:
          a: { cost: { 5: 3 }, level: 2 }
          b: { cost: { 5: 1 }, single: true }
        born: [[-1, 1]]
        place:
          - { point: 4, at: [0, 0] }
        """;

    public MapTests()
    {
        Write("build.yaml", "folders: { tables: { bundle: datatable }, art/ui/*: { bundle: res/uires/common/* } }");
        Write("maps/themes.yaml", "meadow: { sea: white }");
        Write("templates/world.yaml", "name: game-scene\n---\nname: forbidden-cover\nparams: { map: 0 }");
        Write("tables/Sys_ItemId.csv", "Id\n5");
        Write("sound/instruments.yaml", "bell: { decay: 0.1 }");
        Write("sound/music.yaml", "tune: { tracks: [{ play: bell, notes: C5, step: 0.1 }] }");
        Write("tables/Sys_BGM.csv", "Id,AssetPath\n1,tune");
        Write("tables/Proto_Point.csv", "Id,PointType\n4,1");
    }

    [Fact]
    public void A_grid_becomes_units_areas_tiles_and_ground_to_walk_on()
    {
        Write("maps/islet.yaml", Islet);
        Build();

        var config = Load<MapConfigData>("maps/islet", "config");
        var areas = config.MapAreaDatas.ConvertAll(area => Rect.Around(area.AreaRectCenter, area.AreaRectSize));
        Assert.Equal((7, 0), (config.MapAreaDatas[0].Uid, config.MapAreaDatas[0].Parent));
        Assert.Equal(3, config.MapUnitDatas.DistinctBy(unit => unit.Uid).Count());
        Assert.All(
            config.MapUnitDatas,
            unit =>
            {
                Assert.InRange(unit.Uid, 70001, 80000);
                Assert.Equal((MapUnitType.Point, 4), (unit.MapUnitType, unit.PrototypeID));

                // From the corner of the widest view, the leader already shares an area with it.
                var (at, leader) = (unit.Position.XY(), unit.Position.XY() + new Vector2(2.3f, 4f));
                Assert.True(areas[0].Contains(at));
                Assert.Contains(areas.Skip(1), area => area.Contains(at) && area.Contains(leader));
            }
        );

        var tiles = Load<ResDataTilemap>("maps/islet", "tiles");
        Assert.Equal(["-1_3", "-1_1", "0_1", "0_0"], tiles.UnlockTileIdList);
        Assert.Equal(["3_1"], tiles.ForbiddenTileIdList);
        Assert.Equal(["1_2", "1_2"], tiles.UnitLinkTileDatas.Select(link => link.TileID));
        Assert.Equal(0, tiles.GameTileDatas.Single(tile => tile.ID == "2_1").GroupID);
        var group = Assert.Single(tiles.TileGroupDatas);
        Assert.Equal(["1_1", "1_2", "2_2"], group.TileIds);
        Assert.Equal([(5, 3, 2)], group.CosumeDatas.Select(cost => (cost.itemID, cost.num, cost.LevelUnlock)));

        var mesh = WalkMesh.Of(Load<SceneObject>("maps/islet", "islet-land"));
        Assert.Equal(
            [true, false, false, false],
            new Cell[] { new(2, 1), new(3, 1), new(1, 0), new(-1, 3) }.Select(cell =>
                mesh.CanReach(HexGrid.Unit.CenterOf(new(-1, 1)), HexGrid.Unit.CenterOf(cell), 0.1f)
            )
        );
    }

    // The chart once ended two cells past the map, so the view centred on a leader at the map's edge showed the land
    // beyond as sea, and its first drag jumped back inside the limits, which never let that edge reach the middle.
    [Fact]
    public void The_world_map_can_put_any_spot_of_its_map_in_the_middle_of_a_window_full_of_chart()
    {
        Write("maps/islet.yaml", Islet);
        Build();

        var maps = new Map_WorldBasicDBModel();
        maps.Load(Load<BytesAsset>("datatable", maps.DataTableName).Bytes);
        var chart = maps[7];
        var (window, picture) = (new Vector2(900f, 1286f), chart.MapImgSize);
        var limit = new Vector2(chart.MapDragLimit_Positive_X, chart.MapDragLimit_Positive_Y);
        Assert.Equal(-limit, new Vector2(chart.MapDragLimit_Negative_X, chart.MapDragLimit_Negative_Y));
        foreach (var corner in new Cell[] { new(-2, 3), new(4, 3), new(-2, 0), new(4, 0) })
        {
            var middle = (HexGrid.Unit.CenterOf(corner) - chart.CenterPosOfWorld) * chart.MapRate;
            Assert.True(Vector2.Abs(middle) == Vector2.Min(Vector2.Abs(middle), limit), $"{corner} is out of reach");
        }
        Assert.True((picture - window) / 2f - limit is { X: >= 0f, Y: >= 0f }, "The window passes the chart's edge");
    }

    // A prop's point is the front of its foot. Its circle once lay round that point and stopped the team in front of a
    // pillar, where nothing is drawn.
    [Fact]
    public void A_prop_blocks_the_ground_under_its_art_and_not_in_front_of_it()
    {
        Write("art/land/scenery.svg", "<svg><rect id='pillar' x='-30' y='-200' width='60' height='200'/></svg>");
        Write(
            "maps/islet.yaml",
            // Ground all round it, where it leaves no sliver beside it by the shore.
            Islet
                .Replace("2  ~  ~  ~  Ta", "2  ~  .  .  Ta")
                .Replace("0  ~  ~  :  #", "0  ~  .  .  .")
                .Replace("at: [0, 0] }", "at: [0, 0] }\n  - { prop: scenery/pillar, at: [0, 1], blocks: 0.14 }")
        );
        Build();

        var mesh = WalkMesh.Of(Load<SceneObject>("maps/islet", "islet-land"));
        var foot = HexGrid.Unit.CenterOf(new(0, 1));
        Assert.Equal([true, false], new[] { -0.2f, 0.2f }.Select(dy => mesh.Contains(foot + new Vector2(0f, dy))));
    }

    // The team is held a body's breadth short of the water, and the dry sand ran on past that to the foam: at the beach
    // and round a pond it stopped on what looked like more beach. The sand is drawn dry only where the feet reach, and
    // wet below a line beyond.
    [Fact]
    public void Sand_is_drawn_dry_only_where_the_feet_reach_and_wet_beyond()
    {
        Write(
            "maps/themes.yaml",
            "meadow: { sea: blue, shallows: blue, foam: blue, bank: black, sand: white, land: \"#00FF00\", landPatch: \"#00FF00\" }"
        );
        Write(
            "maps/shore.yaml",
            """
            id: 9
            music: 1
            left: -3
            grid: |2
                3    ~  ~  ~  ~  ~  ~  ~  ~  ~
                2  ~  :  :  .  .  .  .  ~  ~
                1    ~  .  .  .  .  .  :  ~  ~
                0  ~  .  .  ~  .  .  .  ~  ~
               -1    ~  :  .  .  .  :  :  ~  ~
               -2  ~  ~  ~  ~  ~  ~  ~  ~  ~
            born: [[-2, 0]]
            """
        );
        Build();

        var land = Load<SceneObject>("maps/shore", "shore-land");
        var pieces = land.GetInChildren<GroundRenderer>()!.Picture.Pieces;
        var mesh = WalkMesh.Of(land);
        // The shadow round a walker's feet, beyond the middle that the ground's clearance keeps from its edge.
        var feet = Enumerable.Range(0, 8).Select(side => Vectors.FromHeading(side * 45f) * 0.09f).ToList();
        var (dry, wet) = (new List<Vector2>(), 0);
        for (var x = -3.5f; x <= 5.5f; x += 0.03f)
        for (var y = -2f; y <= 3f; y += 0.03f)
        {
            var point = new Vector2(x, y);
            var paint = pieces
                .LastOrDefault(piece => piece.Bounds.Contains(point) && Covers(piece.Triangles, point))
                ?.Color;
            if (paint == Color.White && !mesh.Contains(point) && !feet.Exists(by => mesh.Contains(point + by)))
                dry.Add(point);
            else if (paint is { } seen && seen != Color.White && seen.R == seen.G && seen.G == seen.B && seen.R > 0)
                wet++;
        }
        Assert.True(dry.Count == 0, $"{dry.Count} points of dry sand out of reach, as {string.Join(' ', dry.Take(5))}");
        Assert.True(wet > 0, "no wet sand drawn");
    }

    // Where a row of thicket ended or met rocks, and round a lone rock, the ground stopped at the open cells' own rounded
    // shape while the beds were rounded on theirs, and the floor drawn between the two held the team with nothing there.
    [Fact]
    public void Floor_drawn_bare_beside_thickets_and_rocks_is_ground_to_walk_on()
    {
        Write(
            "maps/themes.yaml",
            "meadow: { sea: white, bank: black, sand: white, land: \"#00FF00\", landPatch: \"#00FF00\", undergrowth: \"#FF0000\", rocksMark: blue }"
        );
        Write(
            "maps/nook.yaml",
            """
            id: 9
            music: 1
            left: -3
            grid: |2
                3    ~  ~  ~  ~  ~  ~  ~  ~  ~
                2  ~  .  .  .  .  .  .  .  ~
                1    ~  .  #  #  ^  .  .  .  ~
                0  ~  .  .  #  .  .  ^  .  ~
               -1    ~  .  .  .  .  .  .  .  ~
               -2  ~  ~  ~  ~  ~  ~  ~  ~  ~
            born: [[-2, 0]]
            """
        );
        Build();

        var land = Load<SceneObject>("maps/nook", "nook-land");
        var pieces = land.GetInChildren<GroundRenderer>()!.Picture.Pieces;
        var mesh = WalkMesh.Of(land, 0f);
        // Floor beside the beds that the team's feet reach but its middle may not.
        var beds = new[] { new Cell(-1, 1), new(0, 1), new(0, 0), new(1, 1), new(3, 0) }.Select(HexGrid.Unit.CenterOf);
        var reach = Enumerable.Range(0, 8).Select(side => Vectors.FromHeading(side * 45f) * 0.2f).ToList();
        var held = new List<Vector2>();
        for (var x = -3f; x <= 5f; x += 0.03f)
        for (var y = -1.5f; y <= 2.5f; y += 0.03f)
        {
            var point = new Vector2(x, y);
            var beside = beds.Any(bed => Vector2.Distance(bed, point) < 1f);
            if (
                beside
                && !mesh.Contains(point)
                && reach.Exists(by => mesh.Contains(point + by))
                && PaintAt(point) == Color.Green
            )
                held.Add(point);
        }
        Assert.True(
            held.Count == 0,
            $"{held.Count} points of bare floor hold the team, as {string.Join(' ', held.Take(5))}"
        );

        Color? PaintAt(Vector2 point) =>
            pieces.LastOrDefault(piece => piece.Bounds.Contains(point) && Covers(piece.Triangles, point))?.Color;
    }

    private static bool Covers(float[] triangles, Vector2 point)
    {
        for (var i = 0; i + 5 < triangles.Length; i += 6)
        {
            var sides = Enumerable
                .Range(0, 3)
                .Select(k => (new Vector2(triangles[i + 2 * k], triangles[i + 2 * k + 1]), k))
                .Select(corner =>
                {
                    var next = (corner.k + 1) % 3;
                    var to = new Vector2(triangles[i + 2 * next], triangles[i + 2 * next + 1]) - corner.Item1;
                    return MathF.Sign(to.X * (point.Y - corner.Item1.Y) - to.Y * (point.X - corner.Item1.X));
                })
                .ToList();
            if (!sides.Contains(1) || !sides.Contains(-1))
                return true;
        }
        return false;
    }

    [Theory]
    [InlineData("0  ~  ~  :", "0  ~  :", 8, "This row has 6 cells")]
    [InlineData(".b .!", ".c .!", 7, "no cloud \"c\"")]
    [InlineData("3   ~  . ", "3   ~  - ", 5, "A bridge is")]
    [InlineData("3   ~  . ", "3   ~  .a", 12, "do not all touch")]
    [InlineData("{ 5: 1 }", "{ 6: 1 }", 13, "Sys_ItemId has no row 6")]
    [InlineData("[[-1, 1]]", "[[1, 1]]", 14, "cannot stand here")]
    [InlineData("at: [0, 0]", "at: [-1, 3]", 16, "cannot be reached")]
    [InlineData("at: [0, 0]", "at: [0, 0], count: 5", 16, "more than 4 units")]
    [InlineData("point: 4, at", "building: 2005, at", 16, "Sys_Building has no row 2005")]
    public void A_broken_map_names_its_line(string sound, string broken, int line, string message)
    {
        Write("maps/islet.yaml", Islet.Replace(sound, broken));

        var error = Assert.Single(TryBuild());

        Assert.Contains(message, error.Message);
        Assert.Equal(line, error.Place.Line);
    }

    // The sand is walked on: drawn nearly as dark as the drop beside it, the team seems stopped on open floor.
    [Theory]
    [InlineData("\"#6E8C80\"", 0)]
    [InlineData("\"#4F6B60\"", 1)]
    public void A_theme_must_draw_its_sand_as_ground_and_not_as_its_bank(string sand, int errors)
    {
        Write("maps/themes.yaml", $"meadow: {{ sea: black, bank: \"#2F4A44\", sand: {sand}, land: \"#93B3A0\" }}");
        Write("maps/islet.yaml", Islet);

        var found = TryBuild().Where(error => error.Message.Contains("too dark")).ToList();

        Assert.Equal(errors, found.Count);
        Assert.All(found, error => Assert.Equal(1, error.Place.Line));
    }

    // A post a little way in from the edge of the land leaves a gap beside it, into which the team is led and in which
    // it stands with open ground in sight: the build sets it, near where it was put, against the edge or clear of it.
    // The islet is too narrow anywhere for a post to stand clear of its edges.
    [Theory]
    [InlineData("0, 1, 0, 0.1")]
    [InlineData("-1, 1, 0, 0")]
    [InlineData("0, 1, 0, 0.3")]
    public void A_post_is_set_where_it_leaves_no_gap_by_the_edge(string at)
    {
        Write("art/land/scenery.svg", "<svg><rect id='post' x='-10' y='-100' width='20' height='100'/></svg>");
        Write(
            "maps/islet.yaml",
            Islet.Replace("at: [0, 0] }", $"at: [0, 0] }}\n  - {{ prop: scenery/post, at: [{at}], blocks: 0.06 }}")
        );

        Assert.DoesNotContain(TryBuild(), error => error.Message.Contains("a gap"));
    }

    // A post is settled by a bed with its foot and its whole outline on the ground: slid against the bed, it was drawn
    // on it, under its trees.
    [Theory]
    [InlineData("1, 1, -0.2, -0.2")]
    [InlineData("1, 1, 0, -0.3")]
    public void A_post_settled_by_a_bed_stands_on_the_ground(string at)
    {
        Write("art/land/scenery.svg", "<svg><rect id='post' x='-10' y='-100' width='20' height='100'/></svg>");
        Write(
            "maps/islet.yaml",
            Islet
                .Replace("2  ~  ~  ~  Ta", "2  ~  .  .  Ta")
                .Replace("0  ~  ~  :  #", "0  ~  .  .  #")
                .Replace("at: [0, 0] }", $"at: [0, 0] }}\n  - {{ prop: scenery/post, at: [{at}], blocks: 0.12 }}")
        );
        Build();

        var land = Load<SceneObject>("maps/islet", "islet-land");
        var ground = new WalkGaps(land.GetAllInChildren<WalkGround>().Select(shape => shape.InWorld()), []);
        var post = Assert.Single(land.GetAllInChildren<WalkObstacle>());
        Assert.All(
            post.InWorld(0f).Append(post.Object.Position.XY()),
            point => Assert.True(ground.IsOpenGround(point))
        );
    }

    // Indoors a thicket is strewn with columns: on a cell in the open they stand few, and the whole hexagon round them
    // would stop the team with nothing drawn in the way. Against a wall the cell is left as it is. Outdoors a thicket
    // cell amid open ground with no other beside it is one pine standing on its own that gives no wood, against what
    // the game says of trees that stand alone; two side by side are a wood, and one on the shore is the shore's.
    [Theory]
    [InlineData("Dungeon", "0  ~  .  #  .  ~", 1)]
    [InlineData("Dungeon", "0  ~  #  .  .  ~", 0)]
    [InlineData("Main", "0  ~  .  #  .  ~", 1)]
    [InlineData("Main", "0  ~  #  #  .  ~", 0)]
    [InlineData("Main", "0  ~  #  .  .  ~", 0)]
    [InlineData("PreChap", "0  ~  .  #  .  ~", 0)]
    public void A_column_alone_on_a_dungeons_open_floor_or_a_lone_pine_outdoors_is_refused(
        string group,
        string row,
        int errors
    )
    {
        Write(
            "maps/hall.yaml",
            $$"""
            id: 8
            group: {{group}}
            music: 1
            left: -2
            grid: |2
                2  ~  ~  ~  ~  ~
                1   ~  .  .  .  ~
                {{row}}
               -1   ~  .  .  .  ~
               -2  ~  ~  ~  ~  ~
            born: [[-1, 1]]
            """
        );

        var found = TryBuild().Where(error => error.Message.Contains("stands alone")).ToList();

        Assert.Equal(errors, found.Count);
        Assert.All(found, error => Assert.Equal(8, error.Place.Line));
    }

    // Two rooms of a dungeon once began on the same runner between the same walls, and read as one room met again; so
    // did rooms of one outline whose floors were only paved otherwise.
    [Theory]
    [InlineData(1, ".  .  .  =  .  .  .", 1)]
    [InlineData(1, "+  +  :  :  :  +  +", 1)]
    [InlineData(1, "~  ~  .  =  .  ~  ~", 0)]
    [InlineData(2, ".  .  .  =  .  .  .", 0)]
    public void A_room_of_a_dungeon_starts_on_ground_that_no_other_room_of_it_starts_on(
        int secondGroup,
        string secondRows,
        int errors
    )
    {
        foreach (var (id, group, rows) in new[] { (8, 1, ".  .  .  =  .  .  ."), (9, secondGroup, secondRows) })
            Write(
                $"maps/room-{id}.yaml",
                $$"""
                id: {{id}}
                group: Dungeon
                dungeonGroup: {{group}}
                music: 1
                left: -3
                grid: |2
                    4  {{rows}}
                    3   {{rows}}
                    2  {{rows}}
                    1   {{rows}}
                    0  .  .  .  =  .  .  .
                   -1   .  .  .  =  .  .  .
                born: [[0, 0]]
                """
            );

        var found = TryBuild().Where(error => error.Message.Contains("start of its own")).ToList();

        Assert.Equal(errors, found.Count);
    }

    // The arrow must land where the player acts: on a cloud's price, or on ground that is open by then.
    [Theory]
    [InlineData("4,\"(4,2_1)\"", "(2.5,0.87)", "no open ground borders it")]
    [InlineData("4,\"(4,2_1)\"", "(1.5,0.87)", "not at its price")]
    [InlineData("4,\"(4,1_2)\"", "(1.5,0.87)", "")]
    [InlineData("4,\"(4,1_2)\"", "(2,1.73)", "the cloud's nearest edge is")]
    [InlineData("1,\"(1,4)\"", "(-0.5,0.87)", "")]
    [InlineData("1,\"(1,4)\"", "(2,1.73)", "")]
    [InlineData("1,\"(1,4)\"", "(-2,0)", "which is no ground")]
    public void A_missions_arrow_points_at_the_price_or_at_open_ground(string goal, string point, string message)
    {
        Write("maps/islet.yaml", Islet);
        Write(
            "tables/Sys_MainlineMission.csv",
            $"Id,MissionType,Target,Count,FromMapPoint,MapId\n1,{goal},1,\"{point}\",7"
        );

        AssertTheOneError(
            TryBuild().Where(error => error.Message.StartsWith("Mission 1 ", StringComparison.Ordinal)),
            message
        );
    }

    private const string Shore = """
        id: 7
        music: 1
        left: -2
        grid: |
          3   ~  .  .a .a .c .c ~
          2  ~  .  .  .a .b .c ~
          1   ~  .  .  .  ~  ~  ~
          0  ~  ~  ~  ~  ~  ~  ~
        clouds:
          a: { cost: { 5: 3 } }
          b: { cost: { 5: 1 }, single: true }
          c: { cost: { 5: 2 } }
        born: [[-1, 1]]
        place:
          - { role: 9, at: [1, 3] }
          - { role: 8, at: [3, 3] }
          - { role: 9, at: [0, 1] }
        """;

    // Text, counter and arrow agree: a cloud mission's arrow rests on its own cloud's price, which only a cloud beside
    // open ground shows, and any other mission's beside what it counts, or on the price of the cloud over that.
    [Theory]
    [InlineData("4,\"(4,1_3)\"", "(1,1.73)", "")]
    [InlineData("4,\"(4,1_3)\"", "(2,1.73)", "not at its price")]
    [InlineData("4,\"(4,2_2)\"", "(2,1.73)", "")]
    [InlineData("4,\"(4,3_3)\"", "(3,1.73)", "no open ground borders it")]
    [InlineData("1,\"(1,30)\"", "(0.5,0.87)", "")]
    [InlineData("1,\"(1,30)\"", "(1.5,2.6)", "")]
    [InlineData("1,\"(1,30)\"", "(2,1.73)", "away from what it asks for")]
    [InlineData("1,\"(1,31)\"", "(3.5,2.6)", "points into a cloud at 3_3")]
    public void A_missions_arrow_shows_what_it_counts(string goal, string point, string message)
    {
        Write("maps/shore.yaml", Shore);
        Write("tables/Proto_Role.csv", "Id,Ref_RoleID\n8,31\n9,30");
        Write("tables/Proto_RoleConfig.csv", "Id\n30\n31");
        Write(
            "tables/Sys_MainlineMission.csv",
            $"Id,MissionType,Target,Count,FromMapPoint,MapId\n1,{goal},1,\"{point}\",7"
        );

        AssertTheOneError(
            TryBuild().Where(error => error.Message.StartsWith("Mission 1 ", StringComparison.Ordinal)),
            message
        );
    }

    private const string Quarry = """
        id: 7
        music: 1
        left: 0
        grid: |
          1   ~  .  .a .b ~
          0  ~  .  .  .c ~
        clouds:
          a: { cost: { 5: 1 } }
          b: { cost: { 6: 2 } }
          c: { cost: { 5: 1 } }
        born: [[1, 1]]
        place:
          - { role: 9, at: ROCK }
        """;

    // A price in ore may show only once a rock stands on ground the team can walk to: here cloud b's, which the first
    // mission uncovers by opening cloud a.
    [Theory]
    [InlineData("[1, 0]", "")]
    [InlineData("[2, 1]", "")]
    [InlineData("[3, 0]", "The price of cloud b at 3_1 asks for item 6 after mission 1")]
    public void A_price_shows_only_once_its_resource_can_be_gathered(string rock, string message)
    {
        WriteQuarry(Quarry.Replace("ROCK", rock), "Id,Ref_RoleID,Ref_Drops\n9,30,(1)");

        AssertTheOneError(
            TryBuild().Where(error => error.Message.Contains("still stands under a cloud", StringComparison.Ordinal)),
            message
        );
    }

    // Cloud b's ore is gathered from the one rock by the landing, at 3 ore as often as it grows back.
    [Theory]
    [InlineData(6, 60, "")]
    [InlineData(9, 60, "")]
    [InlineData(12, 60, "asks for 12 of item 6 after mission 1, which the open ground of its map grows back in 240 s")]
    [InlineData(9, 90, "asks for 9 of item 6 after mission 1, which the open ground of its map grows back in 270 s")]
    public void A_price_asks_no_more_than_a_few_minutes_of_gathering_on_the_way_to_it(
        int ore,
        int regrows,
        string message
    )
    {
        WriteQuarry(
            Quarry.Replace("ROCK", "[1, 0]").Replace("{ 6: 2 }", $"{{ 6: {ore} }}"),
            $"Id,Ref_RoleID,RebornSeconds,Ref_Drops\n9,30,{regrows},(1)"
        );

        AssertTheOneError(
            TryBuild().Where(error => error.Message.Contains("grows back in", StringComparison.Ordinal)),
            message
        );
    }

    // A dungeon's door that the first mission builds asks a fee in ore: the rock by the landing gives it, or the
    // mission's own reward does, or a box beside the landing; a rock or a box still under cloud c does not.
    [Theory]
    [InlineData("[1, 0]", "", "", "")]
    [InlineData("[3, 0]", "", "", "The form of building 20 prices item 6 by mission 1")]
    [InlineData("[3, 0]", "(2)", "", "")]
    [InlineData("[3, 0]", "", "[1, 1]", "")]
    [InlineData("[3, 0]", "", "[3, 0]", "The form of building 20 prices item 6 by mission 1")]
    public void A_form_that_a_mission_builds_prices_only_what_has_come_from_somewhere(
        string rock,
        string reward,
        string box,
        string message
    )
    {
        var placed =
            "place:\n  - { building: 20, at: [2, 0] }\n" + (box == "" ? "" : $"  - {{ box: 30, at: {box} }}\n");
        WriteQuarry(Quarry.Replace("ROCK", rock).Replace("place:\n", placed), "Id,Ref_RoleID,Ref_Drops\n9,30,(1)");
        Write("tables/Sys_Building.csv", "Id,FuncId,ConstructionMission,TodoMissions\n20,50,(55),(55)");
        Write("tables/Sys_SceneMission.csv", "Id\n55");
        Write("tables/Sys_Func.csv", "Id,Ref_DungeonId\n50,1");
        Write("tables/Sys_NormalDungeon.csv", "Id,EnterMat\n1,\"(6,5)\"");
        Write("tables/Sys_TreasureBox.csv", "Id,ItemDropEventId\n30,2");
        Write("tables/Sys_ItemDropEvent.csv", "Id,Ref_ItemDropArray\n1,(1)\n2,(2)");
        Write("tables/Sys_ItemDrop.csv", "Id,Ref_ItemIdList\n1,\"(6,3)\"\n2,\"(6,5)\"");
        Write(
            "tables/Sys_MainlineMission.csv",
            $"Id,MissionType,Target,Count,FromMapPoint,MapId,Rewards\n1,Build,\"(3,55)\",1,\"(1,0)\",7,{reward}"
        );

        AssertTheOneError(
            TryBuild().Where(error => error.Message.Contains("prices item", StringComparison.Ordinal)),
            message
        );
    }

    // The quarry with its one rock, which gives 3 of item 6, and a first mission that opens cloud b.
    private void WriteQuarry(string map, string rocks)
    {
        Write("maps/quarry.yaml", map);
        Write("tables/Sys_ItemId.csv", "Id\n5\n6");
        Write("tables/Proto_Role.csv", rocks);
        Write("tables/Proto_RoleConfig.csv", "Id\n30");
        Write("tables/Sys_ItemDropEvent.csv", "Id,Ref_ItemDropArray\n1,(1)");
        Write("tables/Sys_ItemDrop.csv", "Id,Ref_ItemIdList\n1,\"(6,3)\"");
        Write(
            "tables/Sys_MainlineMission.csv",
            "Id,MissionType,Target,Count,FromMapPoint,MapId\n1,UnlockFogTile,\"(4,2_1)\",1,\"(2.5,0.87)\",7"
        );
    }

    private const string Green = """
        id: 7
        music: 1
        left: 0
        grid: |
          1   .  .  .  .  .  .  .  .
          0  .  .  .  .  .  .  .  .
        born: [[0, 1]]
        place:
          - { building: 20, at: [0, 0] }
          - { safePlace: 5, at: [7, 0] }
          - { role: 9, at: MONSTER }
        """;

    // A pad refuses while a monster is near it, and a team resting in a safe place fights none till its leader is a
    // margin past the edge: a monster's home keeps out of both, and of that margin, by as far as it wanders.
    [Theory]
    [InlineData("[4, 0]", "")]
    [InlineData("[5, 0, -0.1, 0]", "")]
    [InlineData("[5, 0, 0.2, 0]", "wanders into safe place 5 or the margin a leader leaves it by")]
    [InlineData("[2, 0, -0.5, 0]", "wanders within 1.66 of the pad of Building 20")]
    [InlineData("[2, 0]", "wanders within 1.66 of the pad of Building 20")]
    [InlineData("[6, 0]", "wanders into safe place 5")]
    public void A_monster_keeps_clear_of_pads_and_safe_places(string monster, string message)
    {
        Write("maps/green.yaml", Green.Replace("MONSTER", monster));
        Write("tables/Sys_Building.csv", "Id\n20");
        Write("tables/Proto_SafePlace.csv", "Id,Ref_MissionId,ShapeType,Size\n5,1,1,\"(1,1)\"");
        Write("tables/Sys_SceneMission.csv", "Id\n1");
        Write("tables/Proto_Role.csv", "Id,Ref_RoleID\n9,30");
        Write("tables/Proto_RoleConfig.csv", "Id,CreateType\n30,Monster");

        AssertTheOneError(
            TryBuild().Where(error => error.Message.StartsWith("Role 9 ", StringComparison.Ordinal)),
            message
        );
    }

    // A foe drawn under a cloud's rim reads as one inside the cloud: a foe in the open keeps its rim and half its figure
    // off its home.
    [Theory]
    [InlineData("[4, 0]", "")]
    [InlineData("[4, 0, 0.4, 0]", "stands under the rim of the cloud at 5_0")]
    public void A_foe_in_the_open_stands_clear_of_a_clouds_rim(string monster, string message)
    {
        var clouded = Green
            .Replace("MONSTER", monster)
            .Replace("0  .  .  .  .  .  .  .  .", "0  .  .  .  .  .  .a .  .")
            .Replace("born:", "clouds:\n  a: { cost: { 5: 1 } }\nborn:");
        Write("maps/green.yaml", clouded);
        Write("tables/Sys_Building.csv", "Id\n20");
        Write("tables/Proto_SafePlace.csv", "Id,Ref_MissionId,ShapeType,Size\n5,1,1,\"(1,1)\"");
        Write("tables/Sys_SceneMission.csv", "Id\n1");
        Write("tables/Sys_ItemId.csv", "Id\n5");
        Write("tables/Proto_Role.csv", "Id,Ref_RoleID\n9,30");
        Write("tables/Proto_RoleConfig.csv", "Id,CreateType\n30,Monster");

        AssertTheOneError(
            TryBuild().Where(error => error.Message.Contains("under the rim", StringComparison.Ordinal)),
            message
        );
    }

    // An empty message asks for no such error, any other for that one alone.
    private static void AssertTheOneError(IEnumerable<Orvel.ContentBuild.ContentError> errors, string message)
    {
        if (message == "")
            Assert.Empty(errors);
        else
            Assert.Contains(message, Assert.Single(errors).Message);
    }
}
