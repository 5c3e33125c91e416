namespace Game.Battle.Behavior.AICondition;

/// <summary>A summon has to move: its owner is farther off than a distance, or it is one that flies in circles.</summary>
public sealed class IsOwnerDistanceBiggerForSummon(string distance) : Condition
{
    private readonly float maxDistance = distance.ToFloat();

    public override BehaviorTreeStatus OnUpdate() =>
        SucceedIf(
            _creature is Actor.Summon summon
                && Summon.MoveToOwner.ParentOf(summon) is { } owner
                && (
                    summon.AI_MOVE_MODE_CIRCLE
                    || summon.AI_HEDA_MODE_CIRCLE
                    || DistanceTo(owner.GetPosition()) > maxDistance
                )
        );
}
