using System.Globalization;

namespace Orvel.ContentBuild;

/// <summary>Tests that the maps can be played: their rows exist, their areas keep apart and all of them can be reached.</summary>
internal sealed class MapChecks(ContentSet content, SourceTables tables)
{
    // The leader needs to come this near a unit, and stand this near an arrival point.
    private const float Reach = 0.45f;
    private const float Footing = 0.05f;

    // Out from a cloud's cell, as far as the middle of the next cell, in steps finer than any way through.
    private const float RimStep = 0.02f;
    private const float RimSearch = 1f;

    /// <summary>Where the team comes to stand before it has cleared any cloud.</summary>
    public static IEnumerable<Vector2> Arrivals(IEnumerable<CompiledMap> world) =>
        world
            .Select(map => map.Plan.Source)
            .SelectMany(map => map.Born.Take(1).Concat(map.Landings))
            .Select(spot => spot.Point);

    /// <summary>Units keep their state while their scene group is loaded, and find their map by their position.</summary>
    public void CheckAreas(List<MapPlan> maps)
    {
        foreach (var (i, map) in maps.Index())
        foreach (var other in maps.Take(i).Where(other => other.Source.Group == map.Source.Group))
        {
            // Maps that share a scene are never loaded together.
            if (SceneOf(map) != SceneOf(other) && map.Bounds.Grown(-Footing).Overlaps(other.Bounds))
                content.Error(
                    map.Place,
                    $"The grid overlaps that of map {other.Id}, which is in the same scene group."
                );
        }
    }

    // A scene written by hand must be there, and hold the scene control that loads the map.
    private void CheckOwnScene(MapPlan plan)
    {
        if (plan.Source.OwnScene == "")
            return;
        var path = ContentPaths.AssetRoot + $"scenes/{plan.Source.OwnScene}" + ContentPaths.SceneExtension;
        if (content.Entry(path)?.Value is not SceneObject scene)
            content.Error(plan.Place, $"There is no scene \"{plan.Source.OwnScene}\".");
        else if (scene.GetAllInChildren<SceneCtrl>(includeInactive: true).Count != 1)
            content.Error(plan.Place, $"The scene \"{plan.Source.OwnScene}\" needs one scene control at a root.");
    }

    // The cells round a room's start that its first view shows: three to either side, one behind and four ahead.
    private static readonly (int X, int Y)[] s_FirstView =
    [
        .. Enumerable.Range(-3, 7).SelectMany(x => Enumerable.Range(-1, 6).Select(y => (x, y))),
    ];

    /// <summary>The share of a room's first view that another room of its dungeon may show alike.</summary>
    public const float MostAlikeStart = 0.75f;

    /// <summary>
    /// Each room of a dungeon looks its own from its first step: rooms that start within the same outline of open
    /// ground read as one room met again, whatever their far ends are like, and however their floors are paved or lit.
    /// </summary>
    public void CheckStarts(List<MapPlan> maps)
    {
        var rooms = maps.Where(map => map.Source.DungeonGroup > 0 && map.Source.Born.Count > 0).ToList();
        foreach (var (i, room) in rooms.Index())
        foreach (var other in rooms.Take(i).Where(other => other.Source.DungeonGroup == room.Source.DungeonGroup))
        {
            var (first, second) = (FirstView(room), FirstView(other));
            var alike = first.Zip(second).Count(pair => pair.First == pair.Second) / (float)first.Count;
            if (alike > MostAlikeStart)
                content.Error(
                    room.Place,
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"The open ground round the start is {alike:P0} that round the start of map {other.Id}: give the room a start of its own."
                    )
                );
        }
    }

    private static List<bool> FirstView(MapPlan room)
    {
        var start = HexGrid.Unit.CellAt(room.Source.Born[0].Point);
        return
        [
            .. s_FirstView.Select(step =>
                room.Cells.GetValueOrDefault(new(start.X + step.X, start.Y + step.Y))?.IsWalkable ?? false
            ),
        ];
    }

    private static int SceneOf(MapPlan map) => map.Source.SceneOf == 0 ? map.Id : map.Source.SceneOf;

    public void CheckWorld(List<CompiledMap> world)
    {
        var mesh = new WalkMesh(
            world.Select(map => map.Land.Require<WalkGround>().InWorld()),
            world
                .SelectMany(map => map.Land.GetAllInChildren<WalkObstacle>(includeInactive: true))
                .Select(obstacle => obstacle.InWorld(WalkSurface.UsualClearance)),
            WalkSurface.UsualClearance
        );
        var arrivals = Arrivals(world).ToList();
        var main = world.Find(map => map.Plan.Id == map.Plan.WorldId)?.Plan;
        if (main == null || main.Source.Born.Count == 0)
            content.Error(world[0].Plan.Place, "The main map of a world needs a \"born\" point.");

        foreach (var map in world)
        {
            var (plan, source) = (map.Plan, map.Plan.Source);
            if (world.Count > 1 && (source.World == 0 || source.SceneOf != 0 || source.Group != main?.Source.Group))
                content.Error(plan.Place, "The maps of one world all name it, and have a scene each in one group.");
            if (source.Music == 0)
                content.Error(plan.Place, "The map has no \"music\".");
            CheckOwnScene(plan);
            CheckClouds(plan);

            foreach (var spot in source.Born.Concat(source.Landings).Append(source.Home).OfType<Spot>())
            {
                var isUnderCloud = plan.CellAt(spot.Point) is not { IsLocked: false };
                if ((isUnderCloud && arrivals.Contains(spot.Point)) || !IsReached(spot.Point, Footing))
                    content.Error(PlaceOf(spot, plan), "The team cannot stand here.");
            }
            foreach (var wave in source.Waves.Where(wave => !IsReached(wave.At.Point, Footing)))
                content.Error(PlaceOf(wave, plan), "This wave cannot be reached.");
            foreach (var label in source.Labels.Where(label => tables.Find<Map_SceneTxtEntity>(label.Text) == null))
                content.Error(PlaceOf(label, plan), $"Map_SceneTxt has no row {label.Text}.");
            foreach (var (unit, placed) in map.Units)
            {
                if (tables.Named(TableOf(unit.MapUnitType))!.Find(unit.PrototypeID) == null)
                    content.Error(placed.Place, $"{TableOf(unit.MapUnitType)} has no row {unit.PrototypeID}.");
                else if (
                    unit.MapUnitType == MapUnitType.Dialogue
                    && tables.Find<Sys_SceneDialogPointEntity>(unit.ConfigID) == null
                )
                    content.Error(placed.Place, $"Sys_SceneDialogPoint has no row {unit.ConfigID}.");
                else if (
                    unit.MapUnitType == MapUnitType.SafePlace
                    && tables.Find<Proto_SafePlaceEntity>(unit.PrototypeID)!.Ref_MissionId == 0
                )
                    content.Error(placed.Place, $"Safe place {unit.PrototypeID} has no mission, so it never opens.");
                else if (!IsReached(placed.Point, Reach))
                    content.Error(placed.Place, $"{unit.UnitName} at {placed.Cell.TileId} cannot be reached.");
            }
        }

        CheckCloudRims(world, mesh);
        CheckGaps(world);
        CheckLoneColumns(world);
        CheckDungeonGates(world);
        CheckFoes(world);
        new MissionArrowCheck(content, tables, world).Check(tables.Rows<Sys_MainlineMissionEntity>());

        bool IsReached(Vector2 point, float within) => arrivals.Exists(from => mesh.CanReach(from, point, within));
    }

    // The team is kept out of a cloud by a circle on each of its cells by open ground, so beside a cell of cloud the
    // ground it may stand on must end within that circle wherever it does not go on into a cell of its own: at the
    // middle of each side, or it would walk round the circle along the shore.
    private void CheckCloudRims(List<CompiledMap> world, WalkMesh mesh)
    {
        var cells = world.SelectMany(map => map.Plan.Cells.Values).ToDictionary(cell => cell.Cell);
        foreach (var map in world)
        foreach (var cell in map.Plan.Cells.Values.Where(cell => cell.IsLocked && cell.IsWalkable))
        {
            foreach (var (side, next) in MapPlan.Around(cell.Cell).Index())
            {
                if (cells.GetValueOrDefault(next) is { IsWalkable: true } or { Ground: GroundKind.Bridge })
                    continue;
                var outward = Vectors.FromHeading(side * 60f);
                for (var reach = CloudObstacleInfo.TileRadius + RimStep; reach < RimSearch; reach += RimStep)
                {
                    if (!mesh.Contains(cell.Center + outward * reach))
                        continue;
                    content.Error(
                        cell.Place,
                        $"The team could walk round the cloud's circle on cell {cell.TileId}, past {TileMapMgr.Pos2ID(next)}."
                    );
                    break;
                }
            }
        }
    }

    // A gap between what stops the team, a post or the edge of the land, that is neither closed nor wide enough to
    // pass is a channel the team is slid into and held in, with open ground drawn where it stands. The gaps are found
    // between the shapes the game cuts out of the ground, as its walkers meet them.
    private void CheckGaps(List<CompiledMap> world)
    {
        var places = new Dictionary<string, Place>();
        var obstacles = new List<(Vector2[] Outline, string What)>();
        foreach (var map in world)
        foreach (var obstacle in map.Land.GetAllInChildren<WalkObstacle>())
        {
            var at = obstacle.Object.Position.XY();
            var placed = map
                .Plan.Placements.Where(placed => placed.Thing.Prop != "")
                .MinBy(placed => Vector2.Distance(placed.Point, at));
            var what = $"{obstacle.Object.Name} at {Say(at)}";
            places[what] = placed?.Place ?? map.Plan.Place;
            obstacles.Add((obstacle.InWorld(0f), what));
        }
        var gaps = new WalkGaps(world.Select(map => map.Land.Require<WalkGround>().InWorld()), obstacles);
        foreach (var (what, gap, at) in gaps.Find().DistinctBy(found => found.Key.Split(", ")[0]))
        {
            var thing = places.Keys.FirstOrDefault(what.Contains);
            var map = world.Find(map => map.Plan.CellAt(at) != null) ?? world[0];
            content.Error(
                thing == null ? map.Plan.Place : places[thing],
                $"{what}: a gap {Say(gap)} wide, that the team is led into and stands in. Close it to less than "
                    + $"{Say(WalkGaps.Closed)} or open it to {Say(WalkGaps.Open)}."
            );
        }
    }

    private static string Say(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Say(Vector2 point) => $"({Say(point.X)}, {Say(point.Y)})";

    // Indoors a thicket is strewn with columns, which fill a cell against a wall but stand few and far apart on a cell
    // in the open, where the whole hexagon stops the team with nothing drawn in the way: such a cell is left open, and
    // a column placed on it blocks what it shows.
    // In the main world a thicket cell amid open ground, with no other beside it, shows one pine standing on its own,
    // which the team swings at for nothing, though the game tells the player that a tree standing on its own gives wood: such a cell
    // is a tree.
    private void CheckLoneColumns(List<CompiledMap> world)
    {
        foreach (var map in world)
        foreach (var cell in map.Plan.Cells.Values.Where(cell => cell.Ground == GroundKind.Thicket))
        {
            var around = MapPlan.Around(cell.Cell).Select(next => map.Plan.Cells.GetValueOrDefault(next)).ToList();
            if (map.Plan.Source.Group == SceneGroupName.Main)
            {
                if (around.TrueForAll(next => next is { Ground: not (GroundKind.Thicket or GroundKind.Water) }))
                    content.Error(
                        cell.Place,
                        $"Thicket cell {cell.TileId} stands alone in the open, a lone pine that gives no wood: make it a tree."
                    );
            }
            else if (
                map.Plan.Source.Group == SceneGroupName.Dungeon
                && around.TrueForAll(next => next is { IsWalkable: true })
            )
                content.Error(
                    cell.Place,
                    $"Thicket cell {cell.TileId} stands alone on open floor: leave it open and place a column that blocks."
                );
        }
    }

    // A team that stands in a safe place is healed and kept from fighting, which a run must not begin with.
    private void CheckDungeonGates(List<CompiledMap> world)
    {
        var units = world.SelectMany(map => map.Units).ToList();
        var zones = SafePlaces(units);
        foreach (var (unit, placed) in units.Where(pair => IsDungeonGate(pair.Unit)))
        {
            foreach (var zone in zones.Where(zone => zone.Parts.Exists(part => part.IsPointInPlace(placed.Point))))
                content.Error(
                    placed.Place,
                    $"The dungeon's entrance {unit.ConfigID} stands inside safe place {zone.Id}."
                );
        }
    }

    // A pad refuses while a monster stands near it, and a team in a safe place sends the monsters home and never fights
    // them: a monster whose home is near a pad, or whose wandering reaches into a safe place, can keep a pad shut for
    // good. A monster wanders as far as it may stray before it walks back, and a wave's monsters stand anywhere in it.
    // Half a common foe's figure, as drawn.
    private const float FoeHalfWidth = 0.25f;

    private void CheckFoes(List<CompiledMap> world)
    {
        var units = world.SelectMany(map => map.Units).ToList();
        var zones = SafePlaces(units);
        var pads = units.Where(pair => IsPad(pair.Unit)).ToList();
        var wander = SettingsOf<BattleConstDefine>().Monster_Idle_Radius;
        var nearPad = SettingsOf<ParameterConstDefine>().UnlockAreaDetectRadius;
        var foes = units
            .Where(pair => IsFoe(pair.Unit))
            .Select(pair => (pair.Unit.UnitName, pair.Placed.Point, Reach: wander, pair.Placed.Place))
            .Concat(
                world.SelectMany(map =>
                    map.Plan.Source.Waves.Select(wave =>
                        ("A wave", wave.At.Point, Reach: wave.Radius + wander, PlaceOf(wave, map.Plan))
                    )
                )
            );
        CheckFoesOffClouds(world);
        foreach (var (name, at, reach, place) in foes)
        {
            var tile = TileMapMgr.Pos2ID(HexGrid.Unit.CellAt(at));
            foreach (var (pad, padAt) in pads.Select(pair => (pair.Unit, pair.Placed.Point)))
            {
                var (far, least) = (Vector2.Distance(padAt, at), nearPad + reach);
                if (far < least)
                    content.Error(
                        place,
                        $"{name} at {tile} wanders within {nearPad} of the pad of {pad.UnitName}, which then refuses: "
                            + $"it stands {far:0.##} from it, and needs {least:0.##}."
                    );
            }
            // The team stays at rest till the leader is a margin past the edge, so a monster that wanders into
            // that margin never fights a team that comes out to it.
            var rests = reach + ECompPointInSafePlace.LeavingMargin;
            foreach (var zone in zones.Where(zone => zone.Parts.Exists(part => part.IsPointInPlace(at, rests))))
                content.Error(
                    place,
                    $"{name} at {tile} wanders into safe place {zone.Id} or the margin a leader leaves it by, where "
                        + "the team never fights it."
                );
        }
    }

    // A foe drawn under a cloud's rim read as one that stood inside the cloud, and the team, kept off the rim, fought it
    // there with only its ring and numbers showing. One whose home lies under a cloud comes with the cloud's opening.
    private void CheckFoesOffClouds(List<CompiledMap> world)
    {
        const float Clearance = CloudObstacleInfo.TileRadius + FoeHalfWidth;
        foreach (var map in world)
        {
            var clouds = map.Plan.Cells.Values.Where(cell => cell.IsLocked).ToList();
            foreach (var (unit, placed) in map.Units.Where(pair => IsFoe(pair.Unit) && !pair.Placed.Cell.IsLocked))
            {
                foreach (var cloud in clouds.Where(cell => Vector2.Distance(cell.Center, placed.Point) < Clearance))
                    content.Error(
                        placed.Place,
                        $"{unit.UnitName} stands under the rim of the cloud at {cloud.TileId}: it needs "
                            + $"{Clearance:0.##} from its middle and has {Vector2.Distance(cloud.Center, placed.Point):0.##}."
                    );
            }
        }
    }

    private bool IsFoe(MapUnitData unit) =>
        unit.MapUnitType == MapUnitType.Role
        && tables.Find<Proto_RoleConfigEntity>(unit.ConfigID) is { CreateTypeEnum: CreateType.Monster };

    // Every building has a pad for its construction or its use; a character or a box has one for a delivery.
    private bool IsPad(MapUnitData unit) =>
        unit.MapUnitType switch
        {
            MapUnitType.Building => true,
            MapUnitType.Mission => IsDelivery(tables.Find<Map_NpcEntity>(unit.ConfigID)?.Ref_SceneMission),
            MapUnitType.TreasureBox => IsDelivery(tables.Find<Sys_TreasureBoxEntity>(unit.ConfigID)?.Ref_SceneMission),
            _ => false,
        };

    private bool IsDelivery(int? mission) =>
        mission is { } id && tables.Find<Sys_SceneMissionEntity>(id) is { IsDelivery: true };

    // A sheet that the content leaves out keeps the values that its class gives.
    private T SettingsOf<T>()
        where T : Asset, new() =>
        content
            .Entry(
                string.Format(
                    CultureInfo.InvariantCulture,
                    OFConstDefine.CusConfigSriptableobjectsFullPath,
                    typeof(T).Name
                )
            )
            ?.Value as T
        ?? new T();

    private List<(int Id, List<SafePlaceRuntime> Parts)> SafePlaces(List<(MapUnitData Unit, Placement Placed)> units) =>
        units
            .Where(pair => pair.Unit.MapUnitType == MapUnitType.SafePlace)
            .Select(pair => (pair.Unit.PrototypeID, SafePlaceParts(pair.Unit.PrototypeID, pair.Placed.Point)))
            .ToList();

    private bool IsDungeonGate(MapUnitData unit) =>
        unit.MapUnitType == MapUnitType.Building
        && tables.Find<Sys_BuildingEntity>(unit.ConfigID) is { } building
        && tables.Find<Sys_FuncEntity>(building.FuncId) is { InteractType: nameof(FuncEnum.EnterDungeon) };

    // The zone as the game lays it out round the unit: one shape, or a group of boxes.
    private List<SafePlaceRuntime> SafePlaceParts(int id, Vector2 at)
    {
        if (tables.Find<Proto_SafePlaceEntity>(id) is not { } row)
            return [];
        row.Parse();
        List<SafePlaceRuntime> parts = row.IsGroup
            ?
            [
                .. row
                    .ChildrenIds.Zip(row.LocalCenters)
                    .Select(child =>
                        tables.Find<Proto_SafePlaceEntity>(child.First) is { } box
                            ? new SafePlaceRuntime(child.Second, Parsed(box).RectSize, box.Radius, isBox: true)
                            : null
                    )
                    .OfType<SafePlaceRuntime>(),
            ]
            : [new(Vector2.Zero, row.RectSize, row.Radius, row.IsBox)];
        parts.ForEach(part => part.SetPos(at));
        return parts;

        static Proto_SafePlaceEntity Parsed(Proto_SafePlaceEntity box)
        {
            box.Parse();
            return box;
        }
    }

    private static string TableOf(MapUnitType type) =>
        TableLayout.NameOf(
            type switch
            {
                MapUnitType.Role => typeof(Proto_RoleEntity),
                MapUnitType.Mission => typeof(Map_NpcEntity),
                MapUnitType.Building => typeof(Sys_BuildingEntity),
                MapUnitType.Dialogue => typeof(Proto_TriggerShapeEntity),
                MapUnitType.SafePlace => typeof(Proto_SafePlaceEntity),
                MapUnitType.TreasureBox => typeof(Sys_TreasureBoxEntity),
                _ => typeof(Proto_PointEntity),
            }
        );

    private void CheckClouds(MapPlan plan)
    {
        foreach (var (letter, cloud) in plan.Source.Clouds)
        {
            var place = PlaceOf(cloud, plan);
            var cells = plan.Cells.Values.Where(cell => cell.Cloud == letter).Select(cell => cell.Cell).ToList();
            if (cells.Count == 0)
                content.Error(place, $"No cell lies under cloud \"{letter}\".");
            else if (!cloud.Single && MapPlan.Spread([cells[0]], cells.Contains).Count < cells.Count)
                content.Error(place, $"The cells of cloud \"{letter}\" do not all touch.");
            if (cloud.Cost.Count == 0 != cloud.Story)
                content.Error(place, "A cloud has either a \"cost\" or \"story: true\".");
            foreach (var item in cloud.Cost.Keys.Where(item => tables.Find<Sys_ItemIdEntity>(item) == null))
                content.Error(place, $"Sys_ItemId has no row {item}.");
        }
    }

    private Place PlaceOf(object part, MapPlan plan) => content.PlaceOf(part) ?? plan.Place;
}
