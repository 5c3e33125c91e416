namespace Orvel.ContentBuild;

/// <summary>Checks that every dungeon can be entered and that each of its turns can be finished.</summary>
internal sealed class DungeonRules(SourceTables tables, ContentSet content)
{
    public void Run()
    {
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

        foreach (var (level, place) in tables.Rows<Sys_NormalDungeonEntity>())
        {
            var below = tables.Find<Sys_NormalDungeonEntity>(level.Id - 1)?.DungeonLv ?? 0;
            Expect(
                level.DungeonLv == below + 1,
                place,
                "the levels of a group count up from 1, with a gap in the ids between groups"
            );
            var turns = tables.Find<Sys_MapGenInfoEntity>(level.EnterMap)?.MaxTurn ?? 0;
            var haveRows = Enumerable
                .Range(level.EnterMap, Math.Max(turns, 0))
                .All(id => tables.Find<Sys_MapGenInfoEntity>(id) != null);
            Expect(turns > 0 && haveRows, place, "EnterMap needs a MaxTurn, and as many rows from it on");
        }
        foreach (var (turn, place) in tables.Rows<Sys_MapGenInfoEntity>())
            CheckTurn(turn, place);
    }

    private void CheckTurn(Sys_MapGenInfoEntity turn, Place place)
    {
        var spawns = turn.MapGenAreaDatas.SelectMany(area => area).ToList();
        Expect(
            spawns.Exists(spawn => spawn is { Weight: >= 1f, Count: > 0 }),
            place,
            "a turn that may place no monster would never end"
        );
        Expect(
            spawns.TrueForAll(spawn => spawn.Index >= 1 && spawn.Index <= turn.MonsterConfigList.Count),
            place,
            "an area names a monster that the group lacks"
        );
        var areas = Array.FindLastIndex(turn.MapGenAreaDatas, area => area.Count > 0) + 1;
        foreach (var mapId in turn.MapId.Split(',').Select(StringUtil.ToInt))
        {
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
