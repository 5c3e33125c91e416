using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior;

/// <summary>A leaf that looks at the world.</summary>
public class Condition() : Leaf("[Condition]")
{
    public override BehaviorTreeStatus OnUpdate() => SUCCESS;
}
