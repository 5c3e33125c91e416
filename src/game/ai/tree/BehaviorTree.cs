namespace Game.Battle.Behavior;

public enum BehaviorTreeStatus
{
    SUCCESS = 0,
    RUNNING = 1,
    FAILURE = 2,
}

/// <summary>One creature's mind. What it remembers lasts only while its root keeps answering RUNNING.</summary>
public sealed class BehaviorTree
{
    public BehaviorNode Root { get; internal set; } = null!;
    public Dictionary<string, object?> Board { get; } = [];
    public Dictionary<string, Vector3> BoardWithVector { get; } = [];

    public BehaviorTreeStatus OnUpdate()
    {
        var status = Root.OnUpdate();
        if (status != BehaviorTreeStatus.RUNNING)
            Reset();
        return status;
    }

    public bool Reset()
    {
        Board.Clear();
        BoardWithVector.Clear();
        return Root.Reset();
    }
}
