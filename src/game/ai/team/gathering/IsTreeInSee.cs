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
    public static EntityBase? CrownWithin(Vector2 pos, float radius) => NearestWithin(pos, radius, Vector2.Zero, 0f);

    /// <summary>
    /// The collectable drawn nearest a spot within a reach, standing or felled, on the side of a way (zero for any
    /// side) where the cosine to it is above the least given.
    /// </summary>
    /// <param name="fits">Which collectables count; all of them when none is given.</param>
    public static EntityBase? NearestWithin(
        Vector2 pos,
        float radius,
        Vector2 way,
        float least,
        bool standing = true,
        Func<Collect, bool>? fits = null
    )
    {
        if (GameEntry.WorldMgr.CurWorldData is not { } world)
            return null;
        var (nearest, best) = ((EntityBase?)null, radius);
        for (var node = world.AllEntities.First; node != null; node = node.Next)
        {
            if (
                node.Value.GetWillRender() is not Collect { } collect
                || collect.IsAlive() != standing
                || fits?.Invoke(collect) == false
            )
                continue;
            var toward = collect.NearestPartTo(pos) - pos;
            var distance = toward.Length();
            if (
                distance > best
                || (way != Vector2.Zero && distance > 0f && Vector2.Dot(toward / distance, way) <= least)
            )
                continue;
            (nearest, best) = (node.Value, distance);
        }
        return nearest;
    }
}
