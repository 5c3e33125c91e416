using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Circles the target inside its reach, when there is an edge of the ground to make for.</summary>
public sealed class MoveToCirclePoint() : Manoeuvre(speedFactor: 1, onArrival: SUCCESS)
{
    protected override bool TakesOpenGround => false;

    protected override Vector2 Candidate(Creature target, Vector2 away, float targetReach) =>
        WorldTool.GetAroundPoint(target.GetPosition().WithZ(), away, targetReach / 2, targetReach).XY();
}
