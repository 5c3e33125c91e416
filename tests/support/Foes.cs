namespace Orvel.Tests;

/// <summary>Clears the ground of its foes.</summary>
public static class Foes
{
    /// <summary>
    /// Takes every foe standing in the open out of the world for good, for a test that wants the ground to itself: a
    /// fight hides the prices and pulls the leader about.
    /// </summary>
    // A foe that is only taken away is built again in the next frame, so once every unit in the open stands, each is
    // retired as at its last death.
    public static void RetireStandingFoes(this HeadlessHost game)
    {
        var world = GameEntry.WorldMgr.CurWorldData;
        game.StepUntil(() =>
            world.EntityCreateTasks.Count == 0 && !world.AllMapUnits.Values.Any(unit => unit.CanCreate)
        );
        foreach (var unit in GameEntry.WorldMgr.CurWorldData.AllMapUnits.Values)
        {
            if (unit.ReferenceEntity?.CreateType != CreateType.Monster)
                continue;
            unit.MarkWillRemove();
            unit.DestroyEntity();
        }
    }
}
