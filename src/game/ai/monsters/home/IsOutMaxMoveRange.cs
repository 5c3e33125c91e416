using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>The monster has strayed too far, or is still on its way back. It also notes where home is.</summary>
public sealed class IsOutMaxMoveRange : Condition
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (PointOrZero(StringDefine.AI_MovingToSpawn).X > 0)
            return SUCCESS;
        if (CreatureHelper.FindEntity(Uid)?.GetBornPosition() is not { } home)
            return FAILURE;
        SetPoint(StringDefine.AI_BornPos, home);
        return SucceedIf(DistanceTo(home) >= Tuning.Monster_Reback_Radius);
    }
}
