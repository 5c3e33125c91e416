namespace Game.Battle.Behavior.Team;

/// <summary>The target is within the chosen skill's reach.</summary>
public sealed class IsSkillTouchTarget : Condition
{
    /// <summary>A boss is struck at the edge of its body.</summary>
    public static float AdjustAtkDistance(Creature entity, float radius) =>
        entity.IsMonsterBoss() ? radius + RoleOf(entity).CreateSize : radius;

    public override BehaviorTreeStatus OnUpdate() =>
        SucceedIf(
            _board[StringDefine.AI_SkillTarget] is not Creature target
                || DistanceTo(target.GetPosition()) <= AdjustAtkDistance(target, SkillReach)
        );
}
