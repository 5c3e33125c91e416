using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Falls straight back, out of the target's reach.</summary>
public sealed class MoveToRetreatPoint() : Manoeuvre(speedFactor: 1, onArrival: SUCCESS)
{
    private const float Margin = 0.5f;

    protected override Vector2 Candidate(Creature target, Vector2 away, float targetReach) =>
        Position + away * (targetReach + Margin);
}
