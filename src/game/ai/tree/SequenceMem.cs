namespace Game.Battle.Behavior;

/// <summary>A sequence that resumes at the child where it stopped, until the tree is reset.</summary>
public sealed class SequenceMem(string name) : Sequence(name)
{
    public override BehaviorTreeStatus OnUpdate() => GoOn();

    public override bool Reset()
    {
        _curNodeIdx = 0;
        return base.Reset();
    }
}
