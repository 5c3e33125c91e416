/*
 * Leaves the whole heal to RecoverFully and succeeds in the same tick, whatever the hit points.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Heals the monster fully.</summary>
public sealed class RecoveryHp : Action
{
    public override BehaviorTreeStatus OnUpdate()
    {
        _creature.RecoverFully();
        return SUCCESS;
    }
}
