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
            return FAILURE;
        _board[StringDefine.AI_CollectEntity] = found;
        return SUCCESS;
    }
}
