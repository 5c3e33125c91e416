using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Heals the monster fully.</summary>
public sealed class RecoveryHp : Action
{
    public override BehaviorTreeStatus OnUpdate()
    {
        var missing = _creature.GetMaxHp() - _creature.GetHp();
        if (missing != 0)
            _creature.OnHurt(-missing);
        return SUCCESS;
    }
}
