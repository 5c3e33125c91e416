namespace SceneEvent;

/// <summary>The names of the world events. Deaths travel on <see cref="WorldEvent"/>.</summary>
public static class WorldEventDefine
{
    /// <summary>World bus: `WorldTool` -> `SceneCtrlDungeon`: int, the dead monster's uid.</summary>
    public const string ENTITY_DEAD = "SceneEvent.WorldEventDefine.EntityDead";

    /// <summary>Common bus: `WorldTool` -> `SceneCtrlDungeon`: this turn's `MonsterSpawnItem`s.</summary>
    public const string DUNGEON_PLACE_MONSTER = "SceneEvent.WorldEventDefine.DungeonPlaceMonster";
}
