namespace Game.Battle.Behavior.Team;

/// <summary>The creature is neither dead nor in a skill state.</summary>
public class IsAlive : Condition
{
    public override BehaviorTreeStatus OnUpdate() => SucceedIf(!IsDeadOrBusy);
}
