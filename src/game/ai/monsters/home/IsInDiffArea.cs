namespace Game.Battle.Behavior.Monster;

/// <summary>The monster belongs to none of the active map areas.</summary>
public sealed class IsInDiffArea : Condition
{
    public override BehaviorTreeStatus OnUpdate() =>
        SucceedIf(_creature.EntitySelf is { } self && !MapAreaMgr.Instance.IsEntityInActiveAreas(self));
}
