/*
 * Runs its children in order through an index that subclasses share: OnUpdate rewinds it before
 * each tick, while GoOn continues from where it stands and stays on a child that has not
 * succeeded.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior;

/// <summary>Ticks its children from the first until one does not succeed.</summary>
public class Sequence(string name) : BehaviorNode("[Sequence]" + name)
{
    protected short _curNodeIdx;

    public override BehaviorTreeStatus OnUpdate()
    {
        _curNodeIdx = 0;
        return GoOn();
    }

    protected BehaviorTreeStatus GoOn()
    {
        for (; _curNodeIdx < Children.Count; _curNodeIdx++)
        {
            if (Tick(Children[_curNodeIdx]) != SUCCESS)
                return Status;
        }
        return SUCCESS;
    }
}
