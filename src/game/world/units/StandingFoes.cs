namespace Orvel;

/// <summary>Clears the ground of its foes, for a headless run that pictures or checks something else.</summary>
public static class StandingFoes
{
    /// <summary>
    /// Takes every foe standing in the open out of the world for good, for a run that wants the ground to itself: a
    /// fight hides the prices, pulls the leader about, and leaves its drops and hit marks behind. They stay away when
    /// their map loads again, until the game is started anew.
    /// </summary>
    // A foe that is only taken away is built again in the next frame, so once every unit in the open stands, each is
    // retired as at its last death. A map that loads again builds its units afresh from its configuration, which then
    // leaves them out.
    public static void RetireStandingFoes(this HeadlessHost game)
    {
        var world = GameEntry.WorldMgr.CurWorldData;
        game.StepUntil(() =>
            world.EntityCreateTasks.Count == 0 && !world.AllMapUnits.Values.Any(unit => unit.CanCreate)
        );
        foreach (var unit in world.AllMapUnits.Values)
        {
            if (unit.ReferenceEntity?.CreateType == CreateType.Monster)
                unit.RetireForGood();
        }
    }

    /// <summary>
    /// Takes a unit out of the world for good, as at its last death: it is not built again, nor when its map loads
    /// again, until the game is started anew.
    /// </summary>
    public static void RetireForGood(this MapUnitRuntime unit)
    {
        unit.MarkWillRemove();
        unit.DestroyEntity();
        GameEntry
            .WorldMgr.ConfigData.GetMapConfigById(unit.MapID)!
            .MapUnitDatas.RemoveAll(data => data.Uid == unit.Uid);
    }
}
