namespace Game.Battle.Actor;

/// <summary>Questions about a creature that is known only by its uid.</summary>
public static class CreatureHelper
{
    /// <summary>False until the creature's start-up has given it its attributes.</summary>
    public static bool IsCreatureCanHurt(int uid) => NumbersDataFactory.IsNumberPrepared(uid);

    public static EntityBase? FindEntity(int uid) =>
        GameEntry.WorldMgr.CurWorldData.TryGetEntity(uid, out var entity) ? entity : null;
}
