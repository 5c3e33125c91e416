namespace SceneEvent;

/// <summary>The names of the world events. Deaths travel on <see cref="WorldEvent"/>.</summary>
public static class WorldEventDefine
{
    public const string ENTITY_DEAD = "SceneEvent.WorldEventDefine.EntityDead";
    public const string DUNGEON_PLACE_MONSTER = "SceneEvent.WorldEventDefine.DungeonPlaceMonster";
}
