using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior;

/// <summary>Ticks its children from the first until one does not fail.</summary>
public sealed class Selector(string name) : BehaviorNode("[Selector]" + name)
{
    public override BehaviorTreeStatus OnUpdate()
    {
        foreach (var child in Children)
        {
            if (Tick(child) != FAILURE)
                return Status;
        }
        return FAILURE;
    }
}
