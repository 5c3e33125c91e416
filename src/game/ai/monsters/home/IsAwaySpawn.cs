using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>The monster is outside the ground that it wanders on.</summary>
public sealed class IsAwaySpawn : Condition
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (
            CreatureHelper.FindEntity(Uid)?.GetBornPosition() is not { } home
            || DistanceTo(home) <= Tuning.Monster_Idle_Radius
        )
            return FAILURE;
        SetPoint(StringDefine.AI_BornPos, home);
        return SUCCESS;
    }
}
