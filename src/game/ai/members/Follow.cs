/*
 * Measures the member against the leader afresh on each update and picks one response: stop when
 * ahead, teleport when lost, walk when merely behind. A walk is ordered and SUCCESS returned at
 * once, without waiting for arrival.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>Keeps behind the leader, and waits when it has got ahead.</summary>
public sealed class Follow : Action
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInStun())
            return FAILURE;
        var leader = LeaderPosition;
        if (Following.IsAhead(Position, leader, Steering))
            return Stop();
        var distance = DistanceTo(leader);
        // Past 3 it is teleported; from 0.5 to 3 it heads for a spot about 0.45 from the leader;
        // nearer, no order is given.
        if (distance > Following.Lost)
            _creature.BackToTeam(true);
        else if (distance >= Following.Beside)
            HeadFor(Following.SideOf(Position, leader), _creature.GetMoveSpeed());
        return SUCCESS;
    }
}
