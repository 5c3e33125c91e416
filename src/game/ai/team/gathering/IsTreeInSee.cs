using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>A collectable stands near the team's middle, and becomes the one to collect.</summary>
public class IsTreeInSee : Condition
{
    public override BehaviorTreeStatus OnUpdate() => CheckTreeInSee(ViewCentre, Tuning.Team_See_Radius);

    protected BehaviorTreeStatus CheckTreeInSee(Vector2 pos, float radius)
    {
        var found = FindEnemyService.FindEntityByType(Uid, pos, radius, CreateType.Collect);
        if (found?.GetWillRender() is not Collect || Vector2.Distance(pos, found.GetPosition()) > radius)
            found = CrownWithin(pos, radius);
        if (found == null)
            return FAILURE;
        _board[StringDefine.AI_CollectEntity] = found;
        return SUCCESS;
    }

    /// <summary>
    /// The search measures to a collectable's foot, and shares its findings with every search of the frame; a tree's
    /// crown drawn within reach counts as well.
    /// </summary>
    public static EntityBase? CrownWithin(Vector2 pos, float radius)
    {
        if (GameEntry.WorldMgr.CurWorldData is not { } world)
            return null;
        var (nearest, best) = ((EntityBase?)null, radius);
        for (var node = world.AllEntities.First; node != null; node = node.Next)
        {
            if (node.Value.GetWillRender() is not Collect { } collect || !collect.IsAlive())
                continue;
            var distance = Vector2.Distance(pos, collect.NearestPartTo(pos));
            if (distance <= best)
                (nearest, best) = (node.Value, distance);
        }
        return nearest;
    }
}
