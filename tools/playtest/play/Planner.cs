using static Orvel.Playtest.Sight;

namespace Orvel.Playtest;

/// <summary>
/// Works back from a goal to the first thing that can be done for it: a place needs its clouds opened, a cloud its
/// price and level, a price a source, and a source is a place again. Each step gives null when it sees no way.
/// </summary>
internal sealed partial class Planner
{
    private const int Experience = (int)ItemDefine.ItemUpdateType.Experience;
    private const float WorkingDistance = 0.6f;

    // Within this of a price's plate middle his feet are on the plate: against its cloud they come 0.25 to 0.3 from it.
    internal const float PayingDistance = 0.36f;
    private const float StandingDistance = 0.1f;
    private const float SightingDistance = 1.2f;
    private const float InsideTileDistance = 0.45f;
    private const float RegrowthDetour = 45f;
    private const float DetourPerSecondWaited = 3f;
    private const float DetourPerLevelAbove = 40f;
    private const float DetourPerLevelBelow = 4f;
    private const float BossDetour = 60f;

    private readonly Chart m_Chart = new();
    private readonly HashSet<string> m_Opening = [];
    private readonly HashSet<string> m_Hopeless = [];
    private readonly Dictionary<int, HashSet<int>> m_Yields = [];

    // Since the last cloud lifted. The longer it waits for things to regrow, the sooner it opens new ground instead.
    private float m_SecondsWaited;

    /// <summary>Holds back what the last plan for the main goal needs.</summary>
    public Purse Purse { get; } = new();

    public void NoteWait(float seconds) => m_SecondsWaited += seconds;

    private static Vector2 PlaceOf(MapUnitRuntime unit) => unit.ReferenceEntity?.GetPosition() ?? unit.Position.XY();

    private static Proto_RoleEntity RoleOf(MapUnitRuntime unit) => Tables.Proto_RoleDBModel[unit.PrototypeID];

    private static Proto_RoleConfigEntity KindOf(Proto_RoleEntity role) =>
        Tables.Proto_RoleConfigDBModel[role.Ref_RoleID];

    private static GameTileData? CloudOver(MapUnitRuntime unit) =>
        unit.TileID is { } id && !Clouds.IsUnlock(id) ? Clouds.FindTile(id) : null;

    private static bool IsDown(MapUnitRuntime unit) => unit.IsWaitReborn() || unit.ReferenceEntity?.IsAlive() == false;

    private static bool CanWork(Proto_RoleEntity role) =>
        KindOf(role).RequireItems.TrueForAll(tool => ItemTools.ValidateLeaderHaveTools(tool.Type, tool.Level) >= 0);

    // A cloud that cannot be had may stand only where the lattice is too coarse to see the way past it.
    private Aim? Go(string what, Vector2 spot, float within) =>
        m_Chart.RouteTo(spot, within) is not { } route ? null
        : route.Cloud is { } cloud ? Open(cloud, route.Points) ?? GoPast(what, spot, within)
        : new(what, spot, within, route.Points);

    private Aim? GoPast(string what, Vector2 spot, float within) =>
        m_Chart.OpenWayTo(spot, within) is { } way ? new(what, spot, within, way) : null;

    private Aim? Uncover(GameTileData tile) => Go("", Clouds.CellToWorld(tile.pos), InsideTileDistance);

    /// <param name="way">The way to where the cloud bars the way on, which leads to its price when nothing better does.</param>
    internal Aim? Open(GameTileData tile, List<Vector2> way)
    {
        var key = Chart.KeyOf(tile);
        if (m_Hopeless.Contains(key) || !m_Opening.Add(key))
            return null;
        var price = Chart.PriceOf(tile).Select(cost => KeyValuePair.Create(cost.itemID, cost.num));
        var aim = tile.GroupID < 0 ? null : Afford(price, tile.LevelUnlock, () => Pay(tile, key, way));
        m_Opening.Remove(key);
        if (aim == null)
            m_Hopeless.Add(key);
        return aim;
    }

    // A price is paid by a stop where it is drawn, which may be another tile of its cloud than this one, and it stays
    // on the side of the cloud where it was first seen: come to from the other side, as off a tower, it lies across
    // the cloud from where the way on meets it, and the leader who walked straight at it pressed against the cloud for
    // ever. It is walked round to, or the cloud in the way there is opened first.
    private Aim? Pay(GameTileData tile, string key, List<Vector2> way)
    {
        var stand = Clouds.PriceSpotOf(tile.ID, Sight.Here) ?? Clouds.CellToWorld(tile.pos);
        var route = m_Chart.RouteTo(stand, PayingDistance);
        if (route is { Cloud: { } other } && Chart.KeyOf(other) != key)
            return Open(other, route.Points);
        return new($"opening the cloud at {tile.ID}", stand, PayingDistance, route?.Points ?? way)
        {
            ActsOnArrival = true,
        };
    }

    private Aim? Afford(IEnumerable<KeyValuePair<int, int>> price, int level, Func<Aim?> then)
    {
        var lacking = new List<Aim?>();
        foreach (var (item, count) in price)
        {
            Purse.Reserved[item] = Math.Max(count, Purse.Reserved.GetValueOrDefault(item));
            if (Held(item) < count)
                lacking.Add(Gather(item));
        }
        if (ItemTools.GetLv() < level)
            lacking.Add(Gather(Experience));
        return lacking.Count == 0 ? then()
            : lacking.Contains(null) ? null
            : lacking.MinBy(aim => aim!.Effort);
    }

    private Aim? Gather(int item) => Hunt($"getting {NameOf(item)}", role => YieldOf(role).Contains(item));

    /// <summary>Fells the most convenient monster, tree or rock of those that fit.</summary>
    private Aim? Hunt(string what, Func<Proto_RoleEntity, bool> fits)
    {
        var quarry = Units(MapUnitType.Role)
            .Where(unit => fits(RoleOf(unit)) && CanWork(RoleOf(unit)))
            .Select(unit => (Unit: unit, Effort: m_Chart.CostTo(PlaceOf(unit), WorkingDistance) + ReluctanceFor(unit)));
        foreach (var (unit, effort) in quarry.OrderBy(each => each.Effort))
        {
            if ((CloudOver(unit) is { } tile ? Uncover(tile) : Approach(what, unit)) is { } aim)
                return aim with { Effort = effort };
        }
        return null;
    }

    // A creature that is not there yet comes once the leader stands in its areas: from the striking distance the leader
    // may wait just outside them for ever.
    private Aim? Approach(string what, MapUnitRuntime unit) =>
        (unit.ReferenceEntity == null && !IsDown(unit) ? Go(what, PlaceOf(unit), StandingDistance) : null)
        ?? Strike(what, PlaceOf(unit));

    private Aim? Strike(string what, Vector2 place) =>
        Go(what, place, WorkingDistance) is var aim && aim?.Spot == place ? aim with { IsWork = true } : aim;

    private float ReluctanceFor(MapUnitRuntime unit)
    {
        var role = RoleOf(unit);
        var wait = IsDown(unit) ? RegrowthDetour + m_SecondsWaited * DetourPerSecondWaited : 0f;
        if (KindOf(role).RequireItems.Count > 0)
            return wait;
        var above = role.Level - ItemTools.GetLv();
        return wait
            + (above > 0 ? above * DetourPerLevelAbove : -above * DetourPerLevelBelow)
            + (unit.ReferenceEntity?.IsMonsterBoss() == true ? BossDetour : 0f);
    }

    /// <summary>Stands on a unit's marked ground, or else right beside it.</summary>
    private Aim? Visit(string what, MapUnitRuntime unit, float beside = InsideTileDistance)
    {
        if (CloudOver(unit) is { } tile)
            return Uncover(tile);
        return unit.ReferenceEntity is { } entity
            ? StandOn(what, entity, beside)
            : Go(what, PlaceOf(unit), SightingDistance);
    }

    private Aim? StandOn(string what, EntityBase entity, float beside)
    {
        var aim = entity.GetBehaviourInChildren<InteractBehaviour>() is { } area
            ? Go(what, area.AreaCollider.Object.Position.XY(), StandingDistance) is { } onPad
                ? onPad with
                {
                    Pad = area,
                }
                : null
            : Go(what, entity.GetPosition(), beside);
        return aim == null ? null : aim with { ActsOnArrival = !aim.IsWork };
    }

    /// <summary>The items that a role may drop.</summary>
    private HashSet<int> YieldOf(Proto_RoleEntity role)
    {
        if (m_Yields.TryGetValue(role.Id, out var known))
            return known;
        return m_Yields[role.Id] = [
            .. (role.ListMainDrops ?? [])
                .Select(id => Tables.Sys_ItemDropEventDBModel[id])
                .SelectMany(drop =>
                    drop.IsRandom
                        ? (drop.RandomArray ?? []).SelectMany(id => Tables.Sys_ItemDropRandomDBModel[id].ItemList ?? [])
                        : drop.DropArray ?? []
                )
                .SelectMany(id => Tables.Sys_ItemDropDBModel.GetDic(id)?.ItemIdList ?? []),
        ];
    }
}
