/*
 * Run reports each broken rule to the content set at the place of the table row that broke it. It
 * first checks the functions that enter a dungeon and the dungeon scenes, then the levels, then
 * the turns. A level reaches CheckRun and CheckRoomsOwn once its turn rows are known to exist,
 * because both look those rows up without a null check. CheckRoomsOwn compares levels through a
 * dictionary that Run creates and hands to each call.
 */
namespace Orvel.ContentBuild;

/// <summary>Checks that every dungeon can be entered and that each of its turns can be finished.</summary>
internal sealed class DungeonRules(SourceTables tables, ContentSet content)
{
    public void Run()
    {
        // A missing dungeon row fails the same pattern as a row with another level, so one check
        // covers both.
        foreach (
            var (function, place) in tables
                .Rows<Sys_FuncEntity>()
                .Where(source => source.Row.FuncType == FuncEnum.EnterDungeon)
        )
            Expect(
                tables.Find<Sys_NormalDungeonEntity>(function.Ref_DungeonId) is { DungeonLv: 1 },
                place,
                "the dungeon must be the first level of a group"
            );

        // Each scene's control would hear of every turn's end, and move the run on by itself.
        foreach (
            var (_, place) in tables
                .Rows<Sys_SceneEntity>()
                .Where(source => source.Row.SceneGroup == nameof(SceneGroupName.Dungeon))
                .Skip(1)
        )
            content.Error(place, "the dungeon maps share one scene: use \"sceneOf\"");

        // Each level of a group is a deeper floor of one dungeon: a room met on one is not met again on another.
        var roomsMet = new Dictionary<(int Group, string Map), int>();
        foreach (var (level, place) in tables.Rows<Sys_NormalDungeonEntity>())
        {
            // With ids 101 and 102, row 101 finds no row 100, so below is 0 and its level must be
            // 1; row 102 must then be level 2. A new group at 103 would be asked for level 3,
            // hence the gap between groups.
            var below = tables.Find<Sys_NormalDungeonEntity>(level.Id - 1)?.DungeonLv ?? 0;
            Expect(
                level.DungeonLv == below + 1,
                place,
                "the levels of a group count up from 1, with a gap in the ids between groups"
            );
            // MaxTurn is read from the run's first row alone, and a missing row counts as 0 turns.
            var turns = tables.Find<Sys_MapGenInfoEntity>(level.EnterMap)?.MaxTurn ?? 0;
            // An EnterMap of 11 with a MaxTurn of 3 needs the rows 11, 12 and 13. Math.Max keeps a
            // negative MaxTurn from making Range throw, and All holds for an empty range, which is
            // why turns > 0 is tested as well.
            var haveRows = Enumerable
                .Range(level.EnterMap, Math.Max(turns, 0))
                .All(id => tables.Find<Sys_MapGenInfoEntity>(id) != null);
            Expect(turns > 0 && haveRows, place, "EnterMap needs a MaxTurn, and as many rows from it on");
            if (turns > 0 && haveRows)
            {
                CheckRun(level, turns, place);
                CheckRoomsOwn(level, turns, roomsMet, place);
            }
        }
        foreach (var (turn, place) in tables.Rows<Sys_MapGenInfoEntity>())
            CheckTurn(turn, place);
    }

    // Each floor of a run is its own ground, and the card promises only what the run pays: the exit's reward and what
    // its monsters drop.
    private void CheckRun(Sys_NormalDungeonEntity level, int turns, Place place)
    {
        var rows = Enumerable
            .Range(level.EnterMap, turns)
            .Select(id => tables.Find<Sys_MapGenInfoEntity>(id)!)
            .ToList();
        var shown = new HashSet<string>();
        foreach (var (t, row) in rows.Index())
        {
            var maps = row.MapId.Split(',');
            // One new map among the choices is enough: after a floor with "5,6", a floor with "5"
            // is an error and one with "5,7" is not. The first floor has nothing before it to
            // repeat.
            if (t > 0 && maps.All(shown.Contains))
                content.Error(place, $"floor {t + 1} of the run can only be a map that an earlier floor showed");
            shown.UnionWith(maps);
        }

        // The payable items are gathered along the chain from monster to drop event to drop to
        // item ids. A link without a row is passed over here, and a null list counts as empty.
        // Each row is parsed before its lists are read.
        var paid = new HashSet<int> { DungeonNormalFactory.RewardItemId };
        foreach (var role in rows.SelectMany(row => row.MonsterConfigList).Distinct())
        {
            if (tables.Find<Proto_RoleEntity>(role) is not { } monster)
                continue;
            monster.Parse();
            foreach (var eventId in (monster.ListMainDrops ?? []).Concat(monster.FirstMainDrops ?? []))
            {
                if (tables.Find<Sys_ItemDropEventEntity>(eventId) is not { } dropEvent)
                    continue;
                dropEvent.Parse();
                foreach (var dropId in dropEvent.DropArray ?? [])
                {
                    if (tables.Find<Sys_ItemDropEntity>(dropId) is not { } drop)
                        continue;
                    drop.Parse();
                    paid.UnionWith(drop.ItemIdList ?? []);
                }
            }
        }
        level.Parse();
        foreach (var item in (TableText.IntList(level.DropsShown) ?? []).Where(item => !paid.Contains(item)))
            content.Error(place, $"the card shows item {item}, which neither the exit nor the run's monsters pay");
    }

    private void CheckRoomsOwn(
        Sys_NormalDungeonEntity level,
        int turns,
        Dictionary<(int Group, string Map), int> roomsMet,
        Place place
    )
    {
        // The id of the group's level 1 serves as its key: id 102 at level 2 gives 101, as does id
        // 101 at level 1.
        var group = level.Id - level.DungeonLv + 1;
        var maps = Enumerable
            .Range(level.EnterMap, turns)
            .SelectMany(id => tables.Find<Sys_MapGenInfoEntity>(id)!.MapId.Split(','))
            .Distinct();
        foreach (var map in maps)
        {
            // The first level to show a map keeps the entry, since the error branch does not
            // overwrite it. If levels 1, 2 and 3 all show map 7, the errors for 2 and 3 both name
            // level 1.
            if (roomsMet.TryGetValue((group, map), out var earlier) && earlier != level.DungeonLv)
                content.Error(place, $"level {level.DungeonLv} shows map {map}, which level {earlier} shows too");
            else
                roomsMet[(group, map)] = level.DungeonLv;
        }
    }

    private void CheckTurn(Sys_MapGenInfoEntity turn, Place place)
    {
        var spawns = turn.MapGenAreaDatas.SelectMany(area => area).ToList();
        // A single spawn must be certain by itself: several spawns with a Weight of 0.5 do not add
        // up to a pass.
        Expect(
            spawns.Exists(spawn => spawn is { Weight: >= 1f, Count: > 0 }),
            place,
            "a turn that may place no monster would never end"
        );
        // Index counts from 1, so a group of three monsters allows 1 to 3.
        Expect(
            spawns.TrueForAll(spawn => spawn.Index >= 1 && spawn.Index <= turn.MonsterConfigList.Count),
            place,
            "an area names a monster that the group lacks"
        );
        // This is the number of the last area that holds a spawn, counted from 1. Areas holding 2,
        // 0, 1 and 0 spawns give 3, as the empty one in the middle keeps its number; with no
        // spawns at all it is 0 and any map will do.
        var areas = Array.FindLastIndex(turn.MapGenAreaDatas, area => area.Count > 0) + 1;
        foreach (var mapId in turn.MapId.Split(',').Select(StringUtil.ToInt))
        {
            // The map, its resource row and its loaded config must exist by now: a missing one
            // throws here instead of being reported.
            var asset = tables
                .Find<Sys_ResEntity>(tables.Find<Map_WorldBasicEntity>(mapId)!.Ref_ResMapConfig)!
                .AssetPath;
            var waves = ((MapConfigData)content.Entry(asset)!.Value).MonsterWaveInfos.Count;
            Expect(waves >= areas, place, $"map {mapId} has no wave circle for area {areas}");
        }
    }

    private void Expect(bool holds, Place place, string message)
    {
        if (!holds)
            content.Error(place, message);
    }
}
