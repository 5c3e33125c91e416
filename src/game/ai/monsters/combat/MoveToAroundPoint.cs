using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Darts to the target's flank, out of its reach, and attacks again in the tick that it arrives.</summary>
public sealed class MoveToAroundPoint() : Manoeuvre(speedFactor: 1.5f, onArrival: FAILURE)
{
    private const float RingWidth = 1;

    protected override Vector2 Candidate(Creature target, Vector2 away, float targetReach)
    {
        var radius = MathF.Max(targetReach, target.GetCreatureRadius());
        return WorldTool.GetAroundPoint(target.GetPosition().WithZ(), away, radius, radius + RingWidth).XY();
    }
}
