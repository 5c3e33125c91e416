/*
 * Turns the inherited steering flag into a status, and exposes it statically as well.
 */
namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>The player is steering.</summary>
public sealed class IsControlling : Condition
{
    public static bool IsControllingPlayer() => IsSteering;

    public override BehaviorTreeStatus OnUpdate() => SucceedIf(IsControllingPlayer());
}
