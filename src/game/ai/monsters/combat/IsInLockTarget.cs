using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>The monster has locked a target. It waits for its skill to end, which keeps the lock on the board.</summary>
public sealed class IsInLockTarget : Condition
{
    public override BehaviorTreeStatus OnUpdate() =>
        _creature.IsInSkillState()
            ? RUNNING
            : SucceedIf(_board.GetValueOrDefault(StringDefine.AI_InLockTarget) != null);
}
