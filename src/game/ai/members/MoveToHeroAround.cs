/*
 * Runs towards a point read from the board, using the inherited RunTo for the clouds, the distance
 * limit and the speed. The board entry is zeroed when the run ends, so the same point is not used
 * twice.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>Runs to the noted point near the leader, or without one to the leader.</summary>
public sealed class MoveToHeroAround(string speedFactor) : MoveToHero(speedFactor)
{
    private const float Arrived = 0.1f;

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInStun())
            return FAILURE;
        var point = PointOrZero(StringDefine.AI_ComeToHeroAroundPos);
        var hasArrived = !IsZero(point) && DistanceTo(point) < Arrived;
        // RunTo returns SUCCESS when it sends the creature back instead of running, so that case
        // also falls through and clears the point.
        if (!hasArrived && RunTo(IsZero(point) ? Following.SideOf(Position, LeaderPosition) : point) == RUNNING)
            return RUNNING;
        SetPoint(StringDefine.AI_ComeToHeroAroundPos, Vector2.Zero);
        return SUCCESS;
    }
}
