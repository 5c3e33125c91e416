namespace Game.Battle.Behavior;

/// <summary>A node of a behaviour tree.</summary>
public abstract class BehaviorNode(string name)
{
    /// <summary>For the debugger: the node's type, script line and label.</summary>
    public string Name { get; protected set; } = name;

    /// <summary>For the debugger: what the child ticked last answered.</summary>
    public BehaviorTreeStatus Status { get; private set; }

    public List<BehaviorNode> Children { get; } = [];

    public abstract BehaviorTreeStatus OnUpdate();

    public virtual bool Reset()
    {
        foreach (var child in Children)
            child.Reset();
        return true;
    }

    protected BehaviorTreeStatus Tick(BehaviorNode child) => Status = child.OnUpdate();
}
