namespace Game.Battle.Behavior.Monster;

/// <summary>The target is within the chosen skill's reach, or the skill is under way already.</summary>
public sealed class IsSkillTouchTarget : Condition
{
    public override BehaviorTreeStatus OnUpdate() =>
        SucceedIf(
            _creature.IsInSkillState()
                || (
                    _board[StringDefine.AI_TeamTarget] is Creature target
                    && DistanceTo(target.GetPosition()) <= SkillReach
                )
        );
}
