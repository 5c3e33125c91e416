using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Fails, which leaves the tick to the next branch: rebirth is the world's business.</summary>
public class Born : Action
{
    public override BehaviorTreeStatus OnUpdate() => FAILURE;
}
