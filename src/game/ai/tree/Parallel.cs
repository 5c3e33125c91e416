using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior;

/// <summary>Ticks all of its children, and runs until enough have succeeded or too many have failed.</summary>
public sealed class Parallel(string name, int atLeastSuccess) : BehaviorNode("[Parallel]" + name)
{
    public override BehaviorTreeStatus OnUpdate()
    {
        int successes = 0,
            failures = 0;
        foreach (var child in Children)
        {
            if (Tick(child) == SUCCESS)
                successes++;
            else if (Status == FAILURE)
                failures++;
        }
        if (successes >= atLeastSuccess)
            return SUCCESS;
        return failures > Children.Count - atLeastSuccess ? FAILURE : RUNNING;
    }
}
