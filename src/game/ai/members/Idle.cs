/*
 * Hands each update to the inherited Stop and passes on its status.
 */
namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>Stands still.</summary>
public class Idle : Action
{
    public override BehaviorTreeStatus OnUpdate() => Stop();
}
