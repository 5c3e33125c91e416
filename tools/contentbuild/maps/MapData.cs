/*
 * Turns a planned map into the data assets that the game loads: placed units with uids, areas,
 * labels, and tiles with their clouds. Units comes first, since Config stores the units it makes
 * and Tiles links those under a cloud to their cells by uid. Ids are computed from the map's id
 * and from cells or list positions, so the order of placements, clouds and areas is part of the
 * result. Nothing is kept between calls.
 */
namespace Orvel.ContentBuild;

/// <summary>Makes the configuration assets of a map from its plan.</summary>
internal static class MapData
{
    /// <summary>
    /// Counts within a cell run from 1 to this number, so a map's uid offsets run from 1 to at most
    /// UidsPerMap. Offset 0 stays unused, which keeps the last unit of one map apart from the first
    /// of the next.
    /// </summary>
    public const int UnitsPerCell = MapConfigData.UidsPerMap / (MapPlan.LongestSide * MapPlan.LongestSide);

    private const int AreaUidsPerMap = 1000;
    private const int GroupIdsPerMap = 1000;

    // A group's widget moves among its tiles by screen distances, as they are in the view outside safe places.
    private static readonly float s_PixelsPerUnit = Screen.Height / (2f * CameraManager.VIEW_SIZE_FOLLOW);

    // Areas are twice this size and overlap by half, so whatever is this near the leader shares one with it.
    private static readonly Vector2 s_AreaStep = new(3.5f, 5.5f);

    /// <summary>Each unit with its placement. A uid follows from the cell, so that saves outlive edits elsewhere.</summary>
    public static List<(MapUnitData Unit, Placement Placed)> Units(MapPlan map, SourceTables tables)
    {
        var units = new List<(MapUnitData, Placement)>();
        var counts = new Dictionary<Cell, int>();
        foreach (var placed in map.Placements)
        foreach (var (type, id) in placed.Thing.Units)
        {
            var cell = placed.Cell.Cell;
            // Units are numbered from 1 in the order of the placements, so putting one in front of
            // others on the same cell shifts their uids.
            var count = counts[cell] = counts.GetValueOrDefault(cell) + 1;
            if (count > UnitsPerCell)
                throw placed.Place.Error($"Cell {placed.Cell.TileId} holds more than {UnitsPerCell} units.");
            // Cells have world coordinates, so they are wrapped to the map's longest side. Two
            // cells of a map share no slot as long as it spans no more than that side either way.
            var slot = Wrapped(cell.Y) * MapPlan.LongestSide + Wrapped(cell.X);
            // A role without a row gets ConfigID 0 here rather than an error; CheckWorld reports
            // it by its PrototypeID.
            var unit = new MapUnitData
            {
                Uid = map.Id * MapConfigData.UidsPerMap + slot * UnitsPerCell + count,
                ConfigID = type == MapUnitType.Role ? tables.Find<Proto_RoleEntity>(id)?.Ref_RoleID ?? 0 : id,
                PrototypeID = type == MapUnitType.Dialogue ? placed.Thing.Shape : id,
                MapUnitType = type,
                Position = placed.Point.WithZ(),
                UnitName = $"{type} {id}",
            };
            units.Add((unit, placed));
        }
        return units;

        // The remainder in C# keeps the sign of the number, hence the second round: with a side of
        // 10, -3 gives -3, then 7.
        static int Wrapped(int number) => (number % MapPlan.LongestSide + MapPlan.LongestSide) % MapPlan.LongestSide;
    }

    public static MapConfigData Config(MapPlan map, IEnumerable<MapUnitData> units) =>
        new()
        {
            MapID = map.Id,
            DungeonGroupID = map.Source.DungeonGroup,
            DungeonLevel = map.Source.DungeonLevel,
            MapUnitDatas = [.. units],
            MapAreaDatas = Areas(map),
            MonsterWaveInfos = map.Source.Waves.ConvertAll(wave => new MonsterWaveSaveData
            {
                Center = wave.At.Point.WithZ(),
                Radius = wave.Radius,
            }),
        };

    public static ResEntitySpawner Labels(MapPlan map)
    {
        var spawner = new ResEntitySpawner { ConfigID = map.Id };
        foreach (var label in map.Source.Labels)
            spawner.AddSceneTxt(label.Text, label.At.Point.WithZ());
        return spawner;
    }

    /// <param name="nearestFirst">The cells of the world in the order that the team comes to them.</param>
    public static ResDataTilemap Tiles(
        MapPlan map,
        List<(MapUnitData Unit, Placement Placed)> units,
        List<Cell> nearestFirst
    )
    {
        var cells = map.Cells.Values;
        var open = cells.Where(cell => cell.IsWalkable && !cell.IsLocked).ToList();
        var tiles = new ResDataTilemap
        {
            ConfigID = map.Id,
            GameTileDatas = open.ConvertAll(cell => new GameTileData { ID = cell.TileId, pos = cell.Cell }),
            UnlockTileIdList = open.ConvertAll(cell => cell.TileId),
            ForbiddenTileIdList = [.. cells.Where(cell => cell.IsForbidden).Select(cell => cell.TileId)],
            UnitLinkTileDatas =
            [
                .. units
                    .Where(pair => pair.Placed.Cell.IsLocked)
                    .Select(pair => new UnitLinkTileData { Uid = pair.Unit.Uid, TileID = pair.Placed.Cell.TileId }),
            ],
        };
        foreach (var (i, (letter, cloud)) in map.Source.Clouds.Index())
        {
            // A cell missing from the list has index -1, which as uint is the largest value and
            // sorts last. The first member matters: the group's button stands on it.
            var members = cells
                .Where(cell => cell.Cloud == letter)
                .OrderBy(cell => (uint)nearestFirst.IndexOf(cell.Cell));
            // The second cloud of map 12 gets 12002. The number follows the cloud's position in
            // the source, so a cloud put in before it changes it.
            AddCloud(tiles, cloud, [.. members], map.Id * GroupIdsPerMap + i + 1);
        }
        return tiles;
    }

    private static void AddCloud(ResDataTilemap tiles, CloudSource cloud, List<PlanCell> members, int groupId)
    {
        List<ConsumeData> costs =
        [
            .. cloud.Cost.Select(cost => new ConsumeData
            {
                itemID = cost.Key,
                num = cost.Value,
                LevelUnlock = cloud.Level,
            }),
        ];

        // Members carry their group's price too, since a press only starts when they can be paid for.
        tiles.GameTileDatas.AddRange(
            members.Select(cell => new GameTileData
            {
                ID = cell.TileId,
                pos = cell.Cell,
                GroupID =
                    cloud.Story ? -groupId
                    : cloud.Single ? 0
                    : groupId,
                LevelUnlock = cloud.Level,
                ConsumeDatas = costs,
            })
        );
        // Only a priced cloud that opens as a whole gets a group entry. An empty one must stop
        // here too, as the entry is placed by its first member.
        if (cloud.Single || cloud.Story || members.Count == 0)
            return;

        // Offsets are divided by the widget's own scale to cancel it: at 100 pixels per unit and a
        // scale of 0.5, a cell 2 units from the entry gets 400.
        var widgetPixels =
            TileUnitUI.ForAspect(TileUnitUI.BaseScale, Screen.Aspect)
            * TileUnitUI.ForAspect(TileUnitUI.BaseCenterScale, Screen.Aspect);
        var entry = members[0].Center;
        tiles.TileGroupDatas.Add(
            new()
            {
                GroupID = groupId,
                TileIds = members.ConvertAll(cell => cell.TileId),
                BtnPosition = entry,
                UILocalCenters = members.ConvertAll(cell => (cell.Center - entry) * s_PixelsPerUnit / widgetPixels),
                CosumeDatas = costs,
            }
        );
    }

    private static List<MapAreaData> Areas(MapPlan map)
    {
        var bounds = map.Bounds;
        List<MapAreaData> areas =
        [
            new()
            {
                Uid = map.Id,
                AreaRectCenter = bounds.Center,
                AreaRectSize = bounds.Size,
            },
        ];

        // A run's monsters all belong to the map's first area, and act only while the leader is in it.
        if (map.Source.Group == SceneGroupName.Dungeon)
        {
            // The whole map is one child area, so no monster changes area by its position.
            AddArea(bounds.Center, bounds.Size);
            return areas;
        }
        // Centres start on the lower edge and go on to the upper edge or past it: a width of 10
        // from 0 gives 0, 3.5, 7 and 10.5.
        for (var y = bounds.Y; y < bounds.YMax + s_AreaStep.Y; y += s_AreaStep.Y)
        for (var x = bounds.X; x < bounds.XMax + s_AreaStep.X; x += s_AreaStep.X)
            AddArea(new(x, y), 2f * s_AreaStep);
        return areas;

        // The count is read before the area is added and the root is already listed, so children
        // number from 1: map 12 starts at 12001.
        void AddArea(Vector2 center, Vector2 size) =>
            areas.Add(
                new()
                {
                    Uid = map.Id * AreaUidsPerMap + areas.Count,
                    Parent = map.Id,
                    AreaRectCenter = center,
                    AreaRectSize = size,
                }
            );
    }
}
