namespace Orvel.ContentBuild;

/// <summary>
/// Tests that whatever price the player can see along the main line is in resources that the open ground already
/// gives: a cloud's price or a pad's needs in ore, say, shown while the only ore still lies under a cloud, would send
/// the player looking for a rock that is nowhere to be found.
/// </summary>
/// <remarks>
/// Only resources that some unit of the world gives, as a tree gives wood, are asked about; the rest come from rewards.
/// The ground that counts is what the team can walk to from where it lands, so the far side of a bridge under cloud
/// gives nothing yet.
/// </remarks>
internal sealed class PriceSourceCheck(ContentSet content, SourceTables tables, List<CompiledMap> world)
{
    private readonly Dictionary<Cell, (MapPlan Plan, PlanCell Cell)> m_Cells = world
        .SelectMany(map => map.Plan.Cells.Values.Select(cell => (map.Plan, Cell: cell)))
        .GroupBy(pair => pair.Cell.Cell)
        .ToDictionary(group => group.Key, group => group.First());

    // The resources that a unit of the world gives, and the cells that it stands on.
    private readonly Dictionary<int, List<PlanCell>> m_Sources = [];

    // The pads that ask for resources, and what they ask for.
    private readonly List<(PlanCell Cell, List<KeyValuePair<int, int>> Needs, Place Place)> m_Pads = [];

    // Each resource is told of once, at the first price in it that shows too soon.
    private readonly HashSet<int> m_Told = [];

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
            if (edge != null)
                CheckPrice(mission, cloud.Cost, reached, edge.Place, $"The price of cloud {letter} at {edge.TileId}");
        }
        foreach (var (cell, needs, place) in m_Pads.Where(pad => reached.Contains(pad.Cell.Cell)))
            CheckPrice(mission, needs, reached, place, $"The pad at {cell.TileId}");
    }

    private void Gather()
    {
        foreach (var map in world)
        foreach (var (unit, placed) in map.Units)
        {
            if (unit.MapUnitType == MapUnitType.Role)
            {
                foreach (var item in ItemsGivenBy(unit.PrototypeID))
                {
                    if (!m_Sources.TryGetValue(item, out var cells))
                        m_Sources[item] = cells = [];
                    cells.Add(placed.Cell);
                }
            }
            else if (NeedsOf(unit) is { Count: > 0 } needs)
                m_Pads.Add((placed.Cell, needs, placed.Place));
        }
    }

    private List<int> ItemsGivenBy(int roleId)
    {
        if (tables.Find<Proto_RoleEntity>(roleId) is not { } role)
            return [];
        role.Parse();
        List<int> items = [];
        foreach (var eventId in role.ListMainDrops ?? [])
        {
            if (tables.Find<Sys_ItemDropEventEntity>(eventId) is not { } drops)
                continue;
            drops.Parse();
            foreach (var dropId in drops.DropArray ?? [])
            {
                if (tables.Find<Sys_ItemDropEntity>(dropId) is not { } drop)
                    continue;
                drop.Parse();
                items.AddRange(drop.ItemIdList ?? []);
            }
        }
        return items;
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

    // The open ground that the team can walk to from where it first lands.
    private HashSet<Cell> Reached(Func<PlanCell, bool> isOpen)
    {
        var reached = new HashSet<Cell>();
        var frontier = new Queue<Cell>();
        foreach (var point in MapChecks.Arrivals(world))
        {
            var start = HexGrid.Unit.CellAt(point);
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
