namespace Orvel.ContentBuild;

/// <summary>
/// Tests that whatever price the player can see along the main line is in resources that the open ground already
/// gives: a cloud's price or a pad's needs in ore, say, shown while the only ore still lies under a cloud, would send
/// the player looking for a rock that is nowhere to be found.
/// </summary>
/// <remarks>
/// Only resources that some unit of the world gives, as a tree gives wood, are asked about; the rest come from rewards.
/// The ground that counts is what the team can walk to from where it lands, or from where a mission has sent it, so the
/// far side of a bridge under cloud gives nothing yet.
/// <para>
/// A price must also be gathered in a few minutes on the open ground of its own map, at the pace at which its trees
/// and rocks grow back: a cloud that asks for 30 ore while the only rock in reach gives 3 a minute holds the player
/// up for ten. What the player carries in from the map before is not counted, so a map whose open ground gives none
/// of a price's resource yet is left to the check above.
/// </para>
/// <para>
/// A form that a building opens once the main line has built it prices things too: the training camp its levels, a
/// dungeon's door its fee. Each resource that such a form asks for must already come from somewhere by the mission that
/// builds it (by the time the team can walk to it, for one that no mission builds): from a unit or a box on the open
/// ground, or from the reward of a mission done by then. A form showing a price in red crystals for twenty minutes
/// before the first one can be found only sends the player looking.
/// </para>
/// </remarks>
internal sealed class PriceSourceCheck(ContentSet content, SourceTables tables, List<CompiledMap> world)
{
    private readonly Dictionary<Cell, (MapPlan Plan, PlanCell Cell)> m_Cells = world
        .SelectMany(map => map.Plan.Cells.Values.Select(cell => (map.Plan, Cell: cell)))
        .GroupBy(pair => pair.Cell.Cell)
        .ToDictionary(group => group.Key, group => group.First());

    // The longest that a price may keep a player gathering, in seconds of regrowth.
    private const float LongestGathering = 180f;

    // The resources that a unit of the world gives, and the cells that it stands on.
    private readonly Dictionary<int, List<PlanCell>> m_Sources = [];

    // What a unit of the world gives each second as it grows back, by item, and the map that it stands on.
    private readonly List<(PlanCell Cell, MapPlan Plan, int Item, float PerSecond)> m_Yields = [];

    // Where missions have sent the team so far.
    private readonly List<Cell> m_Visited = [];

    // Each price is told of as too slow once.
    private readonly HashSet<string> m_Slow = [];

    // The pads that ask for resources, and what they ask for.
    private readonly List<(PlanCell Cell, List<KeyValuePair<int, int>> Needs, Place Place)> m_Pads = [];

    // Each resource is told of once, at the first price in it that shows too soon.
    private readonly HashSet<int> m_Told = [];

    // The buildings whose forms price something: the scene missions that build them, what they price, where they are.
    private readonly List<(List<int> Builders, List<int> Items, string What, PlanCell Cell, Place Place)> m_Forms = [];

    // The scene missions that the main line builds; a building of none of them is built whenever the team gets to it.
    private readonly HashSet<int> m_LineBuilds = [];

    // What the boxes give, once each: enough for a form's first price, not for a cloud's or a pad's.
    private readonly List<(PlanCell Cell, int Item)> m_Boxes = [];

    // What the main line's rewards have given so far, and the scene missions it has finished.
    private readonly HashSet<int> m_Rewarded = [];
    private readonly HashSet<int> m_Built = [];

    // Each form is told of once, for each resource.
    private readonly HashSet<string> m_ToldForms = [];

    /// <summary>Counts a main-line mission as done: its reward is in hand, and what it builds stands.</summary>
    public void Done(Sys_MainlineMissionEntity row)
    {
        row.Parse();
        foreach (var eventId in row.ListDropEventIds ?? [])
            m_Rewarded.UnionWith(ItemsOfEvent(eventId).Select(pair => pair.Item));
        foreach (var (kind, target) in row.ListFinishTarget)
        {
            if (kind == MainlineEventType.Build)
                m_Built.Add(target.ToInt());
        }
    }

    /// <summary>Counts the ground around a cell that a mission sends the team to as reached from then on.</summary>
    public void Visit(Cell cell) => m_Visited.Add(cell);

    /// <summary>Looks at the prices in view after a mission (0 before the first), given what is open by then.</summary>
    public void CheckAt(int mission, Func<PlanCell, bool> isOpen)
    {
        if (m_Sources.Count == 0 && m_Pads.Count == 0)
            Gather();
        var reached = Reached(isOpen);
        foreach (var map in world)
        foreach (var (letter, cloud) in map.Plan.Source.Clouds)
        {
            var edge = map.Plan.Cells.Values.FirstOrDefault(cell =>
                cell.Cloud == letter && !isOpen(cell) && MapPlan.Around(cell.Cell).Any(reached.Contains)
            );
            if (edge == null)
                continue;
            var what = $"The price of cloud {letter} at {edge.TileId}";
            CheckPrice(mission, cloud.Cost, reached, edge.Place, what);
            CheckPace(mission, cloud.Cost, reached, map.Plan, edge.Place, what);
        }
        CheckForms(mission, reached);
        foreach (var (cell, needs, place) in m_Pads.Where(pad => reached.Contains(pad.Cell.Cell)))
        {
            var what = $"The pad at {cell.TileId}";
            CheckPrice(mission, needs, reached, place, what);
            if (m_Cells.TryGetValue(cell.Cell, out var at))
                CheckPace(mission, needs, reached, at.Plan, place, what);
        }
    }

    private void CheckForms(int mission, HashSet<Cell> reached)
    {
        foreach (var (_, items, what, _, place) in m_Forms.Where(form => IsBuilt(form.Builders, form.Cell, reached)))
        foreach (var item in items)
        {
            var found =
                m_Rewarded.Contains(item)
                || (m_Sources.TryGetValue(item, out var cells) && cells.Exists(cell => reached.Contains(cell.Cell)))
                || m_Boxes.Exists(box => box.Item == item && reached.Contains(box.Cell.Cell));
            if (found || !m_ToldForms.Add($"{what} {item}"))
                continue;
            content.Error(
                place,
                $"{what} prices item {item} by mission {mission}, which has built it, while no unit on the open ground and no "
                    + "mission's reward gives it yet: give some on the way, or price it later."
            );
        }
    }

    private bool IsBuilt(List<int> builders, PlanCell cell, HashSet<Cell> reached) =>
        builders.Exists(m_LineBuilds.Contains) ? builders.Exists(m_Built.Contains) : reached.Contains(cell.Cell);

    private void CheckPace(
        int mission,
        IEnumerable<KeyValuePair<int, int>> price,
        HashSet<Cell> reached,
        MapPlan plan,
        Place place,
        string what
    )
    {
        foreach (var (item, amount) in price)
        {
            var perSecond = m_Yields
                .Where(source => source.Item == item && source.Plan == plan && reached.Contains(source.Cell.Cell))
                .Sum(source => source.PerSecond);
            if (perSecond <= 0f || amount / perSecond <= LongestGathering || !m_Slow.Add($"{what} {item}"))
                continue;
            var when = mission == 0 ? "from the start" : $"after mission {mission}";
            content.Error(
                place,
                $"{what} asks for {amount} of item {item} {when}, which the open ground of its map grows back in "
                    + $"{amount / perSecond:0} s, longer than {LongestGathering:0} s: lower it, or place more of "
                    + "what gives it before it."
            );
        }
    }

    private void Gather()
    {
        foreach (var (row, _) in tables.Rows<Sys_MainlineMissionEntity>())
        {
            row.Parse();
            foreach (var (kind, target) in row.ListFinishTarget)
            {
                if (kind == MainlineEventType.Build)
                    m_LineBuilds.Add(target.ToInt());
            }
        }
        foreach (var map in world)
        foreach (var (unit, placed) in map.Units)
        {
            if (unit.MapUnitType == MapUnitType.Role)
            {
                var regrows = tables.Find<Proto_RoleEntity>(unit.PrototypeID)?.RebornSeconds ?? 0;
                foreach (var (item, count) in ItemsGivenBy(unit.PrototypeID))
                {
                    if (!m_Sources.TryGetValue(item, out var cells))
                        m_Sources[item] = cells = [];
                    cells.Add(placed.Cell);
                    if (regrows > 0)
                        m_Yields.Add((placed.Cell, map.Plan, item, (float)count / regrows));
                }
            }
            else if (NeedsOf(unit) is { Count: > 0 } needs)
                m_Pads.Add((placed.Cell, needs, placed.Place));
            if (
                unit.MapUnitType == MapUnitType.TreasureBox
                && tables.Find<Sys_TreasureBoxEntity>(unit.ConfigID) is { } box
            )
            {
                m_Boxes.AddRange(ItemsOfEvent(box.ItemDropEventId).Select(pair => (placed.Cell, pair.Item)));
            }
            if (
                unit.MapUnitType == MapUnitType.Building
                && tables.Find<Sys_BuildingEntity>(unit.ConfigID) is { } building
                && PricedBy(building.FuncId) is { Count: > 0 } priced
            )
                m_Forms.Add(
                    (
                        Parsed(building).ConstructMissions,
                        priced,
                        $"The form of building {building.Id}",
                        placed.Cell,
                        placed.Place
                    )
                );
        }
    }

    private List<(int Item, int Count)> ItemsGivenBy(int roleId)
    {
        if (tables.Find<Proto_RoleEntity>(roleId) is not { } role)
            return [];
        role.Parse();
        return [.. (role.ListMainDrops ?? []).SelectMany(ItemsOfEvent)];
    }

    private List<(int Item, int Count)> ItemsOfEvent(int eventId)
    {
        if (tables.Find<Sys_ItemDropEventEntity>(eventId) is not { } drops)
            return [];
        drops.Parse();
        List<(int Item, int Count)> items = [];
        foreach (var dropId in drops.DropArray ?? [])
        {
            if (tables.Find<Sys_ItemDropEntity>(dropId) is not { } drop)
                continue;
            drop.Parse();
            if (drop is { ItemIdList: { } ids, ItemNumList: { } counts })
                items.AddRange(ids.Zip(counts));
        }
        return items;
    }

    // What the form that a function opens asks the player to pay: a dungeon's door its fee, the camp its levels.
    private List<int> PricedBy(int funcId)
    {
        if (tables.Find<Sys_FuncEntity>(funcId) is not { } func)
            return [];
        if (tables.Find<Sys_NormalDungeonEntity>(func.Ref_DungeonId) is { } dungeon)
            return [.. TableText.Groups(dungeon.EnterMat, 2).Select(pair => pair[0].ToInt())];
        if (
            Path.GetFileNameWithoutExtension(tables.Find<Sys_UIFormEntity>(func.Ref_FormId)?.AssetFullName)
            != "FormTrainingCamp"
        )
            return [];
        return
        [
            .. tables
                .Rows<Sys_TrainingCampEntity>()
                .Select(pair =>
                {
                    pair.Row.Parse();
                    return pair.Row.Res.Key;
                })
                .Where(item => item > 0)
                .Distinct(),
        ];
    }

    // A building's pad asks for what its construction does; a cage's or a character's for what its mission does.
    private List<KeyValuePair<int, int>> NeedsOf(MapUnitData unit)
    {
        List<int> missions = unit.MapUnitType switch
        {
            MapUnitType.Building when tables.Find<Sys_BuildingEntity>(unit.ConfigID) is { } building => Parsed(
                building
            ).ConstructMissions,
            MapUnitType.Mission when tables.Find<Map_NpcEntity>(unit.ConfigID) is { Ref_SceneMission: > 0 } npc =>
            [
                npc.Ref_SceneMission,
            ],
            _ => [],
        };
        List<KeyValuePair<int, int>> needs = [];
        foreach (var id in missions)
        {
            if (tables.Find<Sys_SceneMissionEntity>(id) is not { IsDelivery: true } mission)
                continue;
            mission.Parse();
            needs.AddRange(mission.ListTargetInfo);
        }
        return needs;
    }

    private static Sys_BuildingEntity Parsed(Sys_BuildingEntity row)
    {
        row.Parse();
        return row;
    }

    private void CheckPrice(
        int mission,
        IEnumerable<KeyValuePair<int, int>> price,
        HashSet<Cell> reached,
        Place place,
        string what
    )
    {
        foreach (var (item, _) in price)
        {
            if (!m_Sources.TryGetValue(item, out var sources) || m_Told.Contains(item))
                continue;
            if (sources.Exists(source => reached.Contains(source.Cell)))
                continue;
            m_Told.Add(item);
            var when = mission == 0 ? "from the start" : $"after mission {mission}";
            content.Error(
                place,
                $"{what} asks for item {item} {when}, while every unit that gives it still stands under a cloud."
            );
        }
    }

    // The open ground that the team can walk to from where it first lands, and from where the missions sent it.
    private HashSet<Cell> Reached(Func<PlanCell, bool> isOpen)
    {
        var reached = new HashSet<Cell>();
        var frontier = new Queue<Cell>();
        foreach (var start in MapChecks.Arrivals(world).Select(HexGrid.Unit.CellAt).Concat(m_Visited))
        {
            if (m_Cells.TryGetValue(start, out var pair) && isOpen(pair.Cell) && reached.Add(start))
                frontier.Enqueue(start);
        }
        while (frontier.TryDequeue(out var at))
        {
            foreach (var next in MapPlan.Around(at))
            {
                if (m_Cells.TryGetValue(next, out var pair) && isOpen(pair.Cell) && reached.Add(next))
                    frontier.Enqueue(next);
            }
        }
        return reached;
    }
}
